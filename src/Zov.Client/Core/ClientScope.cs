using Zov.Platform.Framework;
using Zov.Platform.Framework.Hosting;

namespace Zov.Client.Core;

/// <summary>
/// One client's pointer to its current run. Its host makes it current around every set-up, frame and
/// teardown, and every static slot of the game reads the run through it. Being current is a property of
/// the execution flow (and of the threads it starts, such as a channel's receive thread), so clients on
/// different threads, or stepped in turn on one, each reach only their own run.
/// </summary>
public sealed class ClientScope : IRunScope
{
    private static readonly AsyncLocal<ClientScope?> CurrentScope = new();

    /// <summary>The run now going; none before the first set-up and after the last teardown.</summary>
    public ClientContext? Context { get; internal set; }

    /// <summary>The run of the scope current on this flow, or none.</summary>
    public static ClientContext? Current => CurrentScope.Value?.Context;

    /// <summary>The run of the scope current on this flow; a slot used with no run current is a programmer error.</summary>
    internal static ClientContext Required =>
        Current ?? throw new InvalidOperationException("no client run is current on this thread (a game slot used outside its host)");

    /// <summary>The scope of a host made by the client's set-up, or none.</summary>
    public static ClientScope? Of(GameHost host) => host?.Options.RunScope as ClientScope;

    /// <summary>Makes this scope current on the calling flow until another is made current (tests reading a client's state).</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(CurrentScope.Value, this))
        {
            CurrentScope.Value = this;
        }
    }

    public object? Enter()
    {
        var previous = CurrentScope.Value;
        // Setting the flow's value copies its context, so an unchanged value is left alone.
        if (!ReferenceEquals(previous, this))
        {
            CurrentScope.Value = this;
        }
        return previous;
    }

    public void Exit(object? previous)
    {
        var back = previous as ClientScope;
        if (!ReferenceEquals(CurrentScope.Value, back))
        {
            CurrentScope.Value = back;
        }
    }
}
