using Zov.Client.Core;

namespace Zov.Client.Tests.Support;

/// <summary>
/// A client run without a host, current on the test's flow until disposed: for tests of the game's own state
/// (player data, the id map, configuration readers) that need no services.
/// </summary>
internal sealed class BareRun : IDisposable
{
    private readonly object? previous;

    public BareRun()
    {
        Scope = new ClientScope { Context = new ClientContext(null) };
        previous = Scope.Enter();
    }

    public ClientScope Scope { get; }

    public ClientContext Context => Scope.Context!;

    public void Dispose() => Scope.Exit(previous);
}
