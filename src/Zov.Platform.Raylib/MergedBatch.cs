using Raylib_cs;

namespace Zov.Platform.Raylib;

/// <summary>The GPU side of a <see cref="MeshMerger"/>: one vertex array per chunk, refilled and drawn each frame.</summary>
internal sealed unsafe class MergedBatch : IDisposable
{
    // Attribute slots, as the lit shader declares them.
    public const int PositionSlot = 0;
    public const int NormalSlot = 1;
    public const int ColorSlot = 2;
    public const int GlowSlot = 3;

    /// <summary>Indices one chunk's buffer holds: the meshes have at most two triangles a vertex.</summary>
    private const int ChunkIndices = MeshMerger.ChunkVertices * 6;

    private const int UnsignedByte = 0x1401;
    private readonly List<(uint Vao, uint Vertices, uint Indices)> gpu = new();

    /// <summary>Draws the merger's chunks with the shader that is enabled.</summary>
    public void Draw(MeshMerger merger)
    {
        for (var i = 0; i < merger.Count; i++)
        {
            var chunk = merger[i];
            if (chunk.IndexCount == 0)
            {
                continue;
            }
            if (i == gpu.Count)
            {
                gpu.Add(Create());
            }
            var (vao, vertices, indices) = gpu[i];
            Rlgl.EnableVertexArray(vao);
            fixed (MergedVertex* v = chunk.Vertices)
            {
                Rlgl.UpdateVertexBuffer(vertices, v, chunk.VertexCount * MergedVertex.Size, 0);
            }
            Rlgl.EnableVertexBufferElement(indices);
            fixed (ushort* x = chunk.Indices)
            {
                Rlgl.UpdateVertexBufferElements(indices, x, Math.Min(chunk.IndexCount, ChunkIndices) * sizeof(ushort), 0);
            }
            Rlgl.DrawVertexArrayElements(0, Math.Min(chunk.IndexCount, ChunkIndices), null);
            Rlgl.DisableVertexArray();
        }
    }

    private static (uint, uint, uint) Create()
    {
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        var vertices = Rlgl.LoadVertexBuffer(null, MeshMerger.ChunkVertices * MergedVertex.Size, true);
        Rlgl.SetVertexAttribute(PositionSlot, 3, Rlgl.FLOAT, false, MergedVertex.Size, 0);
        Rlgl.EnableVertexAttribute(PositionSlot);
        Rlgl.SetVertexAttribute(NormalSlot, 3, Rlgl.FLOAT, false, MergedVertex.Size, 12);
        Rlgl.EnableVertexAttribute(NormalSlot);
        Rlgl.SetVertexAttribute(ColorSlot, 4, UnsignedByte, true, MergedVertex.Size, MergedVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(ColorSlot);
        Rlgl.SetVertexAttribute(GlowSlot, 4, UnsignedByte, true, MergedVertex.Size, MergedVertex.GlowOffset);
        Rlgl.EnableVertexAttribute(GlowSlot);
        var indices = Rlgl.LoadVertexBufferElement(null, ChunkIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        return (vao, vertices, indices);
    }

    public void Dispose()
    {
        foreach (var (vao, vertices, indices) in gpu)
        {
            Rlgl.UnloadVertexBuffer(indices);
            Rlgl.UnloadVertexBuffer(vertices);
            Rlgl.UnloadVertexArray(vao);
        }
        gpu.Clear();
    }
}
