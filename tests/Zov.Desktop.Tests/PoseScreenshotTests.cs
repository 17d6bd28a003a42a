using System.Numerics;
using Raylib_cs;
using Zov.Client.Core;
using Zov.Client.World;
using Zov.Client.World.Pawns;
using Color = Raylib_cs.Color;

namespace Zov.Desktop.Tests;

/// <summary>The figures' poses in a window: a blow raises the arm, death lays the figure on the ground.</summary>
public sealed class PoseScreenshotTests : IDisposable
{
    private const int HalfWidth = 70;
    private const int Above = 130;
    private const int Below = 50;
    private readonly WindowWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed class Shot(Image image, Vector2 feet)
    {
        public Vector2 Feet => feet;

        public Color At(int dx, int dy) => Raylib.GetImageColor(image, (int)feet.X + dx, (int)feet.Y + dy);

        public void Unload() => Raylib.UnloadImage(image);
    }

    private static bool Differs(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60;

    /// <summary>Pixels of the box around the pawn where two shots differ.</summary>
    private static int Changed(Shot a, Shot b)
    {
        var n = 0;
        for (var dy = -Above; dy <= Below; dy++)
        {
            for (var dx = -HalfWidth; dx <= HalfWidth; dx++)
            {
                n += Differs(a.At(dx, dy), b.At(dx, dy)) ? 1 : 0;
            }
        }
        return n;
    }

    /// <summary>The head's pixels (warm, and where the shot differs from one without the model) in a small box around a screen point.</summary>
    private static int FigureAround(Shot shot, Shot bare, Vector2 point)
    {
        var n = 0;
        var d = point - shot.Feet;
        for (var dy = -3; dy <= 3; dy++)
        {
            for (var dx = -3; dx <= 3; dx++)
            {
                var x = (int)MathF.Round(d.X) + dx;
                var y = (int)MathF.Round(d.Y) + dy;
                // Warm pixels only (skin, hair, the scarf): the grass and any shadow on it are greener than red.
                var c = shot.At(x, y);
                n += Differs(c, bare.At(x, y)) && c.R > c.G ? 1 : 0;
            }
        }
        return n;
    }

    /// <summary>Where the other pawn's head is drawn: the middle of the head above its neck joint.</summary>
    private Vector2 Head(int me, ulong pawnId) => world.In(me, () =>
    {
        var pawn = (PawnEntity)EntityIDMap.GetEntity(GameEntry.Entity, pawnId)!;
        var neck = pawn.RoleModel!.FindDescendant("Neck")!.Transform;
        var centre = Vector3.Transform(new Vector3(0, 0.26f, 0), neck.WorldMatrix);
        var at = GameEntry.Base.MainCamera!.WorldToScreenPoint(centre, new Vector2(1280, 720));
        return new Vector2(at.X, at.Y);
    });

    [Fact]
    public void AnAttackingPawnShowsAnotherPoseThanIdleAndADeadPawnLiesOnTheGround()
    {
        var (me, otherId) = world.WorldWithTwoPlayers();
        PawnEntity Other() => (PawnEntity)EntityIDMap.GetEntity(GameEntry.Entity, otherId)!;
        var feet = world.In(me, () =>
        {
            var at = GameEntry.Base.MainCamera!.WorldToScreenPoint(Other().Transform.Position, new Vector2(1280, 720));
            return new Vector2(at.X, at.Y);
        });
        Assert.InRange(feet.X, HalfWidth, 1280 - HalfWidth);
        Assert.InRange(feet.Y, Above, 720 - Below);

        Shot Capture(string name) => new(world.Capture(me, name), feet);
        void Act(Action<PawnEntity> act) => world.In(me, () =>
        {
            act(Other());
            return 0;
        });

        var shots = new List<Shot>();
        try
        {
            Act(p => p.RoleModel!.SetActive(false));
            var bare = Capture("pose-bare.png");
            shots.Add(bare);
            Act(p => p.RoleModel!.SetActive(true));
            for (var i = 0; i < 8; i++)
            {
                world.Step();
            }
            var idle = Capture("pose-idle.png");
            shots.Add(idle);
            for (var i = 0; i < 20; i++)
            {
                world.Step();
            }
            var idleLater = Capture("pose-idle-later.png");
            shots.Add(idleLater);

            // The blow as the attack message makes it: the arm goes up over the head.
            Act(p => p.aniComp!.Attack());
            for (var i = 0; i < 12; i++)
            {
                world.Step();
            }
            var attack = Capture("pose-attack.png");
            shots.Add(attack);

            var breathing = Changed(idle, idleLater);
            var blow = Changed(idle, attack);
            Assert.True(blow > 60 && blow > 3 * breathing, $"the attack pose hardly differs from idle: {blow} pixels against {breathing} between two idle frames");

            for (var i = 0; i < 60; i++)
            {
                world.Step();
            }
            var standHead = Head(me, otherId);
            var standing = Capture("pose-standing.png");
            shots.Add(standing);
            Act(p => p.aniComp!.Dead());
            for (var i = 0; i < 90; i++)
            {
                world.Step();
            }
            var lyingHead = Head(me, otherId);
            var dead = Capture("pose-dead.png");
            shots.Add(dead);

            // The head went from up high to a place on the ground beside the feet, and the pixels went with it.
            Assert.True(FigureAround(standing, bare, standHead) > 12, "no head drawn where the standing head is");
            Assert.True(FigureAround(dead, bare, standHead) < 6, "something still stands where the head was");
            Assert.True(FigureAround(dead, bare, lyingHead) > 12, "no head drawn where the dead figure's head lies");
            Assert.True(Vector2.Distance(standHead, lyingHead) > 8, $"the head hardly moved on the screen: {standHead} to {lyingHead}");
        }        finally
        {
            foreach (var shot in shots)
            {
                shot.Unload();
            }
        }
    }
}
