using Raylib_cs;

namespace MoltRun.Desktop.Rendering;

/// <summary>An uploaded merged mesh and its triangles cut into <see cref="MeshPiece"/>s for drawing what is in view.</summary>
public readonly record struct PiecedMesh(Mesh Mesh, MeshPiece[] Pieces)
{
    public static PiecedMesh Upload(GeometryBuffer geometry) => new(MeshUpload.Upload(geometry), MeshPiece.Cut(geometry));

    public void Unload() => Raylib.UnloadMesh(Mesh);
}
