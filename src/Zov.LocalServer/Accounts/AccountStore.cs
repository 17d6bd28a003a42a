using System.Security.Cryptography;

namespace Zov.LocalServer.Accounts;

/// <summary>
/// The accounts by device hash, with their tokens, and the players' market offers. Thread-safe: the login service
/// and the world thread both use it. With a data folder everything is kept in an <see cref="AccountFile"/>: a new
/// account is saved before the login that made it is answered; the world marks what its handlers change and
/// <see cref="Commit"/>s it, in one journal line, at the end of each step (before that step's replies go out).
/// </summary>
public sealed class AccountStore : IDisposable
{
    private readonly object gate = new();
    private readonly Dictionary<string, Account> byUser = new(StringComparer.Ordinal);
    private readonly Dictionary<ulong, Account> byUid = [];
    private readonly Dictionary<long, SavedOffer> offers = [];
    private readonly Action<Account> initialise;
    private readonly AccountFile? file;
    private readonly ServerLog log;

    // World-thread changes waiting for the end of the step.
    private readonly HashSet<Account> changed = [];
    private readonly List<SavedOffer> addedOffers = [];
    private readonly List<long> removedOffers = [];
    private ulong nextUid = 1;

    /// <param name="minJournalEntries">Journal lines before the first compaction (tests make it small).</param>
    public AccountStore(Action<Account> initialise, string? dataFolder, ServerLog log, int minJournalEntries = AccountFile.MinJournalEntries)
    {
        this.initialise = initialise;
        this.log = log;
        if (dataFolder is not null)
        {
            file = new AccountFile(dataFolder, log, minJournalEntries);
            Load();
        }
    }

    /// <summary>The players' offers as saved, in the order they were put up.</summary>
    public List<SavedOffer> SavedOffers()
    {
        lock (gate)
        {
            var list = new List<SavedOffer>(offers.Values);
            list.Sort(static (a, b) => a.Id.CompareTo(b.Id));
            return list;
        }
    }

    /// <summary>The account of a device hash (made and saved on first sight) with a fresh token.</summary>
    public Account Login(string user)
    {
        lock (gate)
        {
            if (!byUser.TryGetValue(user, out var account))
            {
                account = new Account(nextUid++, user);
                initialise(account);
                Add(account);
                // Saved before the reply names the account, so a client never holds an id the server forgets.
                file?.Append(new JournalEntry([AccountRecord.Of(account)], null, null));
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

    /// <summary>Marks an account as changed; it is saved at the end of the world's step. World thread.</summary>
    public void Save(Account account)
    {
        if (file is not null)
        {
            changed.Add(account);
        }
    }

    /// <summary>Saves a new offer with the step's other changes. World thread.</summary>
    public void AddOffer(SavedOffer offer)
    {
        lock (gate)
        {
            offers[offer.Id] = offer;
        }

        if (file is not null)
        {
            addedOffers.Add(offer);
        }
    }

    /// <summary>Saves that an offer left the market (bought or taken back) with the step's other changes. World thread.</summary>
    public void RemoveOffer(long id)
    {
        lock (gate)
        {
            offers.Remove(id);
        }

        if (file is not null)
        {
            removedOffers.Add(id);
        }
    }

    /// <summary>Writes the step's changes as one journal line, flushed to the disk. World thread (or after it ended).</summary>
    public void Commit()
    {
        if (file is null || (changed.Count == 0 && addedOffers.Count == 0 && removedOffers.Count == 0))
        {
            return;
        }

        var records = new List<AccountRecord>(changed.Count);
        foreach (var account in changed)
        {
            records.Add(AccountRecord.Of(account));
        }

        var entry = new JournalEntry(records, addedOffers.Count > 0 ? [.. addedOffers] : null, removedOffers.Count > 0 ? [.. removedOffers] : null);
        changed.Clear();
        addedOffers.Clear();
        removedOffers.Clear();
        lock (gate)
        {
            file.Append(entry);
            if (file.WantsCompaction(byUid.Count))
            {
                file.Compact(SnapshotLocked());
            }
        }
    }

    /// <summary>Saves what is left and folds the journal into the snapshot; call once the world thread has ended.</summary>
    public void Dispose()
    {
        if (file is null)
        {
            return;
        }

        Commit();
        lock (gate)
        {
            file.Compact(SnapshotLocked());
            file.Dispose();
        }
    }

    private void Add(Account account)
    {
        byUser[account.User] = account;
        byUid[account.Uid] = account;
        nextUid = Math.Max(nextUid, account.Uid + 1);
    }

    private Snapshot SnapshotLocked()
    {
        var records = new List<AccountRecord>(byUid.Count);
        foreach (var account in byUid.Values)
        {
            records.Add(AccountRecord.Of(account));
        }

        return new Snapshot(records, [.. offers.Values]);
    }

    private void Load()
    {
        var (snapshot, journal) = file!.Load();
        foreach (var r in snapshot.Accounts ?? [])
        {
            if (r.User is null || byUser.ContainsKey(r.User) || byUid.ContainsKey(r.Uid))
            {
                log.Warn("skipped a duplicate or incomplete account record");
                continue;
            }

            Add(FromRecord(r));
        }

        foreach (var offer in snapshot.Offers ?? [])
        {
            offers[offer.Id] = offer;
        }

        foreach (var entry in journal)
        {
            foreach (var r in entry.Accounts ?? [])
            {
                Replace(r);
            }

            foreach (var offer in entry.AddedOffers ?? [])
            {
                offers[offer.Id] = offer;
            }

            foreach (var id in entry.RemovedOffers ?? [])
            {
                offers.Remove(id);
            }
        }

        if (journal.Count > 0)
        {
            file.Compact(SnapshotLocked());
        }
    }

    // A journal record is the account's newest state: it replaces what the snapshot or an earlier line said.
    private void Replace(AccountRecord r)
    {
        if (r.User is null || (byUser.TryGetValue(r.User, out var same) && same.Uid != r.Uid))
        {
            log.Warn("skipped an incomplete or conflicting account record in the journal");
            return;
        }

        if (byUid.TryGetValue(r.Uid, out var old))
        {
            byUser.Remove(old.User);
        }

        Add(FromRecord(r));
    }

    private static Account FromRecord(AccountRecord r) => new(r.Uid, r.User)
    {
        Name = r.Name ?? "nil",
        Coin = r.Coin,
        RoleId = r.RoleId,
        UnlockedModels = r.UnlockedModels ?? [],
        AdRewardTimes = r.AdRewardTimes,
        LastAdRewardTime = r.LastAdRewardTime,
        Bag = r.Bag ?? [],
    };
}
