using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;

namespace Zov.Client.World.Triggers;

/// <summary>One effect of a trigger: its triggered state, its reset state and the progress between.</summary>
public interface ITriggerEffect
{
    void DoEffect();

    void Reset();

    void OnProcess(int proc);
}

/// <summary>The base of the trigger effects: progress is only logged unless an effect shows it.</summary>
public abstract class BaseTriggerEffect : Behaviour, ITriggerEffect
{
    public abstract void DoEffect();

    public virtual void OnProcess(int proc) => GameLog.Info("process " + proc);

    public abstract void Reset();

    /// <summary>Plays the sound named <paramref name="sound"/> at the effect's object, when it names one.</summary>
    protected void PlaySound(string? sound)
    {
        var name = sound?.Trim() ?? string.Empty;
        if (name.Length > 0 && GameEntry.Sound != null)
        {
            GameEntry.Sound.PlaySound(name, Transform.Position);
        }
    }
}
