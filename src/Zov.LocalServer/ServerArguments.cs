/*
 * Turns the arguments into server options by reading them as name and value pairs from left to
 * right. Parsing stops at the first pair it can't accept, and Main then prints the usage with the
 * error and returns 2. An option given twice keeps its last value.
 */
using System.Globalization;
using System.Net;

namespace Zov.LocalServer;

/// <summary>The standalone program's command line: <c>--http host:port --gateway host:port [--data DIR] [--assets DIR] [--monsters N]</c>.</summary>
public static class ServerArguments
{
    public const string Usage = "usage: --http host:port --gateway host:port [--data DIR] [--assets DIR] [--monsters N]";

    /// <summary>The options the arguments give over the defaults (127.0.0.1:8080 and 127.0.0.1:9000), or null with the error.</summary>
    public static LocalServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new LocalServerOptions
        {
            HttpEndPoint = IPEndPoint.Parse("127.0.0.1:8080"),
            GatewayEndPoint = IPEndPoint.Parse("127.0.0.1:9000"),
        };
        for (var i = 0; i < args.Count; i++)
        {
            // Null when the name is the last argument; every case then fails its guard and the
            // default reports the name alone.
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                // Takes a literal IP address, so "localhost:8080" falls to the default case.
                case "--http" when value is not null && IPEndPoint.TryParse(value, out var http):
                    options.HttpEndPoint = http;
                    break;
                case "--gateway" when value is not null && IPEndPoint.TryParse(value, out var gateway):
                    options.GatewayEndPoint = gateway;
                    break;
                case "--data" when value is not null:
                    options.DataFolder = value;
                    break;
                case "--assets" when value is not null:
                    options.AssetsFolder = value;
                    break;
                // NumberStyles.None admits digits only, so "-1" and "+5" are refused, as is a
                // number above the maximum.
                case "--monsters" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var monsters) && monsters <= LocalServerOptions.MaxMonsters:
                    options.Monsters = monsters;
                    break;
                default:
                    error = "not understood: " + args[i] + (value is null ? "" : " " + value);
                    return null;
            }

            // Skips the value just used; the loop's own increment then reaches the next name.
            i++;
        }

        return options;
    }
}
