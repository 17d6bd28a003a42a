namespace Zov.Platform.Engine.Tweens;

public enum LoopMode
{
    /// <summary>Each pass runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Passes alternate: there, then back.</summary>
    Yoyo,
}
