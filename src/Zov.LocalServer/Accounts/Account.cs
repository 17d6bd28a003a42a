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

    /// <summary>
    /// The player's server entity id: stable for the account, and below every id the world hands out to its own
    /// entities (those count up from <see cref="World.GameWorld.FirstEntityId"/>).
    /// </summary>
    public ulong EntityId => PlayerIdBase + Uid;

    public const ulong PlayerIdBase = 100_000;
}
