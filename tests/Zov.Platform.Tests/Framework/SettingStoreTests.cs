/*
 * Checks how settings survive a round trip through their file, and what is left on disk when
 * reading or saving goes wrong. Tests share a temporary folder and a log held in memory, and
 * NewStore opens another store on that same folder. Reading back through a second store proves
 * that a value came from the file and not from the first store's memory. A failed save must return
 * false, log an error and leave the earlier file as it was.
 */
using Zov.Platform.Framework;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Settings;

namespace Zov.Platform.Tests.Framework;

public sealed class SettingStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Loads at once, so a test that needs a prepared or damaged file must write it before calling
    /// this.
    /// </summary>
    private SettingStore NewStore()
    {
        var store = new SettingStore(folder.Path, new Logger(log));
        store.Load();
        return store;
    }

    [Fact]
    public void SavedValuesReadBackInANewStore()
    {
        var store = NewStore();
        store.SetString("Setting.Language", "Korean");
        store.SetString("OperateSetting", "{\"0\":23}");
        Assert.True(store.Save());

        var again = NewStore();
        Assert.Equal("Korean", again.GetString("Setting.Language"));
        Assert.Equal("{\"0\":23}", again.GetString("OperateSetting"));
        Assert.Equal("", again.GetString("missing"));
        Assert.Equal("d", again.GetString("missing", "d"));
    }

    [Fact]
    public void TheFileIsTheIndentedJsonObjectTheSerialiserWrites()
    {
        var store = NewStore();
        // The comparison is of exact text, so order counts: the store must write keys in the order
        // they were set, which is the order this dictionary yields them. The values cover quotes,
        // a backslash, markup characters, non-ASCII text and an empty string, so the escaping must
        // match the serialiser's too.
        var values = new Dictionary<string, string>
        {
            ["Setting.Language"] = "ChineseSimplified",
            ["OperateSetting"] = "{\"0\":23}",
            ["Name"] = "小明 <b>&'\\",
            ["Empty"] = "",
        };
        foreach (var (key, value) in values)
        {
            store.SetString(key, value);
        }
        Assert.True(store.Save());

        var expected = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(values, new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
        Assert.Equal(System.Text.Encoding.UTF8.GetString(expected), File.ReadAllText(store.FilePath));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("null")]
    public void CorruptFileIsLoggedKeptAsideAndReplacedByDefaults(string content)
    {
        // The cases are broken syntax, an array, a value that is a number instead of a string, and
        // a bare null. The last three are valid JSON, so parsing without an error is not enough to
        // accept a file.
        File.WriteAllText(folder.File(SettingStore.FileName), content);

        var store = NewStore();

        Assert.Equal(0, store.Count);
        Assert.True(log.Contains(LogLevel.Error, "cannot be read"));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, SettingStore.FileName + ".corrupt-*"));
        // The damaged file keeps its exact content under the new name, so a user's settings can
        // still be recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        store.SetString("k", "v");
        Assert.True(store.Save());
        Assert.Equal("v", NewStore().GetString("k"));
    }

    [Fact]
    public void SaveThatCannotFinishLeavesTheOldFileWhole()
    {
        var store = NewStore();
        store.SetString("k", "old");
        Assert.True(store.Save());
        // Taken as bytes so that the later comparison would reveal even a partial write.
        var before = File.ReadAllBytes(store.FilePath);
        // A folder where the temporary file goes makes the write fail before the rename.
        Directory.CreateDirectory(store.FilePath + ".tmp");

        store.SetString("k", "new");
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        // A new store sees "old" because the refused save changed only the first store's memory.
        Assert.Equal("old", NewStore().GetString("k"));
        Assert.True(log.Contains(LogLevel.Error, "could not be saved"));
    }

    [Fact]
    public void HalfWrittenTemporaryFileOfACrashedSaveIsIgnoredAndReplaced()
    {
        var store = NewStore();
        store.SetString("k", "old");
        store.Save();
        // Cut off in the middle of a value, as a process that died while writing would leave it.
        // Loading must read only the real file, and the next save must overwrite this one and then
        // move it away.
        File.WriteAllText(store.FilePath + ".tmp", "{\"k\":\"ne");

        Assert.Equal("old", NewStore().GetString("k"));
        store.SetString("k", "new");
        Assert.True(store.Save());
        Assert.Equal("new", NewStore().GetString("k"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    [Fact]
    public void MissingDataFolderIsCreatedOnSave()
    {
        var store = new SettingStore(Path.Combine(folder.Path, "a", "b"), new Logger(log));
        store.Load();
        store.SetString("k", "v");
        Assert.True(store.Save());
        Assert.True(File.Exists(store.FilePath));
    }

    /// <summary>
    /// In the second case 300,000 characters become 1,800,000 bytes, so a check on the character
    /// count alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(2_000_000, 'a')] // more characters than the file may hold bytes
    [InlineData(300_000, '\u0001')] // few characters, but each is written escaped in six bytes
    public void AStoreTooLargeToSaveIsRefusedWithOneLineAndTheOldFileStays(int length, char filler)
    {
        var store = NewStore();
        store.SetString("Setting.Language", "Korean");
        Assert.True(store.Save());
        var before = File.ReadAllText(store.FilePath);

        store.SetString("Huge", new string(filler, length));
        // Drops earlier lines so that the single line counted below can only come from the refused
        // save.
        log.Clear();
        var saved = store.Save();

        Assert.False(saved);
        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, log.Lines[0].Level);
        Assert.Equal(before, File.ReadAllText(store.FilePath));
    }

    [Fact]
    public void AFileLargerThanTheBoundIsReadAsCorruptAndKeptAside()
    {
        var path = Path.Combine(folder.Path, SettingStore.FileName);
        // The padding alone is as long as the bound, so the keys and braces push the file over it.
        // The JSON is well formed, which leaves size as the only reason to reject it.
        File.WriteAllText(path, "{\"Setting.Language\":\"Korean\",\"Pad\":\"" + new string('x', (int)SettingStore.MaxFileBytes) + "\"}");

        var store = NewStore();

        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(folder.Path, SettingStore.FileName + ".corrupt-*"));
        Assert.True(log.Contains(LogLevel.Error, "cannot be read"));
    }
}
