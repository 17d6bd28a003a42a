using System.Globalization;
using System.Net;

namespace Zov.Client.Core.Login;

/// <summary>The gateway address of a login reply: an IP address and a decimal port joined by one colon.</summary>
public static class GatewayAddress
{
    public static bool TryParse(string? address, out IPAddress ip, out int port)
    {
        ip = IPAddress.None;
        port = 0;
        var parts = (address ?? string.Empty).Split(':');
        if (parts.Length != 2)
        {
            GameLog.Error("error ip address " + address);
            return false;
        }
        if (!IPAddress.TryParse(parts[0], out var parsed)
            || !ushort.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var parsedPort)
            || parsedPort == 0)
        {
            GameLog.Error("error ip address " + address);
            return false;
        }
        ip = parsed;
        port = parsedPort;
        return true;
    }
}
