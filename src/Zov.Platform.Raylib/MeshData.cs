namespace Zov.Platform.Raylib;

/// <summary>
/// An indexed triangle mesh on the CPU: positions and normals, three floats a vertex. A stretchable mesh (a
/// capsule) also says for each vertex which end it belongs to, -1 or 1, so that its ends can be moved apart along
/// its y axis without being stretched.
/// </summary>
internal sealed class MeshData
{
    public MeshData(float[] positions, float[] normals, ushort[] indices, float[]? ends = null)
    {
        if (positions.Length != normals.Length || positions.Length % 3 != 0 || indices.Length % 3 != 0)
        {
            throw new ArgumentException("a mesh needs one normal per position and whole triangles");
        }
        if (positions.Length / 3 > ushort.MaxValue + 1)
        {
            throw new ArgumentException("a mesh is indexed with 16 bits");
        }
        if (ends != null && ends.Length != positions.Length / 3)
        {
            throw new ArgumentException("a stretchable mesh needs one end for each vertex");
        }
        Ends = ends;
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public float[] Positions { get; }
    public float[] Normals { get; }
    public ushort[] Indices { get; }

    /// <summary>For a stretchable mesh, the end (-1 or 1) each vertex moves with; null for a rigid one.</summary>
    public float[]? Ends { get; }
    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => Indices.Length / 3;

    public Vector3 Position(int vertex) => new(Positions[vertex * 3], Positions[vertex * 3 + 1], Positions[vertex * 3 + 2]);

    public Vector3 Normal(int vertex) => new(Normals[vertex * 3], Normals[vertex * 3 + 1], Normals[vertex * 3 + 2]);
}
