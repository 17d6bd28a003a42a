/*
 * Hands out integer voice ids for playing clips and keeps the native handles behind them. Play
 * picks a cached sound's alias for one-shots or a freshly opened stream for loops, and SetVolume
 * and Stop find it again by id. Update has to be called regularly: it feeds the streams and
 * releases one-shots that have ended. With no device, or after Dispose, Play passes to the silent
 * device and the voice table stays empty, so the other calls do nothing.
 */
using Raylib_cs;
using Zov.Platform.Engine;
using Rl = Raylib_cs.Raylib;

namespace Zov.Platform.Raylib;

/// <summary>
/// Plays clips through the sound card. One-shot voices are aliases of a clip loaded once; looping voices are
/// streams. When no audio device opens, it behaves as the silent device: voices are handed out and nothing plays.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Action<string> log;
    private readonly NullAudioDevice silent = new();
    /// <summary>
    /// Keyed by file path; a null value records a clip that failed to load, so it is tried and
    /// logged only once.
    /// </summary>
    private readonly Dictionary<string, Sound?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private int nextVoice;
    private bool disposed;

    public RaylibAudioDevice(Action<string>? log = null)
    {
        this.log = log ?? (message => Console.Error.WriteLine(message));
        Rl.InitAudioDevice();
        IsSilent = !Rl.IsAudioDeviceReady();
        if (IsSilent)
        {
            this.log("no audio device: sound is off");
        }
    }

    /// <summary>Whether no sound card opened, so nothing is heard.</summary>
    public bool IsSilent { get; }

    public int Play(AudioClipAsset clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsSilent || disposed)
        {
            return silent.Play(clip, volume, loop);
        }
        var voice = loop ? StartStream(clip, volume) : StartSound(clip, volume);
        if (voice == null)
        {
            // 0 means nothing plays; real ids start at 1.
            return 0;
        }
        // After int.MaxValue the count restarts at 1, so an id is never 0 or negative.
        nextVoice = nextVoice == int.MaxValue ? 1 : nextVoice + 1;
        voices[nextVoice] = voice.Value;
        return nextVoice;
    }

    public void SetVolume(int voice, float volume)
    {
        // Ids that are unknown, stopped or already ended are ignored.
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }
        // NaN would pass through Clamp, so non-finite volumes become 0 first; 1.5 becomes 1.
        var clamped = Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f);
        if (v.IsStream)
        {
            Rl.SetMusicVolume(v.Stream, clamped);
        }
        else
        {
            Rl.SetSoundVolume(v.Sound, clamped);
        }
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void Update()
    {
        if (IsSilent || disposed)
        {
            return;
        }
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.IsStream)
            {
                // A stream decodes its file piece by piece, so it falls silent unless refilled
                // here.
                Rl.UpdateMusicStream(v.Stream);
            }
            else if (!Rl.IsSoundPlaying(v.Sound))
            {
                finished.Add(id);
            }
        }
        for (var i = 0; i < finished.Count; i++)
        {
            // Stop removes from the voice table, so ended voices are gathered first and stopped
            // after the walk.
            Stop(finished[i]);
        }
    }

    private Voice? StartSound(AudioClipAsset clip, float volume)
    {
        if (!clips.TryGetValue(clip.FilePath, out var sound))
        {
            sound = LoadSound(clip);
            clips[clip.FilePath] = sound;
        }
        if (sound == null)
        {
            return null;
        }
        // An alias shares the loaded samples but has its own playback and volume, so one clip can
        // overlap itself.
        var alias = Rl.LoadSoundAlias(sound.Value);
        Rl.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Rl.PlaySound(alias);
        return new Voice(alias, default, IsStream: false);
    }

    /// <summary>
    /// Streams are not cached: each call opens the file anew, and each failure is logged again.
    /// </summary>
    private Voice? StartStream(AudioClipAsset clip, float volume)
    {
        if (!File.Exists(clip.FilePath))
        {
            log($"sound file missing: {clip.AssetPath}");
            return null;
        }
        var music = Rl.LoadMusicStream(clip.FilePath);
        if (!Rl.IsMusicValid(music))
        {
            log($"sound does not load: {clip.AssetPath}");
            return null;
        }
        // Music is a struct, so this must be set before the copy goes into the Voice.
        music.Looping = true;
        Rl.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Rl.PlayMusicStream(music);
        return new Voice(default, music, IsStream: true);
    }

    private Sound? LoadSound(AudioClipAsset clip)
    {
        if (!File.Exists(clip.FilePath))
        {
            log($"sound file missing: {clip.AssetPath}");
            return null;
        }
        var sound = Rl.LoadSound(clip.FilePath);
        if (!Rl.IsSoundValid(sound))
        {
            log($"sound does not load: {clip.AssetPath}");
            return null;
        }
        return sound;
    }

    private static void Release(Voice v)
    {
        if (v.IsStream)
        {
            Rl.StopMusicStream(v.Stream);
            Rl.UnloadMusicStream(v.Stream);
        }
        else
        {
            Rl.StopSound(v.Sound);
            Rl.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // Aliases go before the sounds whose samples they share, and the device closes last.
        foreach (var v in voices.Values)
        {
            Release(v);
        }
        voices.Clear();
        foreach (var sound in clips.Values)
        {
            if (sound.HasValue)
            {
                Rl.UnloadSound(sound.Value);
            }
        }
        clips.Clear();
        if (!IsSilent)
        {
            Rl.CloseAudioDevice();
        }
    }

    private readonly record struct Voice(Sound Sound, Music Stream, bool IsStream);
}
