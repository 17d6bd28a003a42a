namespace Zov.LocalServer.Gateway;

/// <summary>One packet as it came off the wire: number, flag and body bytes.</summary>
public readonly record struct RawPacket(int Number, byte Flag, byte[] Body);
