using System.Globalization;

namespace Zov.Client;

/// <summary>The options a launcher hands the client: where to log in, where to keep data, and how to run.</summary>
public sealed class ClientOptions
{
    /// <summary>host:port of the login web service to use in place of the build information's.</summary>
    public string? LoginAddress { get; set; }

    /// <summary>The folder of the settings store and the device identifier.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>A language name that overrides the stored and the system language.</summary>
    public string? Language { get; set; }

    public bool Headless { get; set; }

    public string? ScreenshotFile { get; set; }

    public float ScreenshotAfterSeconds { get; set; } = 3f;

    /// <summary>Whether the screenshot waits for the lobby to be drawn (`--after lobby`) instead of a time.</summary>
    public bool ScreenshotAtLobby { get; set; }

    /// <summary>Turns on the developer components.</summary>
    public bool Developer { get; set; }

    /// <summary>Reads command-line options; an unknown option or a missing value is an error with its text.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out ClientOptions options, out string? error)
    {
        options = new ClientOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--dev":
                    options.Developer = true;
                    break;
                case "--login":
                case "--data-dir":
                case "--lang":
                case "--screenshot":
                case "--after":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = arg + " needs a value";
                        return false;
                    }
                    var value = args[++i];
                    if (!Apply(options, arg, value, out error))
                    {
                        return false;
                    }
                    break;
                default:
                    error = "unknown option " + arg;
                    return false;
            }
        }
        return true;
    }

    private static bool Apply(ClientOptions options, string name, string value, out string? error)
    {
        error = null;
        switch (name)
        {
            case "--login":
                var colon = value.LastIndexOf(':');
                if (colon <= 0 || !ushort.TryParse(value.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port == 0)
                {
                    error = "--login wants host:port, not " + value;
                    return false;
                }
                options.LoginAddress = value;
                return true;
            case "--data-dir":
                options.DataDirectory = value;
                return true;
            case "--lang":
                options.Language = value;
                return true;
            case "--screenshot":
                options.ScreenshotFile = value;
                return true;
            default:
                if (value == "lobby")
                {
                    options.ScreenshotAtLobby = true;
                    return true;
                }
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0 || float.IsNaN(seconds) || float.IsInfinity(seconds))
                {
                    error = "--after wants a number of seconds or lobby, not " + value;
                    return false;
                }
                options.ScreenshotAfterSeconds = seconds;
                return true;
        }
    }
}
