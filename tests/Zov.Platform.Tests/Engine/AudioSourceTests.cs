/*
 * Checks when audio sources start, count, fade and stop their voices, with a device that records
 * calls instead of making sound. Each test adds sources or listeners to one world, runs frames of
 * 0.125 s and reads the device's lists or the source itself. Play reaches the device at once,
 * while play time, delays, clip ends and volume updates move on in the after-frame pass. The
 * device numbers its voices from 1, so the expected numbers follow from the order in which voices
 * were started.
 */
using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Audio;

namespace Zov.Platform.Tests.Engine;

public class AudioSourceTests
{
    private const float Frame = 0.125f;
    private readonly EngineWorld world = new();
    private readonly RecordingDevice device = new();

    /// <summary>
    /// The device must be in place before a source plays, since the tests read their results from
    /// it. xUnit makes a new instance for each case, so voice numbers start again at 1.
    /// </summary>
    public AudioSourceTests() => world.Audio = device;

    /// <summary>
    /// The clip is set before configure runs, so a caller can adjust or replace anything the source
    /// starts with.
    /// </summary>
    private AudioSource Source(float clipLength, Action<AudioSource>? configure = null)
    {
        var node = new Node("speaker");
        node.SetParent(world.Root);
        return node.AddComponent<AudioSource>(s =>
        {
            s.Clip = new AudioClipAsset("Assets/ProjectRes/Sound/hit.mp3", "hit.mp3", clipLength);
            configure?.Invoke(s);
        });
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.RunFrame(Frame, Frame);
        }
    }

    [Fact]
    public void AClipPlaysForItsLengthAndThenStopsItsVoice()
    {
        var s = Source(0.5f);
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(["play hit.mp3 loop=False"], device.Log);
        // Three frames make 0.375 s of a 0.5 s clip; the fourth reaches 0.5 and ends it, so
        // reaching the length is enough.
        Frames(3);
        Assert.True(s.IsPlaying);
        Frames(1);
        Assert.False(s.IsPlaying);
        Assert.Equal("stop 1", device.Log[^1]);
    }

    [Fact]
    public void ADelayedPlayStartsItsVoiceAfterTheDelayAndLoopingNeverEnds()
    {
        var s = Source(0.25f, a => a.Loop = true);
        s.PlayDelayed(0.25f);
        Assert.Empty(device.Log);
        // A source waiting out its delay already counts as playing, though the device has not been
        // called.
        Assert.True(s.IsPlaying);
        Frames(1);
        Assert.Empty(device.Log);
        Frames(1);
        Assert.Equal(["play hit.mp3 loop=True"], device.Log);
        // Ten frames are 1.25 s, five times the clip's length.
        Frames(10);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void DisablingOrDestroyingTheSourceStopsItsVoice()
    {
        var s = Source(5f);
        s.Play();
        s.Node.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal("stop 1", device.Log[^1]);

        s.Node.SetActive(true);
        // Becoming active again is not relied on to resume the sound; the new Play takes a new
        // voice, number 2.
        s.Play();
        world.Destroy(s.Node);
        Assert.Equal("stop 2", device.Log[^1]);
    }

    [Theory]
    [InlineData(0f, 100f, 1f)]      // not spatial: full volume anywhere
    [InlineData(1f, 0.5f, 1f)]      // inside the near distance
    [InlineData(1f, 50.5f, 0.5f)]   // halfway between 1 and 100
    [InlineData(1f, 200f, 0f)]      // beyond the far distance
    [InlineData(0.5f, 200f, 0.5f)]  // half spatial: half the loss
    public void SpatialSourcesFadeLinearlyBetweenNearAndFarDistance(float blend, float distance, float expected)
    {
        // The listener stays at the origin, so the source's x is the distance. The result is 1 -
        // blend * (1 - fade): at 50.5 the fade is (100 - 50.5) / 99 = 0.5. No frame is run, so the
        // volume has to be worked out when it is read.
        var ear = new Node("ear");
        ear.SetParent(world.Root);
        ear.AddComponent<AudioListener>();
        var s = Source(5f, a =>
        {
            a.SpatialBlend = blend;
            a.MinDistance = 1;
            a.MaxDistance = 100;
        });
        s.Node.Transform.Position = new Vector3(distance, 0, 0);

        Assert.Same(ear.GetComponent<AudioListener>(), world.Listener);
        Assert.Equal(expected, s.EffectiveVolume, 4);
    }

    [Fact]
    public void TheLatestLiveListenerHearsAndDisablingItHandsBackToThePreviousOne()
    {
        var scene = new Node("scene ear");
        scene.SetParent(world.Root);
        var first = scene.AddComponent<AudioListener>();
        var pawn = new Node("pawn ear");
        pawn.SetParent(world.Root);
        var second = pawn.AddComponent<AudioListener>();
        Assert.Same(second, world.Listener);

        // Going back to the first listener means the world remembers the earlier ones, not just
        // the latest.
        second.Enabled = false;
        Assert.Same(first, world.Listener);
        first.Enabled = false;
        Assert.Null(world.Listener);
        world.Destroy(pawn);
        second.Enabled = true; // destroyed: stays out
        Assert.Null(world.Listener);
    }

    // Idle sources sit out the after-frame pass; those playing still count their time in the order they came alive.
    [Fact]
    public void PlayingSourcesCountTheirTimeInTheOrderTheyCameAliveWhateverOrderTheyStartedIn()
    {
        var a = Source(5f);
        var b = Source(5f);
        var c = Source(5f);
        Frames(1);
        // c gets voice 1, a voice 2 and b voice 3, so the expected 2, 3, 1 is the order a, b, c in
        // which the sources were made.
        c.Play();
        a.Play();
        b.Play();
        Frames(1);
        Assert.Equal([2, 3, 1], device.VolumeVoices);

        device.VolumeVoices.Clear();
        // The frame without b gives 2, 1. Its restart takes the new voice 4 and its play time
        // begins again at zero, yet b keeps its turn between a and c.
        b.Stop();
        Frames(1);
        b.Play();
        Frames(1);
        Assert.Equal([2, 1, 2, 4, 1], device.VolumeVoices);
        Assert.Equal((3 * Frame, Frame, 3 * Frame), (a.PlayTime, b.PlayTime, c.PlayTime));
    }

    // A source started by an after-frame callback of the same pass counts that frame only if its own turn was still to come.
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, Frame)]
    public void ASourceStartedDuringTheAfterFramePassCountsThatFrameWhenItsTurnIsStillToCome(bool sourceCameAliveFirst, float expected)
    {
        AudioSource? source = null;
        if (sourceCameAliveFirst)
        {
            source = Source(5f);
        }

        var starterNode = new Node("starter");
        starterNode.SetParent(world.Root);
        var starter = starterNode.AddComponent<StartsAfterFrame>();
        // Made after the starter when it was not made before, which puts its turn in the pass
        // behind the starter's.
        source ??= Source(5f);
        // A quiet frame first, so the source is idle when the starter plays it.
        Frames(1);

        starter.Target = source;
        Frames(1);

        Assert.True(source.IsPlaying);
        Assert.Equal(expected, source.PlayTime);
        Frames(1);
        Assert.Equal(expected + Frame, source.PlayTime);
    }

    private sealed class StartsAfterFrame : Behaviour
    {
        public AudioSource? Target { get; set; }

        protected internal override void OnAfterFrame(float deltaTime)
        {
            Target?.Play();
            // Cleared so that Play is called in one frame alone; the last assertion needs the time
            // to run on from that start.
            Target = null;
        }
    }

    /// <summary>
    /// Volumes go to a list of their own, so the exact matches on Log see nothing but plays and
    /// stops.
    /// </summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        private int next;

        public List<string> Log { get; } = [];

        public int Play(AudioClipAsset clip, float volume, bool loop)
        {
            Log.Add($"play {clip.FilePath} loop={loop}");
            return ++next;
        }

        /// <summary>The voices given a volume, in the order they were given it.</summary>
        public List<int> VolumeVoices { get; } = [];

        public void SetVolume(int voice, float volume) => VolumeVoices.Add(voice);

        public void Stop(int voice) => Log.Add($"stop {voice}");

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }
}
