using System.Numerics;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// One merged chunk of geometry, cut finely (<see cref="Full"/>), coarsely (<see cref="Low"/>) for
/// when it is off in the fog, and coarsely without its small parts (<see cref="Far"/>, null when
/// nothing in it is big enough) for when it is far off; its bounds in world space, and the length
/// of its longest part (which decides how its fog is worked out).
/// </summary>
public readonly record struct StaticBatch(PiecedMesh Full, PiecedMesh Low, PiecedMesh? Far, Vector3 BoundsMin, Vector3 BoundsMax, bool Unlit, float LongestPart = 0f)
{
    public void Unload()
    {
        Full.Unload();
        Low.Unload();
        Far?.Unload();
    }
}
