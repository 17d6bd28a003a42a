namespace Zov.Platform.Engine.Rendering;

/// <summary>Colours of one renderer: a main colour and colours by property name (such as "_EmissionColor").</summary>
public sealed class Material
{
    /// <summary>The name under which the main colour is also reachable by name.</summary>
    public const string MainColorName = "_Color";

    public const string EmissionColorName = "_EmissionColor";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    // The emission colour kept beside the others as well: it is read for every shape drawn, every frame.
    private Color? emission;

    public Material()
    {
    }

    public Material(Color mainColor) => MainColor = mainColor;

    public Color MainColor { get; set; } = Color.White;

    /// <summary>The main colour's opacity.</summary>
    public float Alpha
    {
        get => MainColor.A;
        set => MainColor = MainColor.WithAlpha(value);
    }

    public bool HasColor(string name) => name == MainColorName || colors.ContainsKey(name);

    /// <summary>The colour of a property; black for one never set.</summary>
    public Color GetColor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == MainColorName)
        {
            return MainColor;
        }

        return colors.TryGetValue(name, out var c) ? c : Color.Black;
    }

    public void SetColor(string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == MainColorName)
        {
            MainColor = color;
            return;
        }

        colors[name] = color;
        if (name == EmissionColorName)
        {
            emission = color;
        }
    }

    /// <summary>The emission colour when set (drawn as a glow over the main colour), else none.</summary>
    public Color? Emission => emission;

    public Material Clone()
    {
        var copy = new Material(MainColor) { emission = emission };
        foreach (var pair in colors)
        {
            copy.colors[pair.Key] = pair.Value;
        }

        return copy;
    }
}
