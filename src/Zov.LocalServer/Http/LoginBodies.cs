using System.Text.Json.Serialization;

namespace Zov.LocalServer.Http;

// The JSON bodies of the login web service, with the field names the client writes and reads.

internal sealed record SrvInfoRequest(string? Version);

internal sealed record SrvInfoResp(int Error, string Login, string Gateway);

internal sealed record LoginReq(string? User, string? Password, string? Token, string? Channel, string? ClientVer, string? Data);

internal sealed record LoginRes(ulong UID, string Token, string LobbyAddr, int Result, string ResultMsg, bool HB, string DownloadUrl);

/// <summary>
/// Metadata of the bodies written at build time, with the serialiser's default rules (exact member names), so that
/// the first request builds no serialiser by reflection. Metadata only: the bodies are written by the same converters
/// as without it.
/// </summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(SrvInfoRequest))]
[JsonSerializable(typeof(SrvInfoResp))]
[JsonSerializable(typeof(LoginReq))]
[JsonSerializable(typeof(LoginRes))]
internal sealed partial class LoginJsonContext : JsonSerializerContext;
