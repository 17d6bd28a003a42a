namespace Zov.LocalServer.Accounts;

/// <summary>
/// What the server keeps of one user (one device hash). The token is written by the login service under the
/// store's lock; everything else is changed on the world thread only.
/// </summary>
public sealed class Account
{
    public Account(ulong uid, string user)
    {
        Uid = uid;
        User = user;
    }

    public ulong Uid { get; }

    /// <summary>The device hash the client sent as <c>User</c>.</summary>
    public string User { get; }

    public string Token { get; set; } = "";

    /// <summary>"nil" until the player names the character, as the lobby expects.</summary>
    public string Name { get; set; } = "nil";

    public uint Coin { get; set; }

    public uint RoleId { get; set; }

    public List<int> UnlockedModels { get; set; } = [];

    public uint AdRewardTimes { get; set; }

    public long LastAdRewardTime { get; set; }

    /// <summary>Prop number to count.</summary>
    public Dictionary<uint, uint> Bag { get; set; } = [];

    /// <summary>The player's server entity id: stable for the account while the server runs.</summary>
    public ulong EntityId => 100_000 + Uid;
}
