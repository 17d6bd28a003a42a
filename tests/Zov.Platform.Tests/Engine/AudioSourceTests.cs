using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Platform.Tests.Engine;

public class AudioSourceTests
{
    private const float Frame = 0.125f;
    private readonly EngineWorld _world = new();
    private readonly RecordingDevice _device = new();

    public AudioSourceTests() => _world.Audio = _device;

    private AudioSource Source(float clipLength, Action<AudioSource>? configure = null)
    {
        var node = new Node("speaker");
        node.SetParent(_world.Root);
        return node.AddComponent<AudioSource>(s =>
        {
            s.Clip = new AudioClipAsset("Assets/ProjectRes/Sound/hit.mp3", "hit.mp3", clipLength);
            configure?.Invoke(s);
        });
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _world.RunFrame(Frame, Frame);
        }
    }

    [Fact]
    public void A_clip_plays_for_its_length_and_then_stops_its_voice()
    {
        AudioSource s = Source(0.5f);
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(["play hit.mp3 loop=False"], _device.Log);
        Frames(3);
        Assert.True(s.IsPlaying);
        Frames(1);
        Assert.False(s.IsPlaying);
        Assert.Equal("stop 1", _device.Log[^1]);
    }

    [Fact]
    public void A_delayed_play_starts_its_voice_after_the_delay_and_looping_never_ends()
    {
        AudioSource s = Source(0.25f, a => a.Loop = true);
        s.PlayDelayed(0.25f);
        Assert.Empty(_device.Log);
        Assert.True(s.IsPlaying);
        Frames(1);
        Assert.Empty(_device.Log);
        Frames(1);
        Assert.Equal(["play hit.mp3 loop=True"], _device.Log);
        Frames(10);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Disabling_or_destroying_the_source_stops_its_voice()
    {
        AudioSource s = Source(5f);
        s.Play();
        s.Node.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal("stop 1", _device.Log[^1]);

        s.Node.SetActive(true);
        s.Play();
        _world.Destroy(s.Node);
        Assert.Equal("stop 2", _device.Log[^1]);
    }

    [Theory]
    [InlineData(0f, 100f, 1f)]      // not spatial: full volume anywhere
    [InlineData(1f, 0.5f, 1f)]      // inside the near distance
    [InlineData(1f, 50.5f, 0.5f)]   // halfway between 1 and 100
    [InlineData(1f, 200f, 0f)]      // beyond the far distance
    [InlineData(0.5f, 200f, 0.5f)]  // half spatial: half the loss
    public void Spatial_sources_fade_linearly_between_near_and_far_distance(float blend, float distance, float expected)
    {
        var ear = new Node("ear");
        ear.SetParent(_world.Root);
        ear.AddComponent<AudioListener>();
        AudioSource s = Source(5f, a =>
        {
            a.SpatialBlend = blend;
            a.MinDistance = 1;
            a.MaxDistance = 100;
        });
        s.Node.Transform.Position = new Vector3(distance, 0, 0);

        Assert.Same(ear.GetComponent<AudioListener>(), _world.Listener);
        Assert.Equal(expected, s.EffectiveVolume, 4);
    }

    [Fact]
    public void The_latest_live_listener_hears_and_disabling_it_hands_back_to_the_previous_one()
    {
        var scene = new Node("scene ear");
        scene.SetParent(_world.Root);
        AudioListener first = scene.AddComponent<AudioListener>();
        var pawn = new Node("pawn ear");
        pawn.SetParent(_world.Root);
        AudioListener second = pawn.AddComponent<AudioListener>();
        Assert.Same(second, _world.Listener);

        second.Enabled = false;
        Assert.Same(first, _world.Listener);
        first.Enabled = false;
        Assert.Null(_world.Listener);
        _world.Destroy(pawn);
        second.Enabled = true; // destroyed: stays out
        Assert.Null(_world.Listener);
    }

    private sealed class RecordingDevice : IAudioDevice
    {
        private int _next;

        public List<string> Log { get; } = [];

        public int Play(AudioClipAsset clip, float volume, bool loop)
        {
            Log.Add($"play {clip.FilePath} loop={loop}");
            return ++_next;
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public void Stop(int voice) => Log.Add($"stop {voice}");

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }
}
