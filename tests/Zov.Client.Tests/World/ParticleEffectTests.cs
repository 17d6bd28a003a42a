/*
 * Checks how long a ParticleEffect says it lives, when its node is destroyed and which sounds it
 * starts. Effect builds a node with a particle system in a fresh world, and Source hangs a sound
 * with a clip of given length below it. Play returns the lifetime and starts the countdown, which
 * then advances only as the test runs frames.
 */
using Zov.Client.World;
using Zov.Client.World.Effects;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Audio;
using Zov.Platform.Engine.Particles;

namespace Zov.Client.Tests.World;

public class ParticleEffectTests
{
    private static (EngineWorld World, ParticleEffect Effect) Effect(float duration, bool loop = false, float delayDestroy = 0, bool dontDestroy = false)
    {
        var world = new EngineWorld();
        var node = new Node("Effect");
        // The node must hang below the world's root for RunFrame to reach it and count its
        // lifetime down.
        node.SetParent(world.Root);
        var ps = node.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.Loop = loop;
        var effect = node.AddComponent<ParticleEffect>();
        effect.delayDestroy = delayDestroy;
        effect.dontDestroy = dontDestroy;
        return (world, effect);
    }

    private static AudioSource Source(Node node, float length, string name)
    {
        var child = new Node(name);
        child.SetParent(node);
        var source = child.AddComponent<AudioSource>();
        source.Clip = new AudioClipAsset(name, name, length);
        return source;
    }

    /// <summary>
    /// The longest of three values wins: the particles' duration, delayDestroy, and delay plus clip
    /// length. In the second row 0.5 + 2 = 2.5 beats 1; in the third, delayDestroy 4 beats that
    /// 2.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 0.5f, 2f, 2.5f)]
    [InlineData(1f, 4f, 0.5f, 2f, 4f)]
    [InlineData(3f, 2f, 0f, 1f, 3f)]
    public void LifetimeIsTheLongestOfParticlesLeastLifetimeAndDelayedSounds(float duration, float delayDestroy, float delay, float clip, float expected)
    {
        var (_, effect) = Effect(duration, delayDestroy: delayDestroy);
        if (clip > 0)
        {
            effect.soundList.Add(new AudioWithDelay { ASource = Source(effect.Node, clip, "s"), DelayTime = delay });
        }
        Assert.Equal(expected, effect.Play(), 4);
    }

    [Fact]
    public void PlayedEffectIsDestroyedAfterItsLifetime()
    {
        var (world, effect) = Effect(0.5f);
        effect.Play();
        // Half a second is 32 frames of 1/64. After 30 the node must still be there, and after 34
        // it must be gone, which leaves room for a frame or two at the border.
        for (var i = 0; i < 30; i++)
        {
            world.RunFrame(1f / 64, 1f / 64);
        }
        Assert.False(effect.Node.IsDestroyed);
        for (var i = 0; i < 4; i++)
        {
            world.RunFrame(1f / 64, 1f / 64);
        }
        Assert.True(effect.Node.IsDestroyed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void LoopingOrKeptEffectStaysAndStillTellsItsLifetime(bool loop, bool dontDestroy)
    {
        var (world, effect) = Effect(0.25f, loop: loop, dontDestroy: dontDestroy);
        Assert.Equal(0.25f, effect.Play());
        // A whole second passes, four times the lifetime told by Play, and the node must survive
        // it.
        for (var i = 0; i < 64; i++)
        {
            world.RunFrame(1f / 64, 1f / 64);
        }
        Assert.False(effect.Node.IsDestroyed);
    }

    [Fact]
    public void SoundListKeepsTheObjectsOwnSourceSilent()
    {
        var (_, effect) = Effect(0.1f);
        var own = effect.Node.AddComponent<AudioSource>();
        var listed = Source(effect.Node, 1, "listed");
        effect.soundList.Add(new AudioWithDelay { ASource = listed });

        // No frame runs before the checks, so the listed source has to start within Play itself.
        effect.Play();

        Assert.False(own.IsPlaying);
        Assert.True(listed.IsPlaying);
    }
}
