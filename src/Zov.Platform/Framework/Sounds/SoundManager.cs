/*
 * Gives each sound a serial id that follows it from request to end. PlaySound stores a
 * PendingSound under that id and requests the clip; OnClipLoaded then picks an agent in the group,
 * starts a device voice and writes the id into the agent, which marks it as playing. Update,
 * called once per frame, ends sounds by elapsed time and passes changed volumes to the device.
 * Stopping goes through Stop, which frees the agent, or for a sound still loading just removes its
 * entry, so that the clip's arrival does nothing.
 */
using Zov.Platform.Engine;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Resources;

namespace Zov.Platform.Framework.Sounds;

/// <summary>
/// Plays sounds by asset path in groups of agents through the world's audio device. A group without a free
/// agent gives the lowest-priority agent to a sound of higher priority (or of equal priority unless the group
/// avoids that). Sounds with a world position fade with their distance to the world's one listener.
/// </summary>
public sealed class SoundManager
{
    /// <summary>Playing time assumed for a clip whose length its file does not tell.</summary>
    public const float UnknownClipLength = 1f;

    private readonly Dictionary<string, SoundGroup> groups = new(StringComparer.Ordinal);
    /// <summary>
    /// The same groups as in the dictionary, in the order they were added; the loops and the Groups
    /// property use this list.
    /// </summary>
    private readonly List<SoundGroup> order = [];
    /// <summary>
    /// Sounds waiting for their clip, by serial id. Presence here is what keeps a request alive:
    /// removing the entry cancels it.
    /// </summary>
    private readonly Dictionary<int, PendingSound> loading = [];
    private readonly EngineWorld world;
    private readonly ResourceManager resources;
    private readonly Logger log;
    /// <summary>
    /// Incremented before use, so the first sound gets 1 and 0 is left to mean an agent that plays
    /// nothing.
    /// </summary>
    private int nextSerialId;

    public SoundManager(EngineWorld world, ResourceManager resources, Logger log)
    {
        this.world = world;
        this.resources = resources;
        this.log = log;
    }

    public int LoadingCount => loading.Count;

    public IReadOnlyList<SoundGroup> Groups => order;

    /// <summary>Adds a group; false when a group of that name exists.</summary>
    public bool AddSoundGroup(string name, int agentCount, bool avoidBeingReplacedBySamePriority = false, bool mute = false, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegative(agentCount);
        if (groups.ContainsKey(name))
        {
            return false;
        }
        var group = new SoundGroup(name, agentCount, avoidBeingReplacedBySamePriority, mute, volume);
        groups.Add(name, group);
        order.Add(group);
        return true;
    }

    public bool HasSoundGroup(string name) => groups.ContainsKey(name);

    public SoundGroup? GetSoundGroup(string name) => groups.GetValueOrDefault(name);

    /// <summary>Starts loading and then playing a sound; returns its serial id. The group must exist.</summary>
    public int PlaySound(string assetPath, string groupName, int loadPriority = 0, PlaySoundParams? playParams = null,
        Vector3? worldPosition = null, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        if (!groups.TryGetValue(groupName, out var group))
        {
            throw new InvalidOperationException($"There is no sound group '{groupName}'.");
        }
        var pending = new PendingSound(++nextSerialId, group, playParams ?? new PlaySoundParams(), worldPosition);
        // Stored before the request, because OnClipLoaded drops a clip whose entry it cannot find.
        loading.Add(pending.SerialId, pending);
        resources.LoadAsset<AudioClipAsset>(assetPath, new AssetLoadCallbacks(
            (_, asset, _, _) => OnClipLoaded(pending, (AudioClipAsset)asset),
            (path, _, message, _) =>
            {
                // A sound cancelled while loading has no entry any more, so its failure is not
                // logged.
                if (loading.Remove(pending.SerialId))
                {
                    log.Error($"Sound '{path}' could not be loaded: {message}");
                }
            }), userData, loadPriority);
        return pending.SerialId;
    }

    public bool IsLoadingSound(int serialId) => loading.ContainsKey(serialId);

    public bool IsPlayingSound(int serialId) => FindAgent(serialId) is not null;

    public SoundAgent? GetPlayingAgent(int serialId) => FindAgent(serialId);

    /// <summary>Stops a playing sound or cancels a loading one; false when the id is neither.</summary>
    public bool StopSound(int serialId)
    {
        if (loading.Remove(serialId))
        {
            return true;
        }
        var agent = FindAgent(serialId);
        if (agent is null)
        {
            return false;
        }
        Stop(agent);
        return true;
    }

    public void StopAllLoadingSounds() => loading.Clear();

    public void StopAllLoadedSounds()
    {
        foreach (var group in order)
        {
            foreach (var agent in group.Agents)
            {
                if (agent.IsPlaying)
                {
                    Stop(agent);
                }
            }
        }
    }

    /// <summary>
    /// Takes real elapsed seconds, which drive both the fade-in and the end of sounds that do not
    /// loop.
    /// </summary>
    internal void Update(float realElapsedSeconds)
    {
        var listener = ListenerPosition();
        foreach (var group in order)
        {
            foreach (var agent in group.Agents)
            {
                if (!agent.IsPlaying)
                {
                    continue;
                }
                agent.Elapsed += realElapsedSeconds;
                // A clip length of zero or less means unknown, and the sound then gets one second
                // before its agent is freed.
                var length = agent.Clip!.LengthSeconds > 0 ? agent.Clip.LengthSeconds : UnknownClipLength;
                // Pitch shortens or stretches the playing time: a 3 s clip at pitch 1.5 ends after
                // 2 s. The floor of 0.01 keeps a zero or negative pitch from breaking the
                // division; a 1 s clip at pitch 0 ends after 100 s.
                if (!agent.Params.Loop && agent.Elapsed >= length / Math.Max(agent.Params.Pitch, 0.01f))
                {
                    Stop(agent);
                    continue;
                }
                var volume = VolumeOf(agent, listener);
                // The device is called only when the volume changed, for example by a fade, a
                // moving listener or a group being muted.
                if (volume != agent.AppliedVolume)
                {
                    agent.AppliedVolume = volume;
                    world.Audio.SetVolume(agent.Voice, volume);
                }
            }
        }
        world.Audio.Update();
    }

    internal void Shutdown()
    {
        // Loading sounds go first, so a clip arriving later starts nothing. The agents must be
        // stopped before the groups are cleared, since they are reached through that list.
        StopAllLoadingSounds();
        StopAllLoadedSounds();
        groups.Clear();
        order.Clear();
    }

    /// <summary>The volume a sound plays at: group and sound volume, fade-in, and for spatial sounds a linear
    /// fall-off to silence at the maximum distance, blended by the spatial blend.</summary>
    public static float Volume(SoundGroup group, PlaySoundParams p, float elapsed, Vector3? position, Vector3? listener)
    {
        if (group.Mute)
        {
            return 0;
        }
        var volume = group.Volume * p.VolumeInGroup;
        // The fade rises linearly from 0: with a fade of 2 s, a sound 0.5 s old plays at a quarter
        // of its volume.
        if (p.FadeInSeconds > 0 && elapsed < p.FadeInSeconds)
        {
            volume *= elapsed / p.FadeInSeconds;
        }
        // Without a position or a listener the sound plays flat, whatever its spatial blend.
        if (position is { } at && listener is { } ear && p.SpatialBlend > 0)
        {
            var distance = Vector3.Distance(at, ear);
            // A maximum distance of zero or less gives no fall-off range, so the spatial share is
            // silent at any distance.
            var fall = p.MaxDistance > 0 ? Math.Clamp(1 - distance / p.MaxDistance, 0, 1) : 0;
            var blend = Math.Clamp(p.SpatialBlend, 0, 1);
            // Mixes the flat and the spatial share. At distance 25 of 100 with blend 0.5, the fall
            // is 0.75 and the factor 0.5 + 0.5 * 0.75 = 0.875, so a volume of 0.8 becomes 0.7.
            volume *= 1 - blend + blend * fall;
        }
        return Math.Clamp(volume, 0, 1);
    }

    private float VolumeOf(SoundAgent agent, Vector3? listener) =>
        Volume(agent.Group, agent.Params, agent.Elapsed, agent.WorldPosition, listener);

    /// <summary>
    /// The listener's position, or the main camera's when there is no live listener, or null when
    /// neither exists.
    /// </summary>
    private Vector3? ListenerPosition()
    {
        if (world.Listener is { } l && !l.Node.IsDestroyed)
        {
            return l.Transform.Position;
        }
        if (world.MainCamera is { } c && !c.Node.IsDestroyed)
        {
            return c.Transform.Position;
        }
        return null;
    }

    private void OnClipLoaded(PendingSound pending, AudioClipAsset clip)
    {
        // No entry means the sound was stopped while its clip was loading.
        if (!loading.Remove(pending.SerialId))
        {
            return;
        }
        var agent = PickAgent(pending.Group, pending.Params.Priority);
        if (agent is null)
        {
            log.Warning($"Sound group '{pending.Group.Name}' has no agent free for '{clip.AssetPath}'.");
            return;
        }
        // The picked agent may be taken from another sound, whose voice must be stopped before its
        // number is overwritten.
        if (agent.IsPlaying)
        {
            Stop(agent);
        }
        agent.Clip = clip;
        agent.Params = pending.Params;
        agent.WorldPosition = pending.WorldPosition;
        agent.Elapsed = 0;
        // Set before playing, so the voice starts at the right volume; a sound with a fade-in
        // starts at 0.
        agent.AppliedVolume = VolumeOf(agent, ListenerPosition());
        var voice = world.Audio.Play(clip, agent.AppliedVolume, pending.Params.Loop);
        // The serial id has not been written yet, so the agent still counts as free after a failed
        // start.
        if (voice == 0)
        {
            log.Warning($"Sound '{clip.AssetPath}' cannot be played by the audio device.");
            return;
        }
        agent.Voice = voice;
        agent.SerialId = pending.SerialId;
    }

    /// <summary>
    /// Returns a free agent if there is one, otherwise the one playing at the lowest priority if
    /// the new sound may replace it, otherwise null. A group with no agents also gives null.
    /// </summary>
    private static SoundAgent? PickAgent(SoundGroup group, int priority)
    {
        SoundAgent? lowest = null;
        foreach (var agent in group.Agents)
        {
            if (!agent.IsPlaying)
            {
                return agent;
            }
            // Strictly lower, so among equals the earliest agent is kept: priorities 3, 1, 1
            // select the second agent.
            if (lowest is null || agent.Params.Priority < lowest.Params.Priority)
            {
                lowest = agent;
            }
        }
        if (lowest is null)
        {
            return null;
        }
        // With the lowest playing priority at 5, a new sound of priority 5 takes the agent unless
        // the group avoids that; 6 takes it either way and 4 never does.
        var taken = group.AvoidBeingReplacedBySamePriority ? lowest.Params.Priority < priority : lowest.Params.Priority <= priority;
        return taken ? lowest : null;
    }

    private SoundAgent? FindAgent(int serialId)
    {
        foreach (var group in order)
        {
            foreach (var agent in group.Agents)
            {
                if (agent.SerialId == serialId)
                {
                    return agent;
                }
            }
        }
        return null;
    }

    private void Stop(SoundAgent agent)
    {
        world.Audio.Stop(agent.Voice);
        // Zero makes IsPlaying false, which returns the agent to PickAgent and makes the old id
        // unknown to FindAgent.
        agent.SerialId = 0;
        agent.Voice = 0;
        agent.Clip = null;
    }

    private sealed class PendingSound(int serialId, SoundGroup group, PlaySoundParams playParams, Vector3? worldPosition)
    {
        public int SerialId { get; } = serialId;
        public SoundGroup Group { get; } = group;
        public PlaySoundParams Params { get; } = playParams;
        public Vector3? WorldPosition { get; } = worldPosition;
    }
}
