namespace Zov.Client.Core;

public static class SoundComponentExt
{
    /// <summary>Plays an interface sound by name ("click", "chat.mp3") in the group "UI".</summary>
    public static void PlayUI(string soundAsset) => GameEntry.PlaySound?.Invoke(soundAsset, Constant.SoundGroup.UI, null);

    /// <summary>A sound name split at its first "." into the asset name and the file suffix ("wav" by default).</summary>
    public readonly struct SoundWithSuffix
    {
        public SoundWithSuffix(string soundName)
        {
            int dot = soundName.IndexOf('.', StringComparison.Ordinal);
            if (dot < 0)
            {
                SoundAsst = soundName;
                Suffix = "wav";
                return;
            }
            SoundAsst = soundName[..dot];
            int second = soundName.IndexOf('.', dot + 1);
            Suffix = second < 0 ? soundName[(dot + 1)..] : soundName[(dot + 1)..second];
        }

        public string SoundAsst { get; }

        public string Suffix { get; }
    }
}
