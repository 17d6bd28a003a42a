using Raylib_cs;

namespace Zov.Platform.Raylib;

/// <summary>
/// One mesh on the GPU with a buffer of per-instance data beside it, drawn in one instanced call: every part of
/// every pawn that shares the mesh goes out together, whatever its matrix and colour.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    // Attribute slots, as the lit shader declares them.
    public const int PositionSlot = 0;
    public const int NormalSlot = 1;
    public const int ModelSlot = 2;     // four slots, one per matrix row
    public const int ColorSlot = 6;
    public const int GlowSlot = 7;

    private const int Stride = InstanceList.FloatsPerInstance * sizeof(float);
    private readonly uint vao;
    private readonly uint positions;
    private readonly uint normals;
    private readonly uint elements;
    private readonly int indexCount;
    private uint instances;
    private int capacity;

    public MeshBatch(MeshData mesh)
    {
        indexCount = mesh.Indices.Length;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (float* p = mesh.Positions)
        {
            positions = Rlgl.LoadVertexBuffer(p, mesh.Positions.Length * sizeof(float), false);
        }
        Rlgl.SetVertexAttribute(PositionSlot, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionSlot);
        fixed (float* n = mesh.Normals)
        {
            normals = Rlgl.LoadVertexBuffer(n, mesh.Normals.Length * sizeof(float), false);
        }
        Rlgl.SetVertexAttribute(NormalSlot, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(NormalSlot);
        fixed (ushort* i = mesh.Indices)
        {
            elements = Rlgl.LoadVertexBufferElement(i, mesh.Indices.Length * sizeof(ushort), false);
        }
        Grow(256);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the list's instances with the shader that is enabled.</summary>
    public void Draw(InstanceList list)
    {
        if (list.Count == 0)
        {
            return;
        }
        Rlgl.EnableVertexArray(vao);
        if (list.Count > capacity)
        {
            Grow(Math.Max(list.Count, capacity * 2));
        }
        fixed (float* data = list.Data)
        {
            Rlgl.UpdateVertexBuffer(instances, data, list.Count * Stride, 0);
        }
        Rlgl.EnableVertexBufferElement(elements);
        Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, list.Count);
        Rlgl.DisableVertexArray();
    }

    /// <summary>A bigger instance buffer, bound to the vertex array that is enabled.</summary>
    private void Grow(int wanted)
    {
        if (instances != 0)
        {
            Rlgl.UnloadVertexBuffer(instances);
        }
        capacity = Math.Min(wanted, InstanceList.MaxInstances);
        instances = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        for (var row = 0; row < 4; row++)
        {
            Attribute((uint)(ModelSlot + row), row * 4);
        }
        Attribute(ColorSlot, 16);
        Attribute(GlowSlot, 20);
    }

    private static void Attribute(uint slot, int firstFloat)
    {
        Rlgl.SetVertexAttribute(slot, 4, Rlgl.FLOAT, false, Stride, firstFloat * sizeof(float));
        Rlgl.EnableVertexAttribute(slot);
        Rlgl.SetVertexAttributeDivisor(slot, 1);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(instances);
        Rlgl.UnloadVertexBuffer(elements);
        Rlgl.UnloadVertexBuffer(normals);
        Rlgl.UnloadVertexBuffer(positions);
        Rlgl.UnloadVertexArray(vao);
    }
}
