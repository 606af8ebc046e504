using System.Numerics;
using Raylib_cs;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// Opaque moving primitives gathered into one mesh a frame, in world space with their colours on the
/// corners: a boss and its larvae are a hundred parts, and software GL pays a few microseconds for each
/// draw on top of its corners. Filled again every frame into the same buffers; allocates only to grow.
/// </summary>
public sealed unsafe class LooseBatch : IDisposable
{
    /// <summary>Corners one mesh holds; a frame with more draws the mesh and starts it again.</summary>
    public const int Capacity = 16384;

    private readonly Vector3[] positions = new Vector3[Capacity];
    private readonly Vector3[] normals = new Vector3[Capacity];
    private readonly uint[] colors = new uint[Capacity];
    private ushort[] indices = new ushort[Capacity * 2];
    private Mesh mesh;
    private int indexCapacity;
    private bool uploaded;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public bool IsEmpty => IndexCount == 0;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>True when <paramref name="unit"/> still fits before the mesh must be drawn.</summary>
    public bool HasRoomFor(GeometryBuffer unit) => VertexCount + unit.VertexCount <= Capacity;

    /// <summary>Adds <paramref name="unit"/> placed by <paramref name="world"/> in one colour (bytes R, G, B, A).</summary>
    public void Add(GeometryBuffer unit, in Matrix4x4 world, uint color)
    {
        var first = VertexCount;
        var count = unit.VertexCount;
        if (first + count > Capacity)
            throw new InvalidOperationException("The loose batch is full; check HasRoomFor first.");
        var normalMatrix = PrimitiveGeometry.NormalMatrix(world);
        var from = unit.Positions;
        var fromNormals = unit.Normals;
        for (var i = 0; i < count; i++)
        {
            positions[first + i] = Vector3.Transform(from[i], world);
            var n = Vector3.TransformNormal(fromNormals[i], normalMatrix);
            var length = n.Length();
            normals[first + i] = length > 1e-8f ? n / length : Vector3.UnitY;
            colors[first + i] = color;
        }
        VertexCount = first + count;
        var unitIndices = unit.Indices;
        if (IndexCount + unitIndices.Length > indices.Length)
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + unitIndices.Length));
        // A mirroring transform turns the windings round; swapped back so fronts stay fronts.
        var flip = world.GetDeterminant() < 0f;
        for (var i = 0; i < unitIndices.Length; i += 3)
        {
            indices[IndexCount] = (ushort)(first + unitIndices[i]);
            indices[IndexCount + 1] = (ushort)(first + unitIndices[flip ? i + 2 : i + 1]);
            indices[IndexCount + 2] = (ushort)(first + unitIndices[flip ? i + 1 : i + 2]);
            IndexCount += 3;
        }
    }

    /// <summary>Draws what was added (with <paramref name="transform"/> from world to drawn space) and empties the batch.</summary>
    public void Draw(Material material, in Matrix4x4 transform)
    {
        if (IsEmpty)
            return;
        EnsureMesh();
        fixed (Vector3* p = positions)
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, p, VertexCount * sizeof(Vector3), 0);
        fixed (Vector3* n = normals)
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, n, VertexCount * sizeof(Vector3), 0);
        fixed (uint* c = colors)
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, c, VertexCount * sizeof(uint), 0);
        fixed (ushort* i = indices)
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, i, IndexCount * sizeof(ushort), 0);
        var drawn = mesh;
        drawn.VertexCount = VertexCount;
        drawn.TriangleCount = IndexCount / 3;
        Raylib.DrawMesh(drawn, material, transform);
        Clear();
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public void Dispose()
    {
        if (uploaded)
            Raylib.UnloadMesh(mesh);
        uploaded = false;
    }

    // GPU buffers sized for the whole capacity once (and again only if the indices outgrow them).
    private void EnsureMesh()
    {
        if (uploaded && IndexCount <= indexCapacity)
            return;
        if (uploaded)
            Raylib.UnloadMesh(mesh);
        indexCapacity = indices.Length;
        mesh = MeshUpload.Allocate(Capacity, indexCapacity);
        Raylib.UploadMesh(ref mesh, true);
        uploaded = true;
    }
}
