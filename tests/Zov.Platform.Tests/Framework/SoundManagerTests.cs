/*
 * Checks how sounds compete for the agents of a group, when they end, and how loud they are. The
 * constructor writes a small wave file and adds two groups: "UI" with two agents, and "Space" with
 * one that does not give way to an equal priority. Playback tests start sounds by serial id and
 * run frames so that they load and play, while volume tests call the calculation directly and need
 * no frames.
 */
using System.Buffers.Binary;
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Sounds;

namespace Zov.Platform.Tests.Framework;

public sealed class SoundManagerTests : IDisposable
{
    private const string Click = "Assets/ProjectRes/Sounds/click.wav";
    private readonly HostRig rig = new();

    public SoundManagerTests()
    {
        // Half a second of sound at 8000 bytes a second.
        var wav = new byte[44 + 4000];
        "RIFF"u8.CopyTo(wav);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        // Bytes per second sit at offset 28 and the data size at offset 40, so the length comes
        // out as 4000 / 8000 = 0.5 seconds.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), 8000);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), 4000);
        rig.WriteAsset(Click, wav);
        Sounds.AddSoundGroup("UI", 2);
        Sounds.AddSoundGroup("Space", 1, avoidBeingReplacedBySamePriority: true);
    }

    public void Dispose() => rig.Dispose();

    private SoundManager Sounds => rig.Host.Sound;

    private int Play(string group, int priority, bool loop = false) =>
        Sounds.PlaySound(Click, group, 100, new PlaySoundParams { Priority = priority, Loop = loop });

    [Theory]
    [InlineData("UI", 0, 0, true)]
    [InlineData("UI", 0, 1, true)]
    [InlineData("UI", 1, 0, false)]
    [InlineData("Space", 0, 0, false)]
    [InlineData("Space", 0, 1, true)]
    public void FullGroupGivesTheLowestAgentToAHigherOrEqualPriority(string group, int playing, int incoming, bool replaced)
    {
        // Fills the group exactly, with looping sounds that cannot end by themselves and free an
        // agent.
        var count = Sounds.GetSoundGroup(group)!.Agents.Length;
        var first = new List<int>();
        for (var i = 0; i < count; i++)
        {
            first.Add(Play(group, playing, loop: true));
        }
        // Lets the first sounds start before the next one asks for an agent.
        rig.Frames(1);
        var next = Play(group, incoming);
        rig.Frames(1);

        Assert.Equal(replaced, Sounds.IsPlayingSound(next));
        // One newcomer may push out one sound at most: in "UI" one of the two plays on after a
        // replacement, in "Space" none does.
        Assert.Equal(replaced ? count - 1 : count, first.Count(Sounds.IsPlayingSound));
    }

    [Fact]
    public void NonLoopingSoundEndsAfterItsLengthAndALoopingOnePlaysOn()
    {
        var once = Play("UI", 0);
        var looped = Play("UI", 0, loop: true);
        rig.Frames(1);
        Assert.True(Sounds.IsPlayingSound(once));

        // Enough frames to pass the half second of the wave file; the looping sound uses the same
        // file, so only the loop flag can keep it going.
        rig.Frames(32);

        Assert.False(Sounds.IsPlayingSound(once));
        Assert.True(Sounds.IsPlayingSound(looped));
    }

    [Fact]
    public void StopAllCoversLoadingAndPlayingSounds()
    {
        var playing = Play("UI", 0, loop: true);
        rig.Frames(1);
        // No frame follows this call before the stops, so this sound is still loading while the
        // other already plays. Each needs its own stop call, and the frame afterwards shows that
        // the stopped load does not start late.
        var loading = Play("UI", 0);

        Sounds.StopAllLoadingSounds();
        Sounds.StopAllLoadedSounds();
        rig.Frames(1);

        Assert.False(Sounds.IsPlayingSound(playing));
        Assert.False(Sounds.IsPlayingSound(loading));
        Assert.False(Sounds.IsLoadingSound(loading));
    }

    [Theory]
    [InlineData(0f, 1f, 100f, 1f)]
    [InlineData(1f, 0f, 15f, 1f)]
    [InlineData(1f, 7.5f, 15f, 0.5f)]
    [InlineData(1f, 30f, 15f, 0f)]
    [InlineData(0.5f, 15f, 15f, 0.5f)]
    public void SpatialSoundFadesLinearlyWithDistanceToTheListener(float blend, float distance, float maxDistance, float expected)
    {
        var group = Sounds.GetSoundGroup("UI")!;
        var p = new PlaySoundParams { SpatialBlend = blend, MaxDistance = maxDistance };
        // Expected volume is 1 - blend * min(distance / maxDistance, 1). Full blend at 7.5 of 15
        // gives 0.5, a distance of 30 is held at silence, and half blend at the full distance
        // still leaves 0.5.
        var volume = SoundManager.Volume(group, p, 1f, new Vector3(distance, 0, 0), Vector3.Zero);
        Assert.Equal(expected, volume, 4);
    }

    [Fact]
    public void MutedGroupAndVolumesScaleTheSound()
    {
        var group = Sounds.GetSoundGroup("UI")!;
        group.Volume = 0.5f;
        // Group volume and volume in the group multiply: 0.5 * 0.3 = 0.15.
        Assert.Equal(0.15f, SoundManager.Volume(group, new PlaySoundParams { VolumeInGroup = 0.3f }, 0, null, null), 4);
        group.Mute = true;
        Assert.Equal(0f, SoundManager.Volume(group, new PlaySoundParams(), 0, null, null));
    }
}
