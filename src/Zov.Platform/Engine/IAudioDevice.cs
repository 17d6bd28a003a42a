namespace Zov.Platform.Engine;

/// <summary>
/// Plays clips. The engine works out volumes (spatial attenuation included) and playing time itself, so a
/// device only starts, adjusts and stops voices.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts a voice; returns its handle, or 0 when the clip cannot be played.</summary>
    int Play(AudioClipAsset clip, float volume, bool loop);

    void SetVolume(int voice, float volume);

    void Stop(int voice);

    /// <summary>Called once per frame so the device can stream or recycle voices.</summary>
    void Update();
}
