/*
 * Feeds the debug view grid replies and key presses, then checks the nodes it draws and the
 * messages it sends. ClientAPI is static, so the constructor binds a sender that collects into the
 * sent list, and Dispose resets it to keep later tests from writing there. Under DebugRoot the
 * first child is the map, and the grid squares follow it.
 */
using System.Numerics;
using Google.Protobuf;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.Tests.Support;
using Zov.Client.World;
using Zov.Client.World.Widgets;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;

namespace Zov.Client.Tests.World;

public sealed class DebugAOITests : IDisposable
{
    private readonly WorldHost world = new();
    private readonly List<(int Cmd, IMessage Msg)> sent = [];
    private readonly DebugAOI view;

    public DebugAOITests()
    {
        ClientAPI.Bind((cmd, msg) => sent.Add((cmd, msg)));
        var node = new Node("Debug");
        node.SetParent(world.Host.World.Root);
        view = node.AddComponent<DebugAOI>();
    }

    public void Dispose()
    {
        ClientAPI.Reset();
        world.Dispose();
    }

    [Fact]
    public void ReplyDrawsTheMapAndOneSquarePerCell()
    {
        view.Draw(new Zov.DebugAOIResp { Width = 100, Hegith = 60, GridWidthNum = 2, GridHeightNum = 3, AOIDist = 10 });

        var drawn = view.DebugRoot!.Children;
        Assert.Equal(new Vector3(50, 30, 0), drawn[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(100, 60, 0), drawn[0].Transform.LocalScale);
        var squares = drawn.Skip(1).Select(n => n.Transform.LocalPosition).ToList();
        var expected = new List<Vector3>();
        // Squares come row by row, two columns inside three rows, 10 apart from a first position
        // of 4.95, so the last is at (14.95, 24.95).
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 2; j++)
            {
                expected.Add(new Vector3(4.95f + 10 * j, 4.95f + 10 * i, 0));
            }
        }
        // Zip stops at the shorter list, so a missing or extra square would go unseen without this
        // count.
        Assert.Equal(expected.Count, squares.Count);
        Assert.All(expected.Zip(squares), p => Assert.True((p.First - p.Second).Length() < 1e-4f, $"{p.First} vs {p.Second}"));
        Assert.Equal(0.2f, drawn[1].GetComponent<WorldSprite>()!.Tint.A);
    }

    /// <summary>
    /// The last row asks for 10,000,000,000 cells, more than a 32-bit int can hold, and must still
    /// end with the map alone.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(-3, 5)]
    [InlineData(100000, 100000)]
    public void NoOrTooManyCellsDrawOnlyTheMap(int w, int h)
    {
        view.Draw(new Zov.DebugAOIResp { Width = 10, Hegith = 10, GridWidthNum = w, GridHeightNum = h, AOIDist = 1 });
        Assert.Single(view.DebugRoot!.Children);
    }

    [Fact]
    public void KeysAskForTheGridBeforeTheTowerCommand()
    {
        // A and the first B are tapped before the same step. The three taps give two messages, the
        // grid request first and the tower command after it.
        world.Host.World.Input.TapKey(Key.A);
        world.Host.World.Input.TapKey(Key.B);
        world.Step(1);
        world.Host.World.Input.TapKey(Key.B);
        world.Step(1);

        Assert.Equal([(int)Zov.ECmd.CmdDebugAoireq, (int)Zov.ECmd.CmdDebugCmd], sent.Select(s => s.Cmd));
        Assert.Equal("PlayerTower", ((Zov.DebugCmd)sent[1].Msg).Cmd);
    }
}
