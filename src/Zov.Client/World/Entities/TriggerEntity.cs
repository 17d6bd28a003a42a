/*
 * Links a server-driven property set to a trigger object already standing in the scene. OnShown
 * takes both from its parameter, registers for property changes and applies the current state
 * once. Later data enters through UpdateProps, and the change callback passes state and progress
 * on to the scene object. State 1 resets that object and state 2 triggers it. The same state also
 * answers whether the mechanism blocks its cell.
 */
using Zov.Client.Core;
using Zov.Client.Core.Property;
using Zov.Client.World.Triggers;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Physics;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Entities;

namespace Zov.Client.World.Entities;

/// <summary>The server's side of a scene mechanism: its state drives the scene's trigger object.</summary>
public sealed class TriggerEntity : EntityBehaviour, IPropertyUpdater, ICaster
{
    /// <summary>The show parameter.</summary>
    public sealed class InitParam
    {
        public TriggerProperty Property = new();
        public required TriggerObject TriggerObj;
    }

    /// <summary>
    /// Starts as an empty set so that State and the queries can be read before the first show.
    /// </summary>
    private TriggerProperty property = new();

    public TriggerObject? TriggerObj { get; set; }

    public int State => property.State;

    public TriggerProperty Property => property;

    protected override void OnShown(object? userData)
    {
        base.OnShown(userData);
        if (userData is not InitParam p)
        {
            throw new ArgumentException("TriggerEntity needs TriggerEntity.InitParam", nameof(userData));
        }
        property = p.Property;
        property.RegisterChangeCallback(OnPropertyChange);
        TriggerObj = p.TriggerObj;
        TriggerObj.EntityID = Id;
        Transform.Position = TriggerObj.Transform.Position;
        // Applies the state the set already holds; without this the scene object would wait for
        // the next change of State.
        ApplyState();
    }

    /// <summary>
    /// The configuration names the state that blocks. With UnWalkableStatus 1, state 1 blocks and
    /// state 2 lets walkers through; without a trigger object or its configuration the answer is
    /// false.
    /// </summary>
    public bool IsObstacle() => TriggerObj?.Cfg is { } cfg && (int)cfg.UnWalkableStatus == property.State;

    public bool IsTrigger() => property.State == 2;

    public void UpdateProps(uint num, byte[] bytes) => property.UpdateData(num, bytes);

    public int GetID() => Id;

    public float GetHeight()
    {
        // The box size is local, so it is multiplied by the world scale: a size of 2 at scale 1.5
        // gives 3. Inactive children are searched too, and no box gives 0.
        var box = TriggerObj?.Node.GetComponentInChildren<BoxCollider>(includeInactive: true);
        return box == null ? 0 : box.Size.Y * box.Transform.LossyScale.Y;
    }

    public Transform GetTransform() => Transform;

    private void OnPropertyChange(string propName, PropertyValue value, PropertyValue oldValue)
    {
        // The set stays registered after a hide; only the show that owns it reacts.
        if (!IsShown || !ReferenceEquals(TriggerObj?.ShownEntity(), this))
        {
            return;
        }
        // Both cases read the property set and not the value argument, so the set must hold the
        // new value before it calls back. Other property names are ignored.
        switch (propName)
        {
            case "State":
                ApplyState();
                break;
            case "CurValue":
                TriggerObj?.OnProcess(property.CurValue);
                break;
        }
    }

    private void ApplyState()
    {
        switch (property.State)
        {
            case 1:
                TriggerObj?.Reset();
                break;
            case 2:
                TriggerObj?.Trigger();
                break;
            default:
                // An unknown state is only logged; the scene object stays as it was.
                GameLog.Error(property.GID + " error trigger status " + property.State);
                break;
        }
    }
}
