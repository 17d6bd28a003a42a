using Zov;
using Zov.Client.Core;
using Zov.Client.World.Entities;
using Zov.Client.World.Map;
using Zov.Platform.Engine;

namespace Zov.Client.World.Triggers;

/// <summary>A mechanism of the scene: plays or resets all of its effects as the server's trigger entity says.</summary>
public sealed class TriggerObject : Behaviour, IOperableTrigger
{
    private readonly List<ITriggerEffect> effects = [];

    public TriggerCfg? Cfg { get; private set; }

    /// <summary>The framework id of the trigger entity shown for this object; 0 before.</summary>
    public int EntityID { get; set; }

    public bool IsLock => Cfg?.IsLock ?? false;

    protected override void OnCreated()
    {
        Cfg = Node.GetComponent<TriggerCfg>();
        effects.Clear();
        foreach (var component in Node.GetComponents<Component>())
        {
            if (component is ITriggerEffect effect)
            {
                effects.Add(effect);
            }
        }
    }

    public void Trigger()
    {
        foreach (var effect in effects)
        {
            effect.DoEffect();
        }
    }

    public void Reset()
    {
        foreach (var effect in effects)
        {
            effect.Reset();
        }
    }

    public void OnProcess(int proc)
    {
        foreach (var effect in effects)
        {
            effect.OnProcess(proc);
        }
    }

    public string GetPosStr() => GridMap.GetGID(Transform.Position);

    /// <summary>The trigger entity shown for this object, or none.</summary>
    public TriggerEntity? ShownEntity() =>
        EntityID != 0 && GameEntry.Entity?.GetEntity(EntityID) is TriggerEntity { IsShown: true } entity ? entity : null;

    /// <summary>Whether the local player may operate it by hand.</summary>
    public bool CanOperate()
    {
        if (Cfg == null || Cfg.TriggerType != ETriggerType.TriggerByOperate || ShownEntity() is not { } entity)
        {
            return false;
        }
        return Cfg.OperateLimit switch
        {
            EOperateLimit.OperateNoLimit => true,
            EOperateLimit.OperateTriggerOnly => entity.State != (int)ETriggerStatus.EtriggerTriggered,
            EOperateLimit.OperateResetOnly => entity.State == (int)ETriggerStatus.EtriggerTriggered,
            _ => false,
        };
    }
}
