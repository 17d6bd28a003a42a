using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;

namespace Zov.Client.World.Widgets;

/// <summary>
/// A developer view: the A key asks the server for its area-of-interest grid and draws the map's rectangle and
/// the grid's cells; the B key sends the debug command "PlayerTower".
/// </summary>
public sealed class DebugAOI : Behaviour
{
    /// <summary>The template drawn for each rectangle, built into the client.</summary>
    public const string RangeTemplate = "AOIRange";

    /// <summary>More cells than this are not drawn: the counts come from the server.</summary>
    public const int MaxCells = 10000;

    private EventHelper? eventHelper;
    private NodeTemplate? rangePrefab;
    private Node? debugRoot;

    public Node? DebugRoot => debugRoot;

    protected override void OnCreated()
    {
        rangePrefab = GameEntry.Resource?.GetTemplate(RangeTemplate);
        eventHelper = new EventHelper();
        eventHelper.Subscribe<Zov.DebugAOIResp>(Zov.ECmd.CmdDebugAoiresp, Draw);
        debugRoot = new Node("DebugRoot");
        debugRoot.SetParent(Node.World?.Root);
    }

    protected override void OnDestroyed()
    {
        eventHelper?.Destroy();
        eventHelper = null;
        debugRoot?.Destroy();
    }

    protected override void OnFrame(float deltaTime)
    {
        var input = Node.World?.Input;
        if (input == null)
        {
            return;
        }
        if (input.KeyWentDown(Key.A))
        {
            ClientAPI.Instance.RequestDebugAOIData();
        }
        else if (input.KeyWentDown(Key.B))
        {
            ClientAPI.Instance.RequestDebugCmd("PlayerTower");
        }
    }

    /// <summary>Replaces the drawing with the map and grid of a reply.</summary>
    public void Draw(Zov.DebugAOIResp data)
    {
        if (debugRoot == null)
        {
            return;
        }
        foreach (var child in debugRoot.Children.ToArray())
        {
            child.Destroy();
        }

        DrawRect(data.Width, data.Hegith, 0, 0, Color.Yellow);
        var cells = (long)Math.Max(0, data.GridHeightNum) * Math.Max(0, data.GridWidthNum);
        if (cells > MaxCells)
        {
            GameLog.Warning("DebugAOIResp: " + cells + " cells are too many to draw");
            return;
        }
        var side = data.AOIDist - 0.1f;
        for (var i = 0; i < data.GridHeightNum; i++)
        {
            for (var j = 0; j < data.GridWidthNum; j++)
            {
                DrawRect(side, side, data.AOIDist * j, data.AOIDist * i, Color.Green);
            }
        }
    }

    private void DrawRect(float w, float h, float x, float y, Color colour)
    {
        var copy = rangePrefab?.Instantiate(debugRoot) ?? NewRange();
        copy.Transform.LocalPosition = new Vector3(x + w / 2, y + h / 2, 0);
        copy.Transform.LocalScale = new Vector3(w, h, 0);
        var sprite = copy.GetComponent<WorldSprite>();
        if (sprite != null)
        {
            sprite.Tint = new Color(colour.R, colour.G, colour.B, 0.2f);
        }
    }

    private Node NewRange()
    {
        var node = new Node(RangeTemplate);
        node.SetParent(debugRoot);
        node.AddComponent<WorldSprite>();
        return node;
    }
}
