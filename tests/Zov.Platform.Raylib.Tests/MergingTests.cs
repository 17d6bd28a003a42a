/*
 * Checks MeshMerger, which writes a mesh once for each instance in a list, already transformed,
 * into chunks of limited size. The tests cover the vertices and colours, the leaving out of faces
 * turned away from a viewer, and the limits on chunks, where an instance that finds no room is
 * counted in Dropped. The last test fills on one thread and reads on another: Open comes first,
 * then Add and Close on the filler, while the reader goes through the chunks with WaitFor.
 */
using System.Numerics;
using Zov.Platform.Engine;

namespace Zov.Platform.Raylib.Tests;

public class MergingTests
{
    [Fact]
    public void MergedVerticesAreTheMeshMovedScaledAndTurnedByTheirInstanceWithNormalsKeptPerpendicular()
    {
        var list = new InstanceList();
        // Stretched along x, turned a quarter about y, moved.
        var m = Matrix4x4.CreateScale(4, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        list.Add(m, new Color(1, 0, 0, 1), default);
        var merger = new MeshMerger();
        var box = PrimitiveMeshes.Box();

        merger.Add(box, list, discCoordinates: false);

        var chunk = merger[0];
        Assert.Equal(box.VertexCount, chunk.VertexCount);
        Assert.Equal(box.Indices.Length, chunk.IndexCount);
        for (var v = 0; v < box.VertexCount; v++)
        {
            // A single instance starts at the chunk's first vertex, so vertex v of the chunk is
            // vertex v of the mesh. The matrix scales, then turns, then moves.
            var expected = Vector3.Transform(box.Position(v), m);
            Assert.True(Vector3.Distance(expected, chunk.Vertices[v].Position) < 1e-4f, $"vertex {v}");
            // Opaque red, packed with red in the lowest byte and alpha in the highest.
            Assert.Equal(0xFF0000FFu, chunk.Vertices[v].Color);
        }
        // Each face's normal stays perpendicular to the face's edges after the stretch.
        for (var t = 0; t < box.TriangleCount; t++)
        {
            var a = chunk.Vertices[chunk.Indices[t * 3]];
            var b = chunk.Vertices[chunk.Indices[t * 3 + 1]];
            var n = Vector3.Normalize(a.Normal);
            // Both vectors are normalised, so the limit applies to the cosine of the angle between
            // them, whatever the stretch did to the edge's length.
            Assert.True(MathF.Abs(Vector3.Dot(n, Vector3.Normalize(b.Position - a.Position))) < 1e-4f, $"triangle {t}");
        }
    }

    /// <summary>
    /// Each face has two triangles: one face is seen from the front, three from the corner. Level
    /// with the top at y = 0.5, the front face is kept along with the edge-on top, which makes
    /// four.
    /// </summary>
    public static TheoryData<string, Vector3, int> Viewers => new()
    {
        // what, where the camera is (the box is the unit box at the origin), triangles kept
        { "straight in front of one face", new Vector3(0, 0, -10), 2 },
        { "off a corner", new Vector3(10, 10, -10), 6 },
        // In the plane of the top face: that face is seen edge-on, and left for the rasteriser to judge.
        { "level with the top face", new Vector3(0, 0.5f, -10), 4 },
    };

    [Theory]
    [MemberData(nameof(Viewers))]
    public void FacesTurnedAwayFromTheViewerAreLeftOutAndTheRestKeptAsTheyWind(string what, Vector3 viewer, int kept)
    {
        var list = new InstanceList();
        list.Add(Matrix4x4.Identity, new Color(1, 1, 1, 1), default);
        var box = PrimitiveMeshes.Box();
        var merger = new MeshMerger();

        merger.Add(box, list, discCoordinates: false, viewer);

        var chunk = merger[0];
        Assert.True(kept * 3 == chunk.IndexCount, $"{what}: {chunk.IndexCount / 3} triangles kept");
        // All the vertices stay (other triangles may share them); each triangle kept is the mesh's own, facing the viewer.
        Assert.Equal(box.VertexCount, chunk.VertexCount);
        // Triples are compared in order, so a triangle whose winding was reversed would not be
        // found. The indices match the mesh's own because the only instance starts at vertex 0.
        var own = new HashSet<(int, int, int)>();
        for (var t = 0; t < box.TriangleCount; t++)
        {
            own.Add((box.Indices[t * 3], box.Indices[t * 3 + 1], box.Indices[t * 3 + 2]));
        }
        for (var t = 0; t < kept; t++)
        {
            int a = chunk.Indices[t * 3], b = chunk.Indices[t * 3 + 1], c = chunk.Indices[t * 3 + 2];
            Assert.Contains((a, b, c), own);
            var pa = chunk.Vertices[a].Position;
            var face = Vector3.Cross(chunk.Vertices[b].Position - pa, chunk.Vertices[c].Position - pa);
            // The cross product points out of the triangle's front, so a negative dot product
            // means its back is towards the viewer; zero is the edge-on case and is allowed.
            Assert.True(Vector3.Dot(face, viewer - pa) >= 0, $"{what}: triangle {t} is turned away");
        }

        // Without a viewer no face can be judged as turned away, so the whole index list must be
        // there.
        var everything = new MeshMerger();
        everything.Add(box, list, discCoordinates: false);
        Assert.Equal(box.Indices.Length, everything[0].IndexCount);
    }

    [Fact]
    public void InstancesGoIntoNewChunksBeforeTheIndexRangeAndPastTheLastChunkAreCountedAsDropped()
    {
        var sphere = PrimitiveMeshes.Sphere(PrimitiveMeshes.FineRings, PrimitiveMeshes.FineSegments);
        // Integer division gives the whole spheres that fit in a chunk; the vertices left over
        // stay unused.
        var perChunk = MeshMerger.ChunkVertices / sphere.VertexCount;
        var list = new InstanceList();
        // Asks for seven more spheres than all the chunks can take, unless the instance list's own
        // bound is lower. In that case nothing need be dropped, which is why the check on Dropped
        // further down is conditional.
        var wanted = Math.Min(InstanceList.MaxInstances, perChunk * MeshMerger.MaxChunks + 7);
        for (var i = 0; i < wanted; i++)
        {
            list.Add(Matrix4x4.Identity, new Color(1, 1, 1, 1), default);
        }
        var merger = new MeshMerger();

        merger.Add(sphere, list, discCoordinates: false);

        Assert.True(merger.Count >= 2, "the instances should need more than one chunk");
        for (var i = 0; i < merger.Count; i++)
        {
            Assert.True(merger[i].VertexCount <= MeshMerger.ChunkVertices);
            Assert.Equal(0, merger[i].VertexCount % sphere.VertexCount);   // no instance split between chunks
        }
        var placed = 0;
        for (var i = 0; i < merger.Count; i++)
        {
            placed += merger[i].VertexCount / sphere.VertexCount;
        }
        // No instance may vanish uncounted: each is either placed in a chunk or included in
        // Dropped.
        Assert.Equal(wanted, placed + merger.Dropped);
        if (wanted > perChunk * MeshMerger.MaxChunks)
        {
            Assert.Equal(MeshMerger.MaxChunks, merger.Count);
            Assert.True(merger.Dropped > 0);
        }

        merger.Clear();
        Assert.Equal((0, 0), (merger.Count, merger.Dropped));
    }

    [Fact]
    public void SmallChunksHoldTheirCapacityAndAMeshLargerThanAChunkOrPastTheLastChunkIsCountedAsDropped()
    {
        var box = PrimitiveMeshes.Box();                    // 24 vertices
        var sphere = PrimitiveMeshes.Sphere(PrimitiveMeshes.FineRings, PrimitiveMeshes.FineSegments);
        var list = new InstanceList();
        for (var i = 0; i < 10; i++)
        {
            list.Add(Matrix4x4.Identity, new Color(1, 1, 1, 1), default);
        }
        // Four boxes take 96 of the 100 vertices and a fifth would need 120, so two chunks hold
        // eight boxes.
        var merger = new MeshMerger(chunkVertices: 100, maxChunks: 2);

        merger.Add(box, list, discCoordinates: false);      // four boxes a chunk: 8 placed, 2 dropped
        merger.Add(sphere, list, discCoordinates: false);   // larger than a chunk: all dropped

        Assert.Equal(2, merger.Count);
        Assert.Equal((96, 96), (merger[0].VertexCount, merger[1].VertexCount));
        // The merger was not cleared between the two calls, so the two boxes and the ten spheres
        // add up.
        Assert.Equal(2 + 10, merger.Dropped);
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshMerger(chunkVertices: MeshMerger.ChunkVertices + 1));
    }

    [Fact]
    public async Task ChunksFilledOnAnotherThreadAreHandedOverOneByOneEachWrittenInFull()
    {
        var box = PrimitiveMeshes.Box();
        var list = new InstanceList();
        for (var i = 0; i < 1000; i++)
        {
            list.Add(Matrix4x4.CreateTranslation(i, 0, 0), new Color(1, 1, 1, 1), default);
        }
        var merger = new MeshMerger(chunkVertices: 240, maxChunks: 200);   // ten boxes a chunk

        // Must come before the task starts: WaitFor answers false at once when nothing is being
        // filled, so the loop below could otherwise end before the first chunk.
        merger.Open();
        var filling = Task.Run(() =>
        {
            merger.Add(box, list, discCoordinates: false);
            // Tells the reader that no more chunks will come, so its wait for chunk 100 ends with
            // false.
            merger.Close();
        });
        var seen = 0;
        for (var i = 0; merger.WaitFor(i); i++)
        {
            var chunk = merger[i];
            Assert.Equal(240, chunk.VertexCount);
            // The chunk's last box is where the instances put it: its vertices were written before it was handed over.
            var last = chunk.Vertices[chunk.VertexCount - 1].Position;
            // Box n stands at x = n, and taking off the mesh's own corner leaves that number.
            // Chunk 3 holds boxes 30 to 39, so its last one must give 39.
            Assert.Equal(i * 10 + 9, MathF.Round(last.X - box.Position(box.VertexCount - 1).X));
            seen++;
        }
        // Brings any exception from the filling task into the test.
        await filling;

        Assert.Equal(100, seen);
        Assert.False(merger.WaitFor(100));
        merger.Clear();
        Assert.False(merger.WaitFor(0));    // nothing is being filled: it answers at once
    }
}
