/*
 * Checks that accounts and market offers reach the disk and read back after a restart. Some tests
 * drive an AccountStore directly with Login, Save and Commit, and others run whole servers one
 * after another over the same data folder. The journal takes appended lines and the snapshot holds
 * what was folded out of it, so the tests look at both files as well as at the reloaded accounts.
 * A store or server is closed before the next one opens the folder.
 */
using Zov.LocalServer.Accounts;

namespace Zov.LocalServer.Tests;

public sealed class AccountJournalTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Messages logged by the stores that Store() builds; the sink adds to it under a lock because
    /// List is not thread-safe.
    /// </summary>
    private readonly List<string> lines = [];

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The callback gives an account 200 coins, so a test that saves another amount can tell a
    /// stored value from a starting one. A small minJournalEntries makes the journal fold after a
    /// few lines.
    /// </summary>
    private AccountStore Store(int minJournalEntries = AccountFile.MinJournalEntries) =>
        new(a => a.Coin = 200, folder.Path, new ServerLog(l => { lock (lines) { lines.Add(l); } }), minJournalEntries);

    private LocalServer Server() =>
        LocalServer.Start(new LocalServerOptions { Content = TestContent.Small(), ManualClock = true, DataFolder = folder.Path });

    [Fact]
    public void ANewAccountIsOnTheDiskWhenItsLoginIsAnswered()
    {
        using var server = Server();
        var (uid, _, _) = WebLogin.Login(server, WebLogin.DeviceA);

        // Read while the server runs, as a restart after a kill would.
        var (snapshot, journal) = new AccountFile(folder.Path, new ServerLog(null)).Load();
        // The account may sit in either file, so both are searched. A journal entry can have no
        // Accounts, and it then counts as an empty list.
        var saved = snapshot.Accounts!.Concat(journal.SelectMany(e => e.Accounts ?? [])).ToList();
        Assert.Contains(saved, r => r.Uid == uid && r.User == WebLogin.DeviceA);
    }

    [Fact]
    public void LoginsAndChangesAppendToTheJournalWithoutRewritingTheSnapshot()
    {
        // The first account is saved before the snapshot is read, so the comparison starts from a
        // store already in use. A snapshot that does not exist yet compares as an empty array.
        using var store = Store();
        var first = store.Login("device-0");
        store.Save(first);
        store.Commit();
        var snapshot = folder.File(AccountFile.SnapshotName);
        var before = File.Exists(snapshot) ? File.ReadAllBytes(snapshot) : [];

        for (var i = 1; i <= 50; i++)
        {
            var account = store.Login("device-" + i);
            account.Coin = (uint)i;
            store.Save(account);
            store.Commit();
        }

        Assert.Equal(before, File.Exists(snapshot) ? File.ReadAllBytes(snapshot) : []);
        // 51 accounts with one line for the login and one for the saved change give 102 lines.
        Assert.Equal(102, File.ReadAllLines(folder.File(AccountFile.JournalName)).Length);
    }

    [Fact]
    public void TheJournalIsFoldedIntoTheSnapshotPastItsBoundAndEverythingReadsBack()
    {
        ulong uid;
        using (var store = Store(minJournalEntries: 3))
        {
            var account = store.Login("device");
            uid = account.Uid;
            for (var i = 1; i <= 5; i++)
            {
                account.Coin = (uint)(1000 + i);
                store.Save(account);
                store.Commit();
            }

            // Six lines passed the bound of three: folded at the fourth, two lines since.
            Assert.Equal(2, File.ReadAllLines(folder.File(AccountFile.JournalName)).Length);
        }

        using var again = Store();
        Assert.Equal(1005u, again.Find(uid)!.Coin);
        // The two lines left over are gone once the store has been closed and opened again, while
        // the last coin value, 1005, is kept.
        Assert.Empty(File.ReadAllLines(folder.File(AccountFile.JournalName)));
    }

    [Fact]
    public void ALineCutShortByACrashIsSkippedAndTheLinesBeforeItAreKept()
    {
        ulong uid;
        using (var store = Store())
        {
            var account = store.Login("device");
            uid = account.Uid;
            account.Coin = 77;
            store.Save(account);
            store.Commit();
            // The journal is copied while the store is still open, as closing and reopening leaves
            // it empty. The copy holds the login line and the line with 77 coins.
            File.Copy(folder.File(AccountFile.JournalName), folder.File("kept"));
        }

        // As if killed while writing the third line: the file holds two whole lines and half of another.
        File.Delete(folder.File(AccountFile.SnapshotName));
        File.WriteAllText(folder.File(AccountFile.JournalName), File.ReadAllText(folder.File("kept")) + "{\"Accounts\":[{\"Uid\":1,\"Us");

        using var again = Store();
        Assert.Equal(77u, again.Find(uid)!.Coin);
        Assert.Contains(lines, l => l.Contains("journal line 3 does not read", StringComparison.Ordinal));
    }

    [Fact]
    public void ASnapshotInTheEarlierFormOfABareArrayOfAccountsIsRead()
    {
        // No store has opened the folder yet, so the test makes it itself; the call does nothing
        // if the folder exists.
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(folder.File(AccountFile.SnapshotName), "[{\"Uid\":4,\"User\":\"old\",\"Name\":\"Elder\",\"Coin\":9,\"RoleId\":1}]");

        using var store = Store();
        Assert.Equal(("Elder", 9u), (store.Find(4)!.Name, store.Find(4)!.Coin));
        // New uids continue after the highest one loaded: 4 is in the file, so the next login gets
        // 5.
        Assert.Equal(5ul, store.Login("new").Uid);
    }

    [Fact]
    public void OffersPutUpOnTheMarketSurviveARestartAndTheirPropsStayOutOfTheBag()
    {
        long dbid;
        using (var server = Server())
        using (var player = Player.Join(server, WebLogin.DeviceA))
        {
            // Two fish are all that a new bag holds, so the offer should leave none behind.
            player.Client.Send(new StorePublishReq { PropID = TestContent.Fish, Count = 2, Price = 30 });
            dbid = Assert.Single(player.Client.Expect<StorePublishResp>().AllSaleItems).DBID;
        }

        // Usings are disposed in reverse order, so the player leaves before its server stops. The
        // same device then logs in to the same account on a new server.
        using (var server = Server())
        using (var player = Player.Join(server, WebLogin.DeviceA))
        {
            player.Client.Send(new StorePageDataReq { Page = 1 });
            Assert.Contains(player.Client.Expect<StorePageDataResp>().Items, i => i.DBID == dbid && i.PropID == TestContent.Fish && i.Count == 2);
            player.Client.Send(new MineStoreDataReq());
            // The offer keeps its DBID across the restart, which lets the owner take it back by
            // that number below.
            Assert.Equal(dbid, Assert.Single(player.Client.Expect<MineStoreDataResp>().Items).DBID);
            var (_, bag, _) = player.Enter();
            Assert.DoesNotContain(bag.Items, i => i.ItemID == TestContent.Fish);

            player.Client.Send(new StorePropTakebackReq { StoreDBID = dbid });
            Assert.Equal(dbid, player.Client.Expect<StorePropTakebackResp>().StoreDBID);
        }

        // Taken back: gone from the market after the next restart, and the fish are in the bag again.
        using (var server = Server())
        using (var player = Player.Join(server, WebLogin.DeviceA))
        {
            player.Client.Send(new MineStoreDataReq());
            Assert.Empty(player.Client.Expect<MineStoreDataResp>().Items);
            var (_, bag, _) = player.Enter();
            Assert.Equal(2u, bag.Items.Single(i => i.ItemID == TestContent.Fish).Count);
        }
    }
}
