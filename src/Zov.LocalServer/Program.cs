using System.Runtime.InteropServices;

namespace Zov.LocalServer;

/// <summary>Runs the local server on its own until Ctrl+C or SIGTERM.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = ServerArguments.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(ServerArguments.Usage + "; " + error);
            return 2;
        }

        options.Log = Console.WriteLine;
        using var server = LocalServer.Start(options);
        Console.WriteLine($"login web service on http://{server.LoginAddress}, gateway on {server.GatewayEndPoint}; Ctrl+C stops");
        using var stop = new ManualResetEventSlim(false);
        // Ctrl+C, and SIGTERM from a service manager or a script, both stop the server cleanly.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Set();
        });
        stop.Wait();
        return 0;
    }
}
