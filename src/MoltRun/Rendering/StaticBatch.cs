using System.Numerics;
using Raylib_cs;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// One merged chunk of geometry, cut finely (<see cref="Mesh"/>) and coarsely (<see cref="LowMesh"/>)
/// for when it is far off, and its bounds in world space.
/// </summary>
public readonly record struct StaticBatch(Mesh Mesh, Mesh LowMesh, Vector3 BoundsMin, Vector3 BoundsMax, bool Unlit)
{
    public void Unload()
    {
        Raylib.UnloadMesh(Mesh);
        Raylib.UnloadMesh(LowMesh);
    }
}
