namespace Zov.Platform.Engine.Animation;

public enum ConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    IsSet,

    /// <summary>A bool is false.</summary>
    IsNotSet,
    Greater,
    Less,
    EqualTo,
    NotEqualTo,
}

/// <summary>One test of a parameter that a transition needs.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0)
{
    public static AnimatorCondition Set(string parameter) => new(parameter, ConditionMode.IsSet);

    public static AnimatorCondition NotSet(string parameter) => new(parameter, ConditionMode.IsNotSet);

    public static AnimatorCondition Equal(string parameter, float value) => new(parameter, ConditionMode.EqualTo, value);
}
