/*
 * Pins down the texts a login sends and how its replies are read. LoginBodies writes the version
 * and login bodies as UTF-8 JSON, derives the user from the device id and parses replies into
 * LoginRes. GatewayAddress splits an address text into IP and port. The cases with bad input
 * expect a null or false result plus one error line, which LogCapture collects.
 */
using System.Text;
using System.Text.Json;
using Zov.Client.Core;
using Zov.Client.Core.Login;
using Zov.Client.Tests.Support;

namespace Zov.Client.Tests.Core;

public class LoginBodiesTests
{
    [Theory]
    [InlineData("1.0.3", "{\"Version\":\"1.0.3\"}")]
    [InlineData("1\"0", "{\"Version\":\"1\\u00220\"}")]
    [InlineData("a\\b", "{\"Version\":\"a\\\\b\"}")]
    public void TheSrvinfoBodyHoldsTheVersionAsOneJsonText(string version, string expected)
    {
        var body = LoginBodies.SrvInfoBody(version);

        Assert.Equal(expected, Encoding.UTF8.GetString(body));
        // Parsing the body back shows that the escaped quote or backslash returns as the same
        // version text.
        using var parsed = JsonDocument.Parse(body);
        Assert.Equal(version, parsed.RootElement.GetProperty("Version").GetString());
    }

    [Fact]
    public void TheLoginBodyListsItsMembersInOrderWithNulls()
    {
        var body = LoginBodies.LoginBody(new LoginReq { User = "AB12", Password = "pw\"x", ClientVer = "1.0.3" });

        Assert.Equal(
            "{\"User\":\"AB12\",\"Password\":\"pw\\u0022x\",\"Token\":null,\"Channel\":null,\"ClientVer\":\"1.0.3\",\"Data\":null}",
            Encoding.UTF8.GetString(body));
    }

    [Theory]
    [InlineData("abc", "BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD")]
    [InlineData("", "E3B0C44298FC1C149AFBF4C8996FB92427AE41E4649B934CA495991B7852B855")]
    public void TheUserIsTheUpperCaseHexSha256OfTheDeviceId(string deviceId, string expected)
    {
        Assert.Equal(expected, LoginBodies.GetUserIdentifier(deviceId));
    }

    [Fact]
    public void AReplyReadsExactNamesAndKeepsDefaultsForMissingOnes()
    {
        // UID holds the largest ulong, 2^64 - 1. The lower-case lobbyaddr does not match
        // LobbyAddr, which therefore stays null like the absent DownloadUrl.
        var reply = LoginBodies.ReadReply("{\"UID\":18446744073709551615,\"Token\":\"t\",\"lobbyaddr\":\"x\",\"Result\":0}"u8, LoginJsonContext.Default.LoginRes, "login");

        Assert.NotNull(reply);
        Assert.Equal((ulong.MaxValue, "t", null, 0, null), (reply.UID, reply.Token, reply.LobbyAddr, reply.Result, reply.DownloadUrl));
    }

    /// <summary>
    /// Four ways to get no reply: text that is not JSON, a JSON null, a negative number for the
    /// unsigned UID, and an empty body.
    /// </summary>
    [Theory]
    [InlineData("<html>500</html>")]
    [InlineData("null")]
    [InlineData("{\"UID\":-1}")]
    [InlineData("")]
    public void AReplyThatIsNotAJsonObjectOfItsShapeReadsAsNoneWithALine(string text)
    {
        using var log = new LogCapture();

        Assert.Null(LoginBodies.ReadReply(Encoding.UTF8.GetBytes(text), LoginJsonContext.Default.LoginRes, "login"));

        Assert.Single(log.Texts(GameLogLevel.Error));
    }

    /// <summary>
    /// A null ip marks a row that must be refused: no port, two colons, a port that is not a
    /// number, is negative or exceeds 65535, a host name, or no text.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:7000", "127.0.0.1", 7000)]
    [InlineData("10.1.2.3:65535", "10.1.2.3", 65535)]
    [InlineData("127.0.0.1", null, 0)]
    [InlineData("127.0.0.1:70:00", null, 0)]
    [InlineData("127.0.0.1:port", null, 0)]
    [InlineData("127.0.0.1:-5", null, 0)]
    [InlineData("127.0.0.1:70000", null, 0)]
    [InlineData("gateway.local:7000", null, 0)]
    [InlineData("", null, 0)]
    [InlineData(null, null, 0)]
    public void AGatewayAddressIsAnIpAndAPort(string? address, string? ip, int port)
    {
        using var log = new LogCapture();

        var ok = GatewayAddress.TryParse(address, out var parsedIp, out var parsedPort);

        Assert.Equal(ip != null, ok);
        if (ok)
        {
            Assert.Equal((ip, port), (parsedIp.ToString(), parsedPort));
            Assert.Empty(log.Lines);
        }
        else
        {
            // A null address adds nothing to the concatenation, so its line ends after the space.
            Assert.Equal(["error ip address " + address], log.Texts(GameLogLevel.Error));
        }
    }
}
