using Zov.Platform.Engine;

namespace Zov.Client.Core;

/// <summary>The game's layers: the numbers its scenes put objects on, and the names it registers for them.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Prop = 8;
    public const int Env = 9;
    public const int RoleLayer = 10;
    public const int TreeRes = 11;
    public const int OperateTrigger = 12;

    public static void Register(LayerTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Register(Default, "Default");
        table.Register(Prop, "Prop");
        table.Register(Env, "Env");
        table.Register(RoleLayer, "RoleLayer");
        table.Register(TreeRes, "TreeRes");
        table.Register(OperateTrigger, "OperateTrigger");
    }
}
