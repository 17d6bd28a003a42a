using System.Security.Cryptography;
using System.Text.Json;

namespace Zov.LocalServer.Accounts;

/// <summary>
/// The accounts by device hash, with their tokens. Thread-safe: the login service and the world thread both
/// use it. With a data folder the accounts are kept in "accounts.json" there (written atomically). The accounts'
/// contents change on the world thread, so the file is always written there.
/// </summary>
public sealed class AccountStore
{
    private const string FileName = "accounts.json";

    private readonly object gate = new();
    private readonly Dictionary<string, Account> byUser = new(StringComparer.Ordinal);
    private readonly Dictionary<ulong, Account> byUid = [];
    private readonly Action<Account> initialise;
    private readonly string? file;
    private readonly ServerLog log;
    private readonly Action<Action> onWorld;
    private ulong nextUid = 1;

    /// <param name="onWorld">Runs an action on the world thread.</param>
    public AccountStore(Action<Account> initialise, string? dataFolder, ServerLog log, Action<Action> onWorld)
    {
        this.initialise = initialise;
        this.log = log;
        this.onWorld = onWorld;
        if (dataFolder is not null)
        {
            Directory.CreateDirectory(dataFolder);
            file = Path.Combine(dataFolder, FileName);
            Load();
        }
    }

    /// <summary>The account of a device hash (made on first sight) with a fresh token.</summary>
    public Account Login(string user)
    {
        lock (gate)
        {
            if (!byUser.TryGetValue(user, out var account))
            {
                account = new Account(nextUid++, user);
                initialise(account);
                Add(account);
                if (file is not null)
                {
                    onWorld(Save);
                }
            }

            account.Token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
            return account;
        }
    }

    /// <summary>The account when the user id exists and the token is the one last issued to it.</summary>
    public Account? Verify(ulong uid, string token)
    {
        lock (gate)
        {
            return byUid.TryGetValue(uid, out var account) && account.Token.Length > 0 && account.Token == token ? account : null;
        }
    }

    public Account? Find(ulong uid)
    {
        lock (gate)
        {
            return byUid.TryGetValue(uid, out var account) ? account : null;
        }
    }

    public bool IsNameTaken(string name, ulong exceptUid)
    {
        lock (gate)
        {
            foreach (var account in byUid.Values)
            {
                if (account.Uid != exceptUid && account.Name == name)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Writes the accounts out when there is a data folder; called on the world thread after a change.</summary>
    public void Save()
    {
        lock (gate)
        {
            SaveLocked();
        }
    }

    private void Add(Account account)
    {
        byUser[account.User] = account;
        byUid[account.Uid] = account;
        nextUid = Math.Max(nextUid, account.Uid + 1);
    }

    private void SaveLocked()
    {
        if (file is null)
        {
            return;
        }

        var records = new List<AccountRecord>(byUid.Count);
        foreach (var a in byUid.Values)
        {
            records.Add(new AccountRecord(a.Uid, a.User, a.Name, a.Coin, a.RoleId, a.UnlockedModels, a.AdRewardTimes, a.LastAdRewardTime, a.Bag));
        }

        try
        {
            var temp = file + ".tmp";
            File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(records));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"could not save the accounts to {file}: {e.Message}");
        }
    }

    private void Load()
    {
        if (file is null || !File.Exists(file))
        {
            return;
        }

        try
        {
            var records = JsonSerializer.Deserialize<List<AccountRecord>>(File.ReadAllBytes(file)) ?? [];
            foreach (var r in records)
            {
                if (r.User is null || byUser.ContainsKey(r.User) || byUid.ContainsKey(r.Uid))
                {
                    log.Warn("skipped a duplicate or incomplete account record");
                    continue;
                }

                Add(new Account(r.Uid, r.User)
                {
                    Name = r.Name ?? "nil",
                    Coin = r.Coin,
                    RoleId = r.RoleId,
                    UnlockedModels = r.UnlockedModels ?? [],
                    AdRewardTimes = r.AdRewardTimes,
                    LastAdRewardTime = r.LastAdRewardTime,
                    Bag = r.Bag ?? [],
                });
            }
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            // A corrupt file is kept aside and the server starts with no accounts.
            log.Warn($"could not read the accounts in {file}: {e.Message}; starting afresh");
            byUser.Clear();
            byUid.Clear();
            try
            {
                File.Move(file, file + ".bad", overwrite: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private sealed record AccountRecord(
        ulong Uid, string User, string? Name, uint Coin, uint RoleId, List<int>? UnlockedModels,
        uint AdRewardTimes, long LastAdRewardTime, Dictionary<uint, uint>? Bag);
}
