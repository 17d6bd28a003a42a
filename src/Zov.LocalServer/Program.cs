using System.Net.Sockets;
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
        LocalServer server;
        try
        {
            server = LocalServer.Start(options);
        }
        catch (SocketException e)
        {
            // One clear line for the operator instead of a stack: most often another program holds the port.
            Console.Error.WriteLine($"cannot listen on {options.HttpEndPoint} and {options.GatewayEndPoint}: {e.Message}");
            return 1;
        }

        using var running = server;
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
