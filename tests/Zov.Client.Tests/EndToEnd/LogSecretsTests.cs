/*
 * Logs a client in and searches its whole log for the session token and the default password,
 * neither of which may appear.
 */
using Zov.Client.Core;
using Zov.Client.Core.Data;
using Zov.Client.Core.Procedures;

namespace Zov.Client.Tests.EndToEnd;

[Collection("StaticSlots")]
public sealed class LogSecretsTests
{
    [Fact]
    public void ALoginIntoTheLobbyLogsNeitherThePasswordNorTheSessionToken()
    {
        using var run = new ClientRun();
        run.ReachLobby();

        var token = PlayerData.Instance!.Login.Token;
        Assert.False(string.IsNullOrEmpty(token));
        // A log without lines would pass both searches below without proving anything.
        Assert.NotEmpty(run.Log.Lines);
        Assert.DoesNotContain(run.Log.Lines, l => l.Message.Contains(token, StringComparison.Ordinal));
        Assert.DoesNotContain(run.Log.Lines, l => l.Message.Contains(ProcedureLogin.DefaultPassword, StringComparison.Ordinal));
    }
}
