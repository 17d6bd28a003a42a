namespace Zov.Client.Core.Data;

/// <summary>The login web service's answer that the gateway connection needs.</summary>
public sealed class LoginData
{
    public ulong UID { get; set; }

    public string? Token { get; set; }

    public string? LobbyAddr { get; set; }
}
