using Zov.Config.Records.ConfigData;
using Zov.Platform.Engine;

namespace Zov.Client.World.Map;

/// <summary>A dig spot on a cell of the map: a mound that knows its cell and the resource place it belongs to.</summary>
public sealed class DigNode : Behaviour
{
    public string GID { get; private set; } = string.Empty;

    /// <summary>The resource place whose cell this is, or none.</summary>
    public ResPlaceConfig? Place { get; private set; }

    public void Init(string gid, ResPlaceConfig? place)
    {
        GID = gid;
        Place = place;
    }
}

/// <summary>Marks a tree of a resource place; the grid finds trees by their collider's layer.</summary>
public sealed class TreeRes : Component
{
}
