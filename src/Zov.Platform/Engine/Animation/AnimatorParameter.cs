namespace Zov.Platform.Engine.Animation;

public enum AnimatorParameterKind
{
    Bool,
    Int,
    Float,

    /// <summary>A flag that stays set until a transition uses it (or it is reset).</summary>
    Trigger,
}

/// <summary>A named parameter of a controller, with the value it starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue = 0);
