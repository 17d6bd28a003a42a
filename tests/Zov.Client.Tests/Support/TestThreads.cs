using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Zov.Client.Tests.Support;

/// <summary>
/// Tests run side by side and each blocks its thread between frames (a short sleep for the sockets, a wait on
/// a server's world), so the thread pool that carries the sockets' and web requests' callbacks starts with
/// enough threads not to wait seconds for new ones while a client's web request runs towards its time-out.
/// </summary>
internal static class TestThreads
{
    public const int MinPoolThreads = 64;

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries",
        Justification = "The test assembly sets up its process once, before any test runs.")]
    internal static void Start()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, MinPoolThreads), Math.Max(io, MinPoolThreads));
    }
}
