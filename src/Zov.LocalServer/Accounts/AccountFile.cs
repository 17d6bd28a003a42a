using System.Text.Json;

namespace Zov.LocalServer.Accounts;

/// <summary>
/// The accounts and offers on disk: a snapshot ("accounts.json", replaced atomically) and a journal
/// ("accounts.journal") of the changes since, one JSON line per saved step, each flushed to the disk before the
/// call returns. Saving costs one line however many accounts there are; when the journal has grown past the
/// snapshot it is folded into a new snapshot and emptied. Not thread-safe: the store locks it.
/// </summary>
internal sealed class AccountFile : IDisposable
{
    public const string SnapshotName = "accounts.json";
    public const string JournalName = "accounts.journal";

    /// <summary>Journal lines kept before a compaction, at least; more when there are many accounts.</summary>
    public const int MinJournalEntries = 4096;

    private static readonly byte[] NewLine = [(byte)'\n'];

    private readonly string snapshotPath;
    private readonly string journalPath;
    private readonly ServerLog log;
    private readonly int minJournalEntries;
    private FileStream? journal;
    private int entries;

    public AccountFile(string folder, ServerLog log, int minJournalEntries = MinJournalEntries)
    {
        this.minJournalEntries = minJournalEntries;
        Directory.CreateDirectory(folder);
        snapshotPath = Path.Combine(folder, SnapshotName);
        journalPath = Path.Combine(folder, JournalName);
        this.log = log;
    }

    /// <summary>The snapshot, then every whole journal line in order; an unreadable snapshot is put aside.</summary>
    public (Snapshot Snapshot, List<JournalEntry> Journal) Load()
    {
        var snapshot = ReadSnapshot();
        var lines = new List<JournalEntry>();
        if (File.Exists(journalPath))
        {
            var number = 0;
            foreach (var line in File.ReadLines(journalPath))
            {
                number++;
                if (line.Length == 0)
                {
                    continue;
                }

                try
                {
                    lines.Add(JsonSerializer.Deserialize(line, SavedJsonContext.Default.JournalEntry) ?? throw new JsonException("empty entry"));
                }
                catch (JsonException e)
                {
                    // Only a save cut short by a crash leaves a broken line, and only as the last one.
                    log.Warn($"accounts journal line {number} does not read ({e.Message}); it and what follows are skipped");
                    break;
                }
            }
        }

        return (snapshot, lines);
    }

    /// <summary>Appends one entry and flushes it to the disk.</summary>
    public void Append(JournalEntry entry)
    {
        try
        {
            journal ??= new FileStream(journalPath, FileMode.Append, FileAccess.Write, FileShare.Read);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(entry, SavedJsonContext.Default.JournalEntry);
            journal.Write(bytes);
            journal.Write(NewLine);
            journal.Flush(flushToDisk: true);
            entries++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"could not save the accounts to {journalPath}: {e.Message}");
        }
    }

    /// <summary>Whether the journal has grown enough, against the number of accounts, to be folded into a snapshot.</summary>
    public bool WantsCompaction(int accounts) => entries > Math.Max(minJournalEntries, 2 * accounts);

    /// <summary>Writes a new snapshot of everything, then empties the journal.</summary>
    public void Compact(Snapshot snapshot)
    {
        try
        {
            var temp = snapshotPath + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                JsonSerializer.Serialize(stream, snapshot, SavedJsonContext.Default.Snapshot);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, snapshotPath, overwrite: true);
            // A crash before the journal is emptied replays it over the new snapshot, which ends in the same state.
            journal ??= new FileStream(journalPath, FileMode.Append, FileAccess.Write, FileShare.Read);
            journal.SetLength(0);
            journal.Flush(flushToDisk: true);
            entries = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"could not save the accounts to {snapshotPath}: {e.Message}");
        }
    }

    public void Dispose()
    {
        journal?.Dispose();
        journal = null;
    }

    private Snapshot ReadSnapshot()
    {
        if (!File.Exists(snapshotPath))
        {
            return new Snapshot([], []);
        }

        try
        {
            var bytes = File.ReadAllBytes(snapshotPath);
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind == JsonValueKind.Array)
            {
                return new Snapshot(document.RootElement.Deserialize(SavedJsonContext.Default.ListAccountRecord) ?? [], []);
            }

            var snapshot = document.RootElement.Deserialize(SavedJsonContext.Default.Snapshot);
            return new Snapshot(snapshot?.Accounts ?? [], snapshot?.Offers ?? []);
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            // A corrupt file is kept aside and the server starts without what it held.
            log.Warn($"could not read the accounts in {snapshotPath}: {e.Message}; starting afresh");
            try
            {
                File.Move(snapshotPath, snapshotPath + ".bad", overwrite: true);
            }
            catch (IOException)
            {
            }

            return new Snapshot([], []);
        }
    }
}
