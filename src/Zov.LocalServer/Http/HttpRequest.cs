namespace Zov.LocalServer.Http;

/// <summary>One request as read from the wire.</summary>
public sealed record HttpRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body);
