/*
 * Checks that DeviceIdentifier keeps one identifier per folder in a file, replaces a blank one and
 * limits the file to its owner. Each test works in its own temporary folder, which Dispose
 * deletes.
 */
using Zov.Client.Core;
using Zov.Client.Core.Login;

namespace Zov.Client.Tests.Core;

public sealed class DeviceIdentifierTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The folder does not exist yet, so GetOrCreate has to create it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zov-device-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may never have been made, as when the file mode test returns early on
        // Windows.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheIdentifierIsMadeOncePerFolderAndKept()
    {
        var first = DeviceIdentifier.GetOrCreate(folder);
        var again = DeviceIdentifier.GetOrCreate(folder);
        // Lies inside the test folder, so the recursive delete removes it too.
        var elsewhere = DeviceIdentifier.GetOrCreate(Path.Combine(folder, "other"));

        Assert.Equal(first, again);
        Assert.NotEqual(first, elsewhere);
        Assert.False(string.IsNullOrWhiteSpace(first));
    }

    [Fact]
    public void AnEmptyFileGetsANewIdentifier()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DeviceIdentifier.FileName), " \n");

        var id = DeviceIdentifier.GetOrCreate(folder);

        Assert.NotEmpty(id);
        Assert.Equal(id, File.ReadAllText(Path.Combine(folder, DeviceIdentifier.FileName)));
    }

    [Fact]
    public void TheIdentifierFileIsReadableByItsOwnerOnlyEvenWhenAnOlderOneWasNot()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var path = Path.Combine(folder, DeviceIdentifier.FileName);
        DeviceIdentifier.GetOrCreate(folder);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        // Widens the mode from 600 to 644, so the next call finds an existing identifier and must
        // still narrow the file again.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        DeviceIdentifier.GetOrCreate(folder);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
