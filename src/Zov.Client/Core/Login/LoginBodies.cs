using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Zov.Client.Core.Login;

/// <summary>The "/srvinfo" reply.</summary>
public sealed class SrvInfoResp
{
    public int Error { get; set; }

    public string? Login { get; set; }

    public string? Gateway { get; set; }
}

/// <summary>The "/login" request; its members are written in this order.</summary>
public sealed class LoginReq
{
    public string? User { get; set; }

    public string? Password { get; set; }

    public string? Token { get; set; }

    public string? Channel { get; set; }

    public string? ClientVer { get; set; }

    public byte[]? Data { get; set; }
}

/// <summary>The "/login" reply.</summary>
public sealed class LoginRes
{
    public ulong UID { get; set; }

    public string? Token { get; set; }

    public string? LobbyAddr { get; set; }

    public int Result { get; set; }

    public string? ResultMsg { get; set; }

    public bool HB { get; set; }

    public string? DownloadUrl { get; set; }
}

/// <summary>
/// Metadata of the login bodies written at build time, with the serialiser's default rules (exact member names), so
/// that the first login builds no serialiser by reflection. Metadata only: the bodies are written by the same
/// converters as without it (the generated fast writer puts an empty text for a null byte array).
/// </summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(SrvInfoResp))]
[JsonSerializable(typeof(LoginReq))]
[JsonSerializable(typeof(LoginRes))]
public sealed partial class LoginJsonContext : JsonSerializerContext;

/// <summary>The JSON bodies of the login web service, and the user identifier sent with them.</summary>
public static class LoginBodies
{
    /// <summary>{"Version":"..."}; the version is written by the JSON writer, so any character in it stays inside the text.</summary>
    public static byte[] SrvInfoBody(string? gameVersion)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("Version", gameVersion);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    public static byte[] LoginBody(LoginReq request) => JsonSerializer.SerializeToUtf8Bytes(request, LoginJsonContext.Default.LoginReq);

    /// <summary>The upper-case hexadecimal SHA-256 of the UTF-8 device identifier, 64 characters.</summary>
    public static string GetUserIdentifier(string deviceUniqueIdentifier) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(deviceUniqueIdentifier)));

    /// <summary>Reads a reply with exact member names; none, with a log line, when the bytes are not such JSON.</summary>
    public static T? ReadReply<T>(ReadOnlySpan<byte> reply, JsonTypeInfo<T> type, string what)
        where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize(reply, type);
            if (value == null)
            {
                GameLog.Error(what + " reply is not a JSON object");
            }
            return value;
        }
        catch (JsonException e)
        {
            GameLog.Error(what + " reply is not valid JSON: " + e.Message);
            return null;
        }
    }
}
