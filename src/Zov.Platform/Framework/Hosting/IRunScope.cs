namespace Zov.Platform.Framework.Hosting;

/// <summary>
/// What a game keeps beside its host (its own slots), made current on the calling thread around everything
/// the host runs: set-up, each frame and each teardown. Two hosts in one process, each with its own scope,
/// then never see each other's state.
/// </summary>
public interface IRunScope
{
    /// <summary>Makes this scope current; returns what was current before, for <see cref="Exit"/>.</summary>
    object? Enter();

    /// <summary>Puts back what <see cref="Enter"/> returned.</summary>
    void Exit(object? previous);
}
