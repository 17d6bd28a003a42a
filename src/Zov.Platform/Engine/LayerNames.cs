namespace Zov.Platform.Engine;

/// <summary>The world's layer numbers and their names.</summary>
public static class LayerNames
{
    public const int Count = 32;

    public const int Default = 0;
    public const int Prop = 8;
    public const int Env = 9;
    public const int RoleLayer = 10;
    public const int TreeRes = 11;
    public const int OperateTrigger = 12;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        string[] names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[Prop] = "Prop";
        names[Env] = "Env";
        names[RoleLayer] = "RoleLayer";
        names[TreeRes] = "TreeRes";
        names[OperateTrigger] = "OperateTrigger";
        return names;
    }

    /// <summary>The number of a named layer, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer number; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : string.Empty;

    /// <summary>The bit mask of the named layers (unknown names add nothing).</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    public const int AllLayers = ~0;
}
