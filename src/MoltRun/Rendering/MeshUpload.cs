using System.Numerics;
using Raylib_cs;

namespace MoltRun.Desktop.Rendering;

/// <summary>Turns collected triangles into a GPU mesh; raylib owns (and frees) the copied arrays.</summary>
public static unsafe class MeshUpload
{
    public static Mesh Upload(GeometryBuffer geometry)
    {
        var count = geometry.VertexCount;
        var indexCount = geometry.IndexCount;
        var mesh = Allocate(count, indexCount);
        geometry.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, count));
        geometry.Normals.CopyTo(new Span<Vector3>(mesh.Normals, count));
        geometry.Colors.CopyTo(new Span<uint>(mesh.Colors, count));
        geometry.Indices.CopyTo(new Span<ushort>(mesh.Indices, indexCount));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A mesh with zeroed room for positions, normals, colours and 16-bit indices, not yet uploaded.</summary>
    public static Mesh Allocate(int vertexCount, int indexCount) => new()
    {
        VertexCount = vertexCount,
        TriangleCount = indexCount / 3,
        Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * sizeof(Vector3))),
        Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * sizeof(Vector3))),
        Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * sizeof(uint))),
        Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort))),
    };
}
