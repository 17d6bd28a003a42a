namespace Zov.Platform.Engine;

/// <summary>An audio device that plays nothing; used without a sound card and in tests.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private int nextVoice;

    public int Play(AudioClipAsset clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        nextVoice = nextVoice == int.MaxValue ? 1 : nextVoice + 1;
        return nextVoice;
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void Stop(int voice)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
