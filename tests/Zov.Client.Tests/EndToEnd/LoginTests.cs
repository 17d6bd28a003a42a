/*
 * Checks what the client sends to log in, by reading the HTTP bodies and gateway packets that the
 * local server records. The user name is derived from an identifier file in the data folder, so
 * the tests choose folders to decide whether two starts count as the same user. The password comes
 * from the settings file if one is stored there, otherwise from the default.
 */
using System.Security.Cryptography;
using System.Text;
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Login;
using Zov.Client.Core.Procedures;
using Zov.LocalServer;

namespace Zov.Client.Tests.EndToEnd;

public sealed class LoginTests
{
    /// <summary>
    /// Works the user name out independently: the upper-case hex SHA-256 of the identifier file's
    /// text, 64 characters long. The file must exist, so call this after a run has started in the
    /// folder.
    /// </summary>
    private static string ExpectedUser(string dataFolder) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(File.ReadAllText(Path.Combine(dataFolder, DeviceIdentifier.FileName)))));

    [Fact]
    public void TheLoginPostsExactBodiesAndVerifiesFirstOnTheGateway()
    {
        using var run = new ClientRun();
        run.ReachLobby();

        var http = run.Server.Traffic.Http;
        Assert.Equal(["/srvinfo", "/login"], http.Select(h => h.Path));
        Assert.Equal("{\"Version\":\"1.0.0\"}", http[0].RequestBody);
        // The whole body is compared, so field order and the explicit nulls count as well as the
        // values.
        Assert.Equal(
            "{\"User\":\"" + ExpectedUser(run.DataFolder) + "\",\"Password\":\"" + ProcedureLogin.DefaultPassword
            + "\",\"Token\":null,\"Channel\":null,\"ClientVer\":\"1.0.0\",\"Data\":null}",
            http[1].RequestBody);

        // Verification must be the very first packet of the session, and it carries the UID and
        // token that the login left in player data.
        var first = run.Session()!.Packets[0];
        var verify = Assert.IsType<Zov.ClientVertifyReq>(first.Message);
        Assert.Equal(10000, first.Number);
        Assert.Equal((0u, PlayerData.Instance!.Login.UID, PlayerData.Instance.Login.Token), (verify.Source, verify.UID, verify.Token));
        Assert.DoesNotContain(run.Log.Lines, l => l.Message.Contains(verify.Token, StringComparison.Ordinal)
            || l.Message.Contains(ProcedureLogin.DefaultPassword, StringComparison.Ordinal));
    }

    [Fact]
    public void TheUserIsTheSameOnEveryStartInOneDataFolderAndDiffersInAnother()
    {
        using var server = LocalServer.LocalServer.Start(new LocalServerOptions { AssetsFolder = Support.RepositoryRoot.Assets, RecordTraffic = true });
        var folder = ClientRun.NewFolder();
        try
        {
            // One complete start: the client is disposed on return, so the next start finds only
            // what the folder holds.
            string User(string dataFolder)
            {
                using var run = new ClientRun(server, dataFolder);
                run.ReachLobby();
                return ExpectedUser(dataFolder);
            }

            var first = User(folder);
            var second = User(folder);
            var other = ClientRun.NewFolder();
            string third;
            try
            {
                third = User(other);
            }
            finally
            {
                Directory.Delete(other, recursive: true);
            }

            Assert.Equal(first, second);
            Assert.NotEqual(first, third);
            Assert.Matches("^[0-9A-F]{64}$", first);
            var logins = server.Traffic.Http.Where(h => h.Path == "/login").Select(h => h.RequestBody).ToList();
            Assert.Equal(3, logins.Count);
            // Equal bodies show that the second start sent the same user, not only that the file
            // stayed the same.
            Assert.Equal(logins[0], logins[1]);
            Assert.Contains("{\"User\":\"" + first + "\",", logins[0], StringComparison.Ordinal);
            Assert.Contains("{\"User\":\"" + third + "\",", logins[2], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AStoredPasswordSettingReplacesTheShippedOne()
    {
        var folder = ClientRun.NewFolder();
        Directory.CreateDirectory(folder);
        // The setting has to be on disk before the client starts, since the login happens on the
        // way to the lobby.
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"Login.Password\":\"another-pass\"}");
        try
        {
            using var run = new ClientRun(dataFolder: folder);
            run.ReachLobby();
            // Index 1 is the login; index 0 is the server info request that precedes it.
            Assert.Contains("\"Password\":\"another-pass\"", run.Server.Traffic.Http[1].RequestBody, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
