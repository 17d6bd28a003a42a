namespace Zov.Platform.Engine.Animation;

/// <summary>A component on an animator's node that clips call by event name.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
