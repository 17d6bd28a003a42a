using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Zov.LocalServer;
using Zov.LocalServer.Accounts;

namespace Zov.Bench;

/// <summary>
/// The cost of a new account's login (saved to the disk before it is answered) in a store that already holds
/// 15,000 accounts, against the baseline of an empty store: a save that rewrote every account would grow with them.
/// Run: <c>dotnet run -c Release --project bench/Zov.Bench -- --filter '*AccountStore*'</c>.
/// </summary>
[MemoryDiagnoser]
public class AccountStoreBenchmarks
{
    private const int Existing = 15_000;

    private readonly string emptyFolder = Path.Combine(Path.GetTempPath(), "zov-bench-accounts-" + Guid.NewGuid().ToString("N"));
    private readonly string fullFolder = Path.Combine(Path.GetTempPath(), "zov-bench-accounts-" + Guid.NewGuid().ToString("N"));
    private AccountStore empty = null!;
    private AccountStore full = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(fullFolder);
        var records = new List<object>(Existing);
        for (var i = 1; i <= Existing; i++)
        {
            records.Add(new { Uid = (ulong)i, User = "device-" + i, Name = "P" + i, Coin = 200u, RoleId = 1u, Bag = new Dictionary<uint, uint> { [44] = 2 } });
        }

        File.WriteAllBytes(Path.Combine(fullFolder, "accounts.json"), JsonSerializer.SerializeToUtf8Bytes(new { Accounts = records }));
        empty = new AccountStore(a => a.Coin = 200, emptyFolder, new ServerLog(null));
        full = new AccountStore(a => a.Coin = 200, fullFolder, new ServerLog(null));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        full.Dispose();
        Directory.Delete(emptyFolder, recursive: true);
        Directory.Delete(fullFolder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "new login, empty store (baseline)")]
    public Account LoginIntoAnEmptyStore() => empty.Login("new-" + next++);

    [Benchmark(Description = "new login, 15,000 accounts")]
    public Account LoginIntoAFullStore() => full.Login("new-" + next++);
}
