using System.Numerics;
using Zov.Client.Core;
using Zov.Client.World.Effects;
using Zov.Platform.Engine;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;

namespace Zov.Client.World.Entities;

/// <summary>A one-shot effect shown as an entity (the hit effect): plays, then hides itself after its lifetime.</summary>
public sealed class EffectEntity : EntityBehaviour
{
    /// <summary>The show parameter.</summary>
    public sealed class Params
    {
        public Vector3 Position;
        public Transform? Parent;
    }

    protected override void OnShown(object? userData)
    {
        base.OnShown(userData);
        if (userData is not Params p)
        {
            throw new ArgumentException("EffectEntity needs EffectEntity.Params", nameof(userData));
        }

        Transform.Position = p.Position;
        if (p.Parent != null)
        {
            Node.SetParent(p.Parent.Node, keepWorldTransform: true);
        }

        var effect = Node.GetComponent<ParticleEffect>();
        // The entity service hides the object and keeps it for reuse, so its own effect must not destroy it.
        if (effect != null)
        {
            effect.dontDestroy = true;
        }
        var lifetime = effect?.Play() ?? 1f;
        var shownAs = Id;
        CallLater(lifetime, () =>
        {
            if (IsShown && Id == shownAs)
            {
                AutoHide();
            }
        });
    }

    public void AutoHide() => GameEntry.Entity.HideEntity(this);
}
