namespace Zov.Platform.Engine;

/// <summary>The names that the game gives to layer numbers, registered by the game when its world is made.</summary>
public sealed class LayerTable
{
    private readonly string[] names = new string[LayerBits.Count];

    public LayerTable()
    {
        Array.Fill(names, string.Empty);
    }

    /// <summary>Names a layer number; a number out of range or a name given twice is a programmer error.</summary>
    public void Register(int layer, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, LayerBits.Count);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new InvalidOperationException($"Layer '{name}' is already layer {existing}.");
        }
        names[layer] = name;
    }

    /// <summary>The number of a named layer, or -1 for an unknown name.</summary>
    public int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(names, name);

    /// <summary>The name of a layer number; empty for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < LayerBits.Count ? names[layer] : string.Empty;

    /// <summary>The bit mask of the named layers (unknown names add nothing).</summary>
    public int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }
}
