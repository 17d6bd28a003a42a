/*
 * Sends operate requests for the linked triggers when a collider under a PlayerEntity enters the
 * volume, and leaves their effects to TriggerObject.
 */
using Zov;
using Zov.Client.Core;
using Zov.Client.Core.Network;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;

namespace Zov.Client.World.Triggers;

/// <summary>A trigger volume: the local player walking in operates its linked triggers.</summary>
public sealed class TriggerCollider : Behaviour
{
    public List<TriggerObject> otherTriggers = [];

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Node.GetComponentInParent<PlayerEntity>() == null || otherTriggers.Count == 0)
        {
            return;
        }
        foreach (var trigger in otherTriggers)
        {
            // Without a shown entity there is no state to judge by, so this trigger is passed over
            // and the rest are still tried.
            if (trigger.ShownEntity() is not { } entity)
            {
                continue;
            }
            // One already triggered is asked again only if TriggerForever is set; a missing Cfg
            // counts as not set.
            if (entity.State != (int)ETriggerStatus.EtriggerTriggered || (trigger.Cfg?.TriggerForever ?? false))
            {
                ClientAPI.Instance.RequestOperate(trigger.GetPosStr());
            }
        }
    }
}
