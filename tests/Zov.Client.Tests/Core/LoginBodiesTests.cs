using System.Text;
using System.Text.Json;
using Zov.Client.Core;
using Zov.Client.Tests.Support;

namespace Zov.Client.Tests.Core;

public class LoginBodiesTests
{
    [Theory]
    [InlineData("1.0.3", "{\"Version\":\"1.0.3\"}")]
    [InlineData("1\"0", "{\"Version\":\"1\\u00220\"}")]
    [InlineData("a\\b", "{\"Version\":\"a\\\\b\"}")]
    public void The_srvinfo_body_holds_the_version_as_one_json_text(string version, string expected)
    {
        var body = LoginBodies.SrvInfoBody(version);

        Assert.Equal(expected, Encoding.UTF8.GetString(body));
        using var parsed = JsonDocument.Parse(body);
        Assert.Equal(version, parsed.RootElement.GetProperty("Version").GetString());
    }

    [Fact]
    public void The_login_body_lists_its_members_in_order_with_nulls()
    {
        var body = LoginBodies.LoginBody(new LoginReq { User = "AB12", Password = "pw\"x", ClientVer = "1.0.3" });

        Assert.Equal(
            "{\"User\":\"AB12\",\"Password\":\"pw\\u0022x\",\"Token\":null,\"Channel\":null,\"ClientVer\":\"1.0.3\",\"Data\":null}",
            Encoding.UTF8.GetString(body));
    }

    [Theory]
    [InlineData("abc", "BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD")]
    [InlineData("", "E3B0C44298FC1C149AFBF4C8996FB92427AE41E4649B934CA495991B7852B855")]
    public void The_user_is_the_upper_case_hex_sha256_of_the_device_id(string deviceId, string expected)
    {
        Assert.Equal(expected, LoginBodies.GetUserIdentifier(deviceId));
    }

    [Fact]
    public void A_reply_reads_exact_names_and_keeps_defaults_for_missing_ones()
    {
        var reply = LoginBodies.ReadReply<LoginRes>("{\"UID\":18446744073709551615,\"Token\":\"t\",\"lobbyaddr\":\"x\",\"Result\":0}"u8, "login");

        Assert.NotNull(reply);
        Assert.Equal((ulong.MaxValue, "t", null, 0, null), (reply.UID, reply.Token, reply.LobbyAddr, reply.Result, reply.DownloadUrl));
    }

    [Theory]
    [InlineData("<html>500</html>")]
    [InlineData("null")]
    [InlineData("{\"UID\":-1}")]
    [InlineData("")]
    public void A_reply_that_is_not_a_json_object_of_its_shape_reads_as_none_with_a_line(string text)
    {
        using var log = new LogCapture();

        Assert.Null(LoginBodies.ReadReply<LoginRes>(Encoding.UTF8.GetBytes(text), "login"));

        Assert.Single(log.Texts(GameLogLevel.Error));
    }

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
    public void A_gateway_address_is_an_ip_and_a_port(string? address, string? ip, int port)
    {
        using var log = new LogCapture();

        bool ok = GatewayAddress.TryParse(address, out var parsedIp, out var parsedPort);

        Assert.Equal(ip != null, ok);
        if (ok)
        {
            Assert.Equal((ip, port), (parsedIp.ToString(), parsedPort));
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Equal(["error ip address " + address], log.Texts(GameLogLevel.Error));
        }
    }
}
