/*
 * Moves nodes through engine frames and checks where the camera follower and the shake leave them.
 * Add places a node under the world root, and each test runs one frame before it gives the
 * component a pawn or a shake. The expected places are worked out from the follower's fixed
 * height, its pitch and the frame length.
 */
using System.Numerics;
using Zov.Client.World;
using Zov.Client.World.Effects;
using Zov.Client.World.Movement;
using Zov.Platform.Engine;

namespace Zov.Client.Tests.World;

public class CameraTests
{
    private const float Dt = 1f / 64f;

    private static Node Add(EngineWorld world, string name, Vector3 position)
    {
        var node = new Node(name);
        node.SetParent(world.Root);
        node.Transform.Position = position;
        return node;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).Length() <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void FollowerGlidesToItsPlaceBehindAndAboveThePawn()
    {
        var world = new EngineWorld();
        var camera = Add(world, "Camera", new Vector3(1, 2, 3));
        var follower = camera.AddComponent<CameraFollower>();
        var pawn = Add(world, "Pawn", new Vector3(10, 5, 10));
        world.RunFrame(Dt, Dt);

        // The camera was placed at height 2; one frame sets it to 30, before there is a pawn to
        // follow.
        Assert.Equal(30f, camera.Transform.Position.Y);
        Assert.True(VectorMath.Approximately(Vector3.Transform(Vector3.UnitZ, VectorMath.FromEuler(65, 0, 0)), camera.Transform.Forward));

        follower.SetPlayerTransform(pawn);
        AssertNear(new Vector3(10, 30, 10), camera.Transform.Position);

        world.RunFrame(Dt, Dt);
        // The goal is 30 above the pawn (5 + 30 = 35) and 30 * 0.46630767 = 13.99 behind it. The
        // factor is the tangent of 25 degrees, so at a pitch of 65 degrees the pawn lies on the
        // line of sight. A frame covers 5 * Dt = 0.078 of the distance left, so this one raises
        // the camera from 30 to about 30.39.
        var target = new Vector3(10, 35, 10 - 30 * 0.46630767f);
        AssertNear(new Vector3(10, 30, 10) + (target - new Vector3(10, 30, 10)) * (5 * Dt), camera.Transform.Position);

        for (var i = 0; i < 400; i++)
        {
            world.RunFrame(Dt, Dt);
        }
        AssertNear(target, camera.Transform.Position);
    }

    [Fact]
    public void LongFrameSnapsTheCameraInsteadOfOvershooting()
    {
        var world = new EngineWorld();
        var camera = Add(world, "Camera", Vector3.Zero);
        var follower = camera.AddComponent<CameraFollower>();
        var pawn = Add(world, "Pawn", new Vector3(0, 5, 0));
        world.RunFrame(Dt, Dt);
        follower.SetPlayerTransform(pawn);

        // Half a second would give a share of 5 * 0.5 = 2.5 of the distance. It is held at 1,
        // which lands on the goal.
        world.RunFrame(0.5f, 0.5f);
        AssertNear(new Vector3(0, 35, -30 * 0.46630767f), camera.Transform.Position);
    }

    [Fact]
    public void ShakeLastsThirtyFramesAndARepeatStartsFromWhereTheFirstLeftIt()
    {
        var world = new EngineWorld();
        var node = Add(world, "Shaker", new Vector3(0, 30, 0));
        var shake = node.AddComponent<ShakeCamera>();
        world.RunFrame(Dt, Dt);

        shake.Shake(new Vector3(0.3f, 0.3f, 0.3f));
        var frames = 0;
        // The limit of 100 ends the loop if the shake does not stop, and the count check then
        // fails.
        while (shake.IsShaking && frames < 100)
        {
            world.RunFrame(Dt, Dt);
            frames++;
        }
        Assert.Equal(30, frames);
        var rest = node.Transform.Position;
        world.RunFrame(Dt, Dt);
        Assert.Equal(rest, node.Transform.Position);

        shake.Shake(new Vector3(1, 1, 1));
        for (var i = 0; i < 10; i++)
        {
            world.RunFrame(Dt, Dt);
        }
        var midway = node.Transform.Position;
        Assert.NotEqual(rest, midway);
        shake.Shake(new Vector3(1, 1, 1));
        // A repeat after ten frames runs its full 30, not the 20 that were left.
        for (var i = 0; i < 30; i++)
        {
            Assert.True(shake.IsShaking);
            world.RunFrame(Dt, Dt);
        }
        Assert.False(shake.IsShaking);
        // Every offset of the second shake is measured from where the first had moved the object.
        Assert.True((node.Transform.Position - midway).Length() < 1f);
    }
}
