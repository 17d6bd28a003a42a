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

    private readonly List<Chunk> chunks;
    private readonly int maxChunks;

    // Chunks written in full (read by the thread drawing them while this one is still being filled).
    private int finished;
    private volatile bool complete = true;

    /// <param name="chunkVertices">Vertices one chunk holds, at most <see cref="ChunkVertices"/>: smaller chunks can be drawn while later ones are still being written.</param>
    /// <param name="maxChunks">Chunks kept at most.</param>
    public MeshMerger(int chunkVertices = ChunkVertices, int maxChunks = MaxChunks)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(chunkVertices);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(chunkVertices, ChunkVertices);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxChunks);
        ChunkCapacity = chunkVertices;
        this.maxChunks = maxChunks;
        // Made at its full length, so that adding a chunk never moves the ones another thread is drawing.
        chunks = new List<Chunk>(maxChunks);
    }

    /// <summary>Vertices one chunk holds.</summary>
    public int ChunkCapacity { get; }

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
        Volatile.Write(ref finished, 0);
        complete = true;
    }

    /// <summary>Starts a frame's filling, which another thread may draw from as chunks are finished (<see cref="WaitFor"/>).</summary>
    public void Open()
    {
        Clear();
        complete = false;
    }

    /// <summary>Ends the filling begun with <see cref="Open"/>: every chunk is finished.</summary>
    public void Close()
    {
        Volatile.Write(ref finished, Count);
        complete = true;
    }

    /// <summary>
    /// Waits until chunk <paramref name="index"/> is written in full; false when the filling ended with fewer
    /// chunks. Outside an <see cref="Open"/>, it answers at once.
    /// </summary>
    public bool WaitFor(int index)
    {
        var spin = new SpinWait();
        while (Volatile.Read(ref finished) <= index)
        {
            if (complete)
            {
                // Every chunk filled is finished now, and the count is seen as the filling left it.
                return index < Count;
            }
            spin.SpinOnce();
        }
        return true;
    }

    /// <summary>Adds every instance of a list drawn with <paramref name="mesh"/>.</summary>
    /// <param name="viewer">
    /// Where the camera is, for a closed mesh drawn with its back faces culled: the triangles plainly turned away from
    /// it are left out here, so that the rasteriser, which would cull them, does not set them up. Null keeps every one.
    /// </param>
    public void Add(MeshData mesh, InstanceList list, bool discCoordinates, Vector3? viewer = null)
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
            chunk.Append(mesh, data.AsSpan(i * InstanceList.FloatsPerInstance, InstanceList.FloatsPerInstance), discCoordinates, viewer);
        }
    }

    private Chunk? Room(MeshData mesh)
    {
        if (Count > 0 && chunks[Count - 1].Fits(mesh))
        {
            return chunks[Count - 1];
        }
        if (Count >= maxChunks || mesh.VertexCount > ChunkCapacity)
        {
            return null;
        }
        if (Count == chunks.Count)
        {
            chunks.Add(new Chunk(ChunkCapacity));
        }
        // The chunks before the new one are finished.
        Volatile.Write(ref finished, Count);
        return chunks[Count++];
    }

    /// <summary>A run of vertices and the triangles between them, grown as needed up to the index range.</summary>
    internal sealed class Chunk
    {
        /// <summary>
        /// The squared cosine between a triangle's normal and its way to the camera past which (turned away) it is
        /// left out: about a tenth of a degree from edge-on.
        /// </summary>
        private const float EdgeOn = 4e-6f;

        private readonly int capacity;
        private MergedVertex[] vertices = new MergedVertex[1024];
        private ushort[] indices = new ushort[2048];

        public Chunk(int capacity)
        {
            this.capacity = capacity;
        }

        public int VertexCount { get; private set; }
        public int IndexCount { get; private set; }
        public MergedVertex[] Vertices => vertices;
        public ushort[] Indices => indices;

        public void Clear()
        {
            VertexCount = 0;
            IndexCount = 0;
        }

        public bool Fits(MeshData mesh) => VertexCount + mesh.VertexCount <= capacity;

        public void Append(MeshData mesh, ReadOnlySpan<float> instance, bool discCoordinates, Vector3? viewer = null)
        {
            var first = VertexCount;
            var vertexCount = mesh.VertexCount;
            if (first + vertexCount > vertices.Length)
            {
                Array.Resize(ref vertices, Math.Min(capacity, Math.Max(vertices.Length * 2, first + vertexCount)));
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
            VertexCount += vertexCount;
            if (viewer is { } eye)
            {
                IndexCount += FacingIndices(source, first, eye);
                return;
            }
            for (var i = 0; i < source.Length; i++)
            {
                indices[IndexCount + i] = (ushort)(source[i] + offset);
            }
            IndexCount += source.Length;
        }

        /// <summary>
        /// Writes the triangles of a mesh appended from vertex <paramref name="first"/> that are not plainly turned
        /// away from <paramref name="eye"/>, and returns how many indices that is. A triangle faces the way its
        /// corners wind (counter-clockwise seen from the front), as the rasteriser judges it on screen; one seen
        /// nearly edge-on is kept, for the rasteriser to judge.
        /// </summary>
        private int FacingIndices(ushort[] source, int first, Vector3 eye)
        {
            var written = 0;
            for (var i = 0; i < source.Length; i += 3)
            {
                int a = source[i] + first, b = source[i + 1] + first, c = source[i + 2] + first;
                var pa = vertices[a].Position;
                var face = Vector3.Cross(vertices[b].Position - pa, vertices[c].Position - pa);
                var toEye = eye - pa;
                var along = Vector3.Dot(face, toEye);
                if (along < 0 && along * along > EdgeOn * face.LengthSquared() * toEye.LengthSquared())
                {
                    continue;
                }
                indices[IndexCount + written] = (ushort)a;
                indices[IndexCount + written + 1] = (ushort)b;
                indices[IndexCount + written + 2] = (ushort)c;
                written += 3;
            }
            return written;
        }

        /// <summary>A colour as four bytes in memory order r, g, b, a.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static uint Pack(float r, float g, float b, float a) =>
            Byte(r) | (uint)Byte(g) << 8 | (uint)Byte(b) << 16 | (uint)Byte(a) << 24;

        private static uint Byte(float c) => float.IsNaN(c) ? 0u : (uint)(Math.Clamp(c, 0f, 1f) * 255f + 0.5f);
    }
}
