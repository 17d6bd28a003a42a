using System.Runtime.InteropServices;

namespace Zov.Platform.Raylib;

/// <summary>
/// One vertex of the merged world mesh: position and normal in the engine's world, the lit colour and the glow
/// added on top as bytes. In a shadow, the normal's x and z carry the point's place on the unit disc instead.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct MergedVertex
{
    public const int Size = 32;
    public const int ColorOffset = 24;
    public const int GlowOffset = 28;

    public Vector3 Position;
    public Vector3 Normal;
    public uint Color;
    public uint Glow;
}
