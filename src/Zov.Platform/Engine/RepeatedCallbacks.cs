using System.Reflection;

namespace Zov.Platform.Engine;

/// <summary>The callbacks that the world makes over and over, as flags of the ones a behaviour class has code for.</summary>
[Flags]
internal enum RepeatedCallbacks
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    AfterFrame = 4,
}

internal static class RepeatedCallbacksExtensions
{
    /// <summary>Which of the repeated callbacks <paramref name="type"/> (a behaviour class) overrides.</summary>
    public static RepeatedCallbacks Of(Type type)
    {
        var found = RepeatedCallbacks.None;
        if (Overrides(type, nameof(Behaviour.OnFrame)))
        {
            found |= RepeatedCallbacks.Frame;
        }

        if (Overrides(type, nameof(Behaviour.OnPhysicsStep)))
        {
            found |= RepeatedCallbacks.PhysicsStep;
        }

        if (Overrides(type, nameof(Behaviour.OnAfterFrame)))
        {
            found |= RepeatedCallbacks.AfterFrame;
        }

        return found;
    }

    private static bool Overrides(Type type, string name)
    {
        try
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(float)]);
            return method == null || method.DeclaringType != typeof(Behaviour);
        }
        catch (AmbiguousMatchException)
        {
            // A class hiding the callback's name: call it, as every behaviour was called before.
            return true;
        }
    }
}
