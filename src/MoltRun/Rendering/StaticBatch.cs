using System.Numerics;
using Raylib_cs;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// One merged chunk of geometry, cut finely (<see cref="Mesh"/>), coarsely (<see cref="LowMesh"/>) for
/// when it is off in the fog, and coarsely without its small parts (<see cref="FarMesh"/>, null when
/// nothing in it is big enough) for when it is far off; and its bounds in world space.
/// </summary>
public readonly record struct StaticBatch(Mesh Mesh, Mesh LowMesh, Mesh? FarMesh, Vector3 BoundsMin, Vector3 BoundsMax, bool Unlit)
{
    public void Unload()
    {
        Raylib.UnloadMesh(Mesh);
        Raylib.UnloadMesh(LowMesh);
        if (FarMesh is { } far)
            Raylib.UnloadMesh(far);
    }
}
