/*
 * Checks when a particle system emits, plays and empties, and how its particles move. Make
 * attaches a configured system to a live node, Frames advances the world by a fixed step, and the
 * tests then read the particle list and state flags. The 0.125 s step is exact in binary, so four
 * frames are exactly 0.5 s and eight exactly 1 s, which lets tests check the very frame in which a
 * limit is reached.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Particles;

namespace Zov.Platform.Tests.Engine;

public class ParticleTests
{
    private const float Frame = 0.125f;
    private readonly EngineWorld world = new();

    private ParticleSystem Make(Action<ParticleSystem> configure)
    {
        var node = new Node("fx");
        node.SetParent(world.Root);
        return node.AddComponent(configure);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.RunFrame(Frame, Frame);
        }
    }

    [Fact]
    public void ABurstLivesItsLifetimeAndASystemThatDoesNotLoopStopsAfterItsDuration()
    {
        var ps = Make(p =>
        {
            p.Duration = 0.5f;
            p.StartLifetime = 1f;
            p.BurstCount = 12;
        });
        // Play emits the burst at once: the 12 particles are there before any frame has run.
        ps.Play();
        Assert.Equal(12, ps.Particles.Count);
        Frames(4);
        // At 0.5 s the duration is over and emission ends, but the system counts as playing while
        // particles are left. They die at 1 s, and only then does IsPlaying turn false.
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.Equal(12, ps.Particles.Count);
        Frames(4);
        Assert.Empty(ps.Particles);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void ALoopingSystemBurstsAgainEachCycleUntilStopped()
    {
        var ps = Make(p =>
        {
            p.Duration = 0.5f;
            p.StartLifetime = 0.3f;
            p.BurstCount = 5;
            p.Loop = true;
        });
        ps.Play();
        Frames(4); // the second cycle's burst at 0.5 s; the first burst died at 0.3 s
        Assert.Equal(5, ps.Particles.Count);
        Assert.True(ps.IsEmitting);

        ps.Stop();
        // The second burst came at 0.5 s and dies at 0.8 s; these frames run on to 1 s. Had the
        // stop not worked, the loop would still be playing.
        Frames(4);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void PlayOnAnInactiveNodeDoesNothingAndDeactivationClearsParticles()
    {
        var ps = Make(p => p.BurstCount = 3);
        ps.Node.SetActive(false);
        // Play on an inactive node is dropped, not put off until the node is active.
        ps.Play();
        Assert.False(ps.IsPlaying);

        ps.Node.SetActive(true);
        ps.Play();
        ps.Node.SetActive(false);
        Assert.False(ps.IsPlaying);
        Assert.Empty(ps.Particles);
    }

    [Fact]
    public void WorldVelocityPushesParticlesAndTheCollisionPlaneKeepsThemAboveIt()
    {
        var ground = new Node("ground");
        ground.SetParent(world.Root);
        var ps = Make(p =>
        {
            p.StartSpeed = 0;
            p.BurstCount = 4;
            // A lifetime of 5 s outlasts the 1 s run, so the count of four is not changed by
            // ageing.
            p.StartLifetime = 5;
            p.GravityModifier = 1;
            p.VelocityOverLifetimeEnabled = true;
            p.VelocityOverLifetime = new Vector3(2, 0, 0);
            p.CollisionEnabled = true;
            p.CollisionPlane = ground;
        });
        ps.Node.Transform.Position = new Vector3(0, 1, 0);
        ps.Play();
        Frames(8);

        Assert.Equal(4, ps.Particles.Count);
        foreach (var p in ps.Particles)
        {
            // Start speed is zero, so x comes from the constant velocity alone: 2 units per second
            // for 1 s. Free fall would cover about 4.9 units from a height of 1, so without the
            // plane y would be near -3.9.
            Assert.Equal(2f, p.Position.X, 3);
            Assert.True(p.Position.Y >= 0, $"fell through the plane to {p.Position.Y}");
            Assert.True(p.Position.Y < 0.5f, $"did not fall: {p.Position.Y}");
        }
    }
}
