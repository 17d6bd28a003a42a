using System.Runtime.CompilerServices;

namespace Zov.Platform.Raylib;

/// <summary>
/// Writes instances out as plain vertices in world space, their meshes' triangles one after another, in chunks
/// small enough for 16-bit indices. The software rasteriser this runs on costs per draw call and per instance
/// far more than per vertex, so the whole world goes out in a few large draws rather than one per part.
/// </summary>
internal sealed class MeshMerger
{
    /// <summary>Vertices one chunk holds (what 16-bit indices reach).</summary>
    public const int ChunkVertices = 65536;

    /// <summary>Chunks kept at most: past them instances are left out (and the caller logs it).</summary>
    public const int MaxChunks = 32;

    private readonly List<Chunk> chunks = new();

    /// <summary>Chunks filled since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Instances that found no room since the last <see cref="Clear"/>.</summary>
    public int Dropped { get; private set; }

    public Chunk this[int index] => chunks[index];

    public void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            chunks[i].Clear();
        }
        Count = 0;
        Dropped = 0;
    }

    /// <summary>Adds every instance of a list drawn with <paramref name="mesh"/>.</summary>
    public void Add(MeshData mesh, InstanceList list, bool discCoordinates)
    {
        var data = list.Data;
        for (var i = 0; i < list.Count; i++)
        {
            var chunk = Room(mesh);
            if (chunk == null)
            {
                Dropped += list.Count - i;
                return;
            }
            chunk.Append(mesh, data.AsSpan(i * InstanceList.FloatsPerInstance, InstanceList.FloatsPerInstance), discCoordinates);
        }
    }

    private Chunk? Room(MeshData mesh)
    {
        if (Count > 0 && chunks[Count - 1].Fits(mesh))
        {
            return chunks[Count - 1];
        }
        if (Count >= MaxChunks)
        {
            return null;
        }
        if (Count == chunks.Count)
        {
            chunks.Add(new Chunk());
        }
        return chunks[Count++];
    }

    /// <summary>A run of vertices and the triangles between them, grown as needed up to the index range.</summary>
    internal sealed class Chunk
    {
        private MergedVertex[] vertices = new MergedVertex[1024];
        private ushort[] indices = new ushort[2048];

        public int VertexCount { get; private set; }
        public int IndexCount { get; private set; }
        public MergedVertex[] Vertices => vertices;
        public ushort[] Indices => indices;

        public void Clear()
        {
            VertexCount = 0;
            IndexCount = 0;
        }

        public bool Fits(MeshData mesh) => VertexCount + mesh.VertexCount <= ChunkVertices;

        public void Append(MeshData mesh, ReadOnlySpan<float> instance, bool discCoordinates)
        {
            var first = VertexCount;
            var vertexCount = mesh.VertexCount;
            if (first + vertexCount > vertices.Length)
            {
                Array.Resize(ref vertices, Math.Min(ChunkVertices, Math.Max(vertices.Length * 2, first + vertexCount)));
            }
            if (IndexCount + mesh.Indices.Length > indices.Length)
            {
                Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + mesh.Indices.Length));
            }
            var x = new Vector3(instance[0], instance[1], instance[2]);
            var y = new Vector3(instance[4], instance[5], instance[6]);
            var z = new Vector3(instance[8], instance[9], instance[10]);
            var t = new Vector3(instance[12], instance[13], instance[14]);
            // Normals go by the inverse transpose; for a rotation and scale that is each axis over its squared length.
            var nx = x / MathF.Max(x.LengthSquared(), 1e-12f);
            var ny = y / MathF.Max(y.LengthSquared(), 1e-12f);
            var nz = z / MathF.Max(z.LengthSquared(), 1e-12f);
            var color = Pack(instance[16], instance[17], instance[18], instance[19]);
            var glow = Pack(instance[20], instance[21], instance[22], 1);
            var positions = mesh.Positions;
            var normals = mesh.Normals;
            var ends = mesh.Ends;
            // A stretchable mesh's ends move apart along its y axis by this much each (in units of that axis).
            var stretch = ends != null ? y * instance[InstanceList.StretchSlot] : Vector3.Zero;
            for (var v = 0; v < vertexCount; v++)
            {
                var at = v * 3;
                ref var vertex = ref vertices[first + v];
                float px = positions[at], py = positions[at + 1], pz = positions[at + 2];
                vertex.Position = t + px * x + py * y + pz * z;
                if (ends != null)
                {
                    vertex.Position += ends[v] * stretch;
                }
                vertex.Normal = discCoordinates
                    ? new Vector3(px, 0, pz)
                    : normals[at] * nx + normals[at + 1] * ny + normals[at + 2] * nz;
                vertex.Color = color;
                vertex.Glow = glow;
            }
            var source = mesh.Indices;
            var offset = (ushort)first;
            for (var i = 0; i < source.Length; i++)
            {
                indices[IndexCount + i] = (ushort)(source[i] + offset);
            }
            VertexCount += vertexCount;
            IndexCount += source.Length;
        }

        /// <summary>A colour as four bytes in memory order r, g, b, a.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static uint Pack(float r, float g, float b, float a) =>
            Byte(r) | (uint)Byte(g) << 8 | (uint)Byte(b) << 16 | (uint)Byte(a) << 24;

        private static uint Byte(float c) => float.IsNaN(c) ? 0u : (uint)(Math.Clamp(c, 0f, 1f) * 255f + 0.5f);
    }
}
