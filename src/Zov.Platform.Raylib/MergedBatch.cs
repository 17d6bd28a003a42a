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

    private const int UnsignedByte = 0x1401;
    private readonly List<(uint Vao, uint Vertices, uint Indices)> gpu = new();

    /// <summary>Draws the merger's chunks with the shader that is enabled, each as soon as it is written in full.</summary>
    public void Draw(MeshMerger merger)
    {
        // Indices one chunk's buffer holds: the meshes have at most two triangles a vertex.
        var chunkIndices = merger.ChunkCapacity * 6;
        for (var i = 0; merger.WaitFor(i); i++)
        {
            var chunk = merger[i];
            if (chunk.IndexCount == 0)
            {
                continue;
            }
            // Buffers are made by chunk index, those of chunks left empty included.
            while (gpu.Count <= i)
            {
                gpu.Add(Create(merger.ChunkCapacity));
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
                Rlgl.UpdateVertexBufferElements(indices, x, Math.Min(chunk.IndexCount, chunkIndices) * sizeof(ushort), 0);
            }
            Rlgl.DrawVertexArrayElements(0, Math.Min(chunk.IndexCount, chunkIndices), null);
            Rlgl.DisableVertexArray();
        }
    }

    private static (uint, uint, uint) Create(int chunkVertices)
    {
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        var vertices = Rlgl.LoadVertexBuffer(null, chunkVertices * MergedVertex.Size, true);
        Rlgl.SetVertexAttribute(PositionSlot, 3, Rlgl.FLOAT, false, MergedVertex.Size, 0);
        Rlgl.EnableVertexAttribute(PositionSlot);
        Rlgl.SetVertexAttribute(NormalSlot, 3, Rlgl.FLOAT, false, MergedVertex.Size, 12);
        Rlgl.EnableVertexAttribute(NormalSlot);
        Rlgl.SetVertexAttribute(ColorSlot, 4, UnsignedByte, true, MergedVertex.Size, MergedVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(ColorSlot);
        Rlgl.SetVertexAttribute(GlowSlot, 4, UnsignedByte, true, MergedVertex.Size, MergedVertex.GlowOffset);
        Rlgl.EnableVertexAttribute(GlowSlot);
        var indices = Rlgl.LoadVertexBufferElement(null, chunkVertices * 6 * sizeof(ushort), true);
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
