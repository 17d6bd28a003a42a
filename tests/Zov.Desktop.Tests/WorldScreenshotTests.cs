/*
 * Checks that what the client knows about the world and its display is really drawn. Each test
 * brings two players into a shared world, reads positions, boxes and texts from the windowed
 * client, then captures a frame and counts pixels at those places. The reads go through the
 * harness so that the static game entry points refer to the right client. The expected places are
 * computed before the capture, which itself advances the game by one frame. Loaded images are
 * unmanaged memory and are unloaded in a finally block.
 */
using System.Numerics;
using Raylib_cs;
using Zov.Client;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.UI.Game;
using Zov.Client.World;
using Zov.Client.World.Pawns;
using Zov.LocalServer;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Headless;
using Zov.Platform.Raylib;
using Color = Raylib_cs.Color;

namespace Zov.Desktop.Tests;

/// <summary>Screenshots of the world and of the head-up display in a window, checked pixel by pixel.</summary>
public sealed class WorldScreenshotTests : IDisposable
{
    private readonly WindowWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheWorldShowsBothPlayersAndTheMonstersWithTheirNamesWhereTheAreaRecordsPutThem()
    {
        var (me, otherId) = world.WorldWithTwoPlayers();
        // Where the server holds each pawn: the area-of-interest records and the relayed moves come from there.
        var held = world.Server.Inspect(world => world.Entities.Values.OfType<LocalServer.World.Pawn>().ToDictionary(p => p.Id, p => p.Position));
        // Collects the screen point of each pawn's body and, for players, of the name above it,
        // while the windowed client's run is current.
        var marks = world.In(me, () =>
        {
            var camera = GameEntry.Base.MainCamera!;
            var screen = new Vector2(1280, 720);
            var list = new List<(string What, Vector2 Body, Vector2? Label)>();
            void Add(string what, PawnEntity pawn)
            {
                // The players stand still; wandering monsters are played back a little behind the server.
                var server = held[EntityIDMap.GetID(pawn.Id)];
                // Monsters keep moving, so they may be up to 1.5 units from the server's position,
                // while the resting players get only 0.2.
                var wanders = pawn is AIEntity;
                Assert.InRange(Vector3.Distance(server, pawn.Transform.Position), 0f, wanders ? 1.5f : 0.2f);
                // Players are looked for where the server holds them, which ties the picture to
                // the server's state. A monster is looked for where the client has it, since its
                // server position may already be ahead. Half a unit up aims at the body and not at
                // the ground beneath it.
                var body = camera.WorldToScreenPoint((wanders ? pawn.Transform.Position : server) + new Vector3(0, 0.5f, 0), screen);
                var label = camera.WorldToScreenPoint(pawn.topPanel!.Transform.Position, screen);
                // Only players carry a name over their heads; monsters hide theirs.
                list.Add((what, new Vector2(body.X, body.Y), pawn is AIEntity ? null : new Vector2(label.X, label.Y)));
            }
            Add("the player", (PawnEntity)PlayerData.Instance!.Entity!);
            Add("the other player", (PawnEntity)EntityIDMap.GetEntity(GameEntry.Entity, otherId)!);
            foreach (var monster in GameEntry.Entity.GetAllLoadedEntities().OfType<AIEntity>())
            {
                // This projects the monster's foot point; one under a panel or outside the window
                // would be hidden although it was placed correctly.
                var at = camera.WorldToScreenPoint(monster.Transform.Position, screen);
                // Only where no panel of the head-up display lies over the ground.
                if (at.X > 340 && at.X < 1000 && at.Y > 130 && at.Y < 600)
                {
                    Add("monster " + monster.Property.Name, monster);
                }
            }
            return list;
        });
        // Two marks are the players, so a third proves that at least one monster stood in the
        // clear area.
        Assert.True(marks.Count >= 3, "no monster on the screen");

        var image = world.Capture(me, "desktop-world.png");
        try
        {
            // A pixel near the bottom left corner serves as the ground's colour. A pixel counts as
            // drawn when its three channel differences add up to more than 60.
            var ground = Raylib.GetImageColor(image, 4, 700);
            // Shaded models are darker on their sides facing away from the light; a grid line alone covers too
            // few pixels of the square to pass for a pawn.
            bool Differs(Color c) => Math.Abs(c.R - ground.R) + Math.Abs(c.G - ground.G) + Math.Abs(c.B - ground.B) > 60;
            foreach (var (what, body, label) in marks)
            {
                // A half size of 6 gives a square of 13 by 13, or 169 pixels, of which more than
                // 40 must differ from the ground.
                Assert.True(WindowWorld.Drawn(image, body, 6, Differs) > 40, $"nothing drawn where {what} stands ({body})");
                if (label is { } at)
                {
                    // The name is looked for as near-white pixels in a 25 by 25 square around the
                    // panel's point.
                    var ink = WindowWorld.Drawn(image, at, 12, c => c.R > 200 && c.G > 200 && c.B > 200);
                    Assert.True(ink > 6, $"no name inked over {what} ({at})");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void TheHeadUpDisplayShowsHitPointsCoinsPositionTheSixSlotsWithCountsTheJoystickAndTheUseButton()
    {
        var (me, _) = world.WorldWithTwoPlayers();
        // The flag starts the walk here and ends it in the second call; without that call the
        // player would keep walking during the capture.
        world.In(me, () =>
        {
            ((PlayerEntity)PlayerData.Instance!.Entity!).JumpComp!.LocalMove(new Vector2(0, 1), true);
            return 0;
        });
        for (var i = 0; i < 20; i++)
        {
            world.Step();
        }
        world.In(me, () =>
        {
            ((PlayerEntity)PlayerData.Instance!.Entity!).JumpComp!.LocalMove(new Vector2(0, 1), false);
            return 0;
        });
        // Some frames for the pawn and the display to settle after the stop.
        for (var i = 0; i < 10; i++)
        {
            world.Step();
        }
        // Gathers the boxes and texts in one read, so that they belong to the same frame. Solids
        // are checked by one pixel at their centre, texts by counting inked pixels.
        var parts = world.In(me, () =>
        {
            var hud = GameEntry.UI.GetAllLoadedForms().OfType<Zov.Client.UI.Game.UIGame>().Single();
            // Canvas units have their origin at the bottom left; the screen's rows count from the top.
            static (Vector2 Min, Vector2 Max) Box(Node node)
            {
                // Flipping the rows also swaps the edges: a box from 20 to 60 above the bottom
                // covers rows 660 to 700, so the new minimum comes from the old maximum.
                var b = node.GetComponent<Zov.Platform.Engine.UI.UiRect>()!.CanvasBounds;
                return (new Vector2(b.Min.X, 720 - b.Max.Y), new Vector2(b.Max.X, 720 - b.Min.Y));
            }
            var info = hud.userInfoPanel!;
            var texts = new List<(string What, (Vector2, Vector2) Box, string Text)>
            {
                ("coins", Box(info.coinLab!.Node), info.coinLab.Text),
                ("position", Box(info.positionLab!.Node), info.positionLab.Text),
            };
            var solids = new List<(string What, (Vector2, Vector2) Box)>
            {
                ("hit-point bar", Box(info.hpSlider!.Node)),
                ("joystick", Box(hud.joystick!.Node)),
                ("use button", Box(hud.attackBtn!.Node)),
            };
            foreach (var (index, slot) in hud.propListPanel!.Items)
            {
                solids.Add(("slot " + index, Box(slot.Node)));
                // An empty slot has no count to check, but its box is still among the solids.
                if (slot.Data != null)
                {
                    texts.Add(("count of slot " + index, Box(slot.CountLab!.Node), slot.CountLab.Text));
                }
            }
            return (texts, solids, hud.propListPanel.Items.Count);
        });
        Assert.Equal(6, parts.Item3);
        Assert.Contains(parts.texts, t => t.What == "position" && t.Text.StartsWith('[') && t.Text.EndsWith(']'));
        // Exactly two of the six slots hold an item for a player who has just entered.
        Assert.Equal(2, parts.texts.Count(t => t.What.StartsWith("count", StringComparison.Ordinal)));

        var image = world.Capture(me, "desktop-hud.png");
        try
        {
            var ground = new Color(48, 76, 120, 255);
            foreach (var (what, (min, max)) in parts.solids)
            {
                // Averaging the corners gives the centre, which has to differ from the ground
                // colour by more than 40 over the three channels.
                var centre = (min + max) / 2;
                var c = Raylib.GetImageColor(image, (int)centre.X, (int)centre.Y);
                Assert.True(Math.Abs(c.R - ground.R) + Math.Abs(c.G - ground.G) + Math.Abs(c.B - ground.B) > 40,
                    $"the {what} is not drawn at {centre}: {c.R},{c.G},{c.B}");
            }
            foreach (var (what, (min, max), text) in parts.texts)
            {
                Assert.False(string.IsNullOrEmpty(text), what + " has no text");
                // The box's top left pixel is taken as the label's background, so the text is
                // measured against whatever panel lies behind it.
                var back = Raylib.GetImageColor(image, (int)min.X, (int)min.Y);
                var ink = 0;
                for (var y = (int)min.Y; y < (int)max.Y; y++)
                {
                    for (var x = (int)min.X; x < (int)max.X; x++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        // The threshold of 150 is far higher than for solids, so that slight
                        // shading of the background does not count as ink.
                        ink += Math.Abs(c.R - back.R) + Math.Abs(c.G - back.G) + Math.Abs(c.B - back.B) > 150 ? 1 : 0;
                    }
                }
                // More than four such pixels are enough, because a count may be a single narrow
                // digit.
                Assert.True(ink > 4, $"the {what} label \"{text}\" is not inked");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

