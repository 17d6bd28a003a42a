using System.Net;

namespace Zov.LocalServer;

/// <summary>Runs the local server on its own: <c>--http host:port --gateway host:port [--data DIR] [--assets DIR]</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = new LocalServerOptions
        {
            HttpEndPoint = IPEndPoint.Parse("127.0.0.1:8080"),
            GatewayEndPoint = IPEndPoint.Parse("127.0.0.1:9000"),
            Log = Console.WriteLine,
        };
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--http" when value is not null && IPEndPoint.TryParse(value, out var http):
                    options.HttpEndPoint = http;
                    i++;
                    break;
                case "--gateway" when value is not null && IPEndPoint.TryParse(value, out var gateway):
                    options.GatewayEndPoint = gateway;
                    i++;
                    break;
                case "--data" when value is not null:
                    options.DataFolder = value;
                    i++;
                    break;
                case "--assets" when value is not null:
                    options.AssetsFolder = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("usage: --http host:port --gateway host:port [--data DIR] [--assets DIR]; not understood: " + args[i]);
                    return 2;
            }
        }

        using var server = LocalServer.Start(options);
        Console.WriteLine($"login web service on http://{server.LoginAddress}, gateway on {server.GatewayEndPoint}; Ctrl+C stops");
        using var stop = new ManualResetEventSlim(false);
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        stop.Wait();
        return 0;
    }
}
