namespace Zov.LocalServer.Http;

// The JSON bodies of the login web service, with the field names the client writes and reads.

internal sealed record SrvInfoRequest(string? Version);

internal sealed record SrvInfoResp(int Error, string Login, string Gateway);

internal sealed record LoginReq(string? User, string? Password, string? Token, string? Channel, string? ClientVer, string? Data);

internal sealed record LoginRes(ulong UID, string Token, string LobbyAddr, int Result, string ResultMsg, bool HB, string DownloadUrl);
