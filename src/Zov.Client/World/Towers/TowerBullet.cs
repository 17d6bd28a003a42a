using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Client.World.Towers;

/// <summary>One tower shot: flies along the straight line to its target's current place and arrives when its flight time ends.</summary>
public sealed class TowerBullet : Behaviour
{
    private Node? target;
    private float flyTime;
    private float passedTime;
    private Vector3 originPos;

    public Node? Target => target;

    public void Shot(Node target, float arrivedTime, Vector3 startPos)
    {
        this.target = target;
        // A flight time that is not a number would never end; such a shot lands at the first step.
        flyTime = float.IsFinite(arrivedTime) ? arrivedTime : 0;
        originPos = startPos;
        passedTime = 0;
    }

    protected override void OnPhysicsStep(float fixedDeltaTime)
    {
        if (target == null)
        {
            return;
        }

        // A hidden entity's object is kept for reuse by another entity, so an inactive target is gone as well.
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            Node.World?.Destroy(Node);
            return;
        }

        passedTime += fixedDeltaTime;
        if (passedTime > flyTime)
        {
            Node.World?.Destroy(Node);
            return;
        }

        var to = target.Transform.Position;
        Transform.Position = originPos + (to - originPos) * (passedTime / flyTime);
    }
}
