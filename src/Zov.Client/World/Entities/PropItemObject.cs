using System.Numerics;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Tweens;

namespace Zov.Client.World.Entities;

/// <summary>The script on every prop template: the prop's drop, turn and bob animations.</summary>
public sealed class PropItemObject : Behaviour
{
    /// <summary>Up by 2 and back down while growing to three times its size and back, 1.2 s in all.</summary>
    public void DropAnime(Action? dropDoneCallback)
    {
        var tweens = Node.World?.Tweens;
        if (tweens == null)
        {
            dropDoneCallback?.Invoke();
            return;
        }
        tweens.MoveY(Transform, Transform.Position.Y + 2f, 0.6f).Repeat(2, LoopMode.Yoyo);
        tweens.Scale(Transform, Transform.LossyScale * 3f, 0.6f).Repeat(2, LoopMode.Yoyo).WhenDone(() => dropDoneCallback?.Invoke());
    }

    /// <summary>One full turn about the world's vertical axis over 3 seconds.</summary>
    public void RotaAni() => Node.World?.Tweens.RotateBy(Transform, Vector3.UnitY, 360f, 3f);

    public void UpDownAni() => Node.World?.Tweens.MoveY(Transform, 0.5f, 1f).Repeat(-1, LoopMode.Yoyo);
}
