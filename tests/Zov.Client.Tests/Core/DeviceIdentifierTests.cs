using Zov.Client.Core;

namespace Zov.Client.Tests.Core;

public sealed class DeviceIdentifierTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "zov-device-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Folder))
        {
            Directory.Delete(m_Folder, recursive: true);
        }
    }

    [Fact]
    public void The_identifier_is_made_once_per_folder_and_kept()
    {
        var first = DeviceIdentifier.GetOrCreate(m_Folder);
        var again = DeviceIdentifier.GetOrCreate(m_Folder);
        var elsewhere = DeviceIdentifier.GetOrCreate(Path.Combine(m_Folder, "other"));

        Assert.Equal(first, again);
        Assert.NotEqual(first, elsewhere);
        Assert.False(string.IsNullOrWhiteSpace(first));
    }

    [Fact]
    public void An_empty_file_gets_a_new_identifier()
    {
        Directory.CreateDirectory(m_Folder);
        File.WriteAllText(Path.Combine(m_Folder, DeviceIdentifier.FileName), " \n");

        var id = DeviceIdentifier.GetOrCreate(m_Folder);

        Assert.NotEmpty(id);
        Assert.Equal(id, File.ReadAllText(Path.Combine(m_Folder, DeviceIdentifier.FileName)));
    }

    [Fact]
    public void TheIdentifierFileIsReadableByItsOwnerOnlyEvenWhenAnOlderOneWasNot()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var path = Path.Combine(m_Folder, DeviceIdentifier.FileName);
        DeviceIdentifier.GetOrCreate(m_Folder);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        DeviceIdentifier.GetOrCreate(m_Folder);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
