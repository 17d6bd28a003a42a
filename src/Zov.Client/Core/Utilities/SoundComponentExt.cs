using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Audio;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Sounds;

namespace Zov.Client.Core.Utilities;

/// <summary>Sound playback the three ways the game uses: in the world, for the interface and as background music.</summary>
public static class SoundComponentExt
{
    /// <summary>Plays a sound at a world position in the group "Space" (fully 3D, heard within 15 units).</summary>
    public static int PlaySound(this SoundManager comp, string soundAsset, Vector3 position)
    {
        var sound = new SoundWithSuffix(soundAsset);
        return comp.PlaySound(AssetUtility.GetSoundAsset(sound.SoundAsst, sound.Suffix), Constant.SoundGroup.Space,
            Constant.Sound.DefaultPriority, SoundConfigs.SpaceSoundParam, position);
    }

    public static int PlayUI(this SoundManager comp, string soundAsset)
    {
        var sound = new SoundWithSuffix(soundAsset);
        return comp.PlaySound(AssetUtility.GetSoundAsset(sound.SoundAsst, sound.Suffix), Constant.SoundGroup.UI,
            Constant.Sound.DefaultPriority, SoundConfigs.UISoundParam);
    }

    public static int PlayBgm(this SoundManager comp) =>
        comp.PlaySound(AssetUtility.GetSoundAsset("bgm", "mp3"), Constant.SoundGroup.UI, Constant.Sound.DefaultPriority, SoundConfigs.BgmParam);

    /// <summary>Switches off every audio listener of the world, so that the player's pawn brings the one that counts.</summary>
    public static void DisableAllListeners(EngineWorld world)
    {
        // The engine's listeners have no switch, so switching one off removes it.
        foreach (var listener in world.Root.GetComponentsInChildren<AudioListener>())
        {
            listener.Node.RemoveComponent(listener);
        }
        foreach (var listener in world.Persistent.GetComponentsInChildren<AudioListener>())
        {
            listener.Node.RemoveComponent(listener);
        }
    }

    /// <summary>Plays an interface sound through the game's sound service, when there is one.</summary>
    public static void PlayUI(string soundAsset)
    {
        if (GameEntry.Sound is { } sound && sound.HasSoundGroup(Constant.SoundGroup.UI))
        {
            sound.PlayUI(soundAsset);
        }
    }

    /// <summary>A sound name split at its first "." into the asset name and the file suffix ("wav" by default).</summary>
    public readonly struct SoundWithSuffix
    {
        public SoundWithSuffix(string soundName)
        {
            var dot = soundName.IndexOf('.', StringComparison.Ordinal);
            if (dot < 0)
            {
                SoundAsst = soundName;
                Suffix = "wav";
                return;
            }
            SoundAsst = soundName[..dot];
            var second = soundName.IndexOf('.', dot + 1);
            Suffix = second < 0 ? soundName[(dot + 1)..] : soundName[(dot + 1)..second];
        }

        public string SoundAsst { get; }

        public string Suffix { get; }
    }
}

/// <summary>The three shared parameter sets of sound playback.</summary>
public static class SoundConfigs
{
    public static PlaySoundParams BgmParam => ClientScope.Required.SoundParams.Bgm;

    public static PlaySoundParams UISoundParam => ClientScope.Required.SoundParams.UI;

    public static PlaySoundParams SpaceSoundParam => ClientScope.Required.SoundParams.Space;

    public static void Init() => ClientScope.Required.SoundParams = new ClientContext.SoundParamSet
    {
        Bgm = new PlaySoundParams { Loop = true, SpatialBlend = 0, VolumeInGroup = 0.3f },
        UI = new PlaySoundParams { Loop = false, SpatialBlend = 0 },
        Space = new PlaySoundParams { Loop = false, SpatialBlend = 1, MaxDistance = 15, Priority = Constant.Sound.DefaultPriority },
    };
}
