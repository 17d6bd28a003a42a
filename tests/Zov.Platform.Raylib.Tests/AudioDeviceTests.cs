/*
 * Plays, adjusts, updates and stops a clip whose file does not exist, then checks the outcome by
 * what the machine offers: the silent fallback or an opened sound device.
 */
using Zov.Platform.Engine;

namespace Zov.Platform.Raylib.Tests;

public class AudioDeviceTests
{
    [Fact]
    public void AMissingSoundFileIsLoggedAndNeverThrowsWhetherOrNotASoundCardOpened()
    {
        var log = new List<string>();
        using var device = new RaylibAudioDevice(log.Add);
        var clip = new AudioClipAsset("Assets/ProjectRes/Sound/none.wav", Path.Combine(RepositoryPaths.Root, "no-such-file.wav"), 1);

        var voice = device.Play(clip, 0.5f, loop: false);
        device.SetVolume(voice, 0.2f);
        device.Update();
        device.Stop(voice);

        if (device.IsSilent)
        {
            // Without a sound card the device acts as the silent one: a voice is handed out, nothing plays.
            Assert.NotEqual(0, voice);
            Assert.Contains(log, line => line.Contains("no audio device", StringComparison.Ordinal));
        }
        else
        {
            // With a device open, the missing file yields voice 0, so the SetVolume and Stop calls
            // above also had to accept that zero voice without throwing.
            Assert.Equal(0, voice);
            Assert.Contains(log, line => line.Contains("none.wav", StringComparison.Ordinal));
        }
    }
}
