using System.Numerics;
using MoltRun.Engine.Rendering;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// A chunk being merged, collected at every detail side by side so each covers the same chunk: the
/// full cut, the coarse cut, and (unless made without it) the coarse cut of only the primitives big
/// enough to read from far off.
/// </summary>
public sealed class BatchGeometry(bool farCut = true)
{
    /// <summary>
    /// Primitives whose outline (their two longest sides multiplied) is under this, in square world
    /// units, are left out of the far cut: from <see cref="SceneRenderer"/>'s far distance on they
    /// cover a few pixels deep in the fog. A tall thin stem still counts by its length.
    /// </summary>
    public const float FarMinOutline = 0.25f;

    public GeometryBuffer Full { get; } = new();

    public GeometryBuffer Low { get; } = new();

    public GeometryBuffer Far { get; } = new();

    public bool IsEmpty => Full.IsEmpty;

    public void Clear()
    {
        Full.Clear();
        Low.Clear();
        Far.Clear();
    }

    /// <summary>The coarser cuts never have more corners than the full one, so the full buffer decides.</summary>
    public bool HasRoomFor(PrimitiveType type) => Full.HasRoomFor(PrimitiveGeometry.Unit(type).VertexCount);

    public void Append(PrimitiveType type, in Matrix4x4 world, uint color)
    {
        PrimitiveGeometry.Append(Full, type, world, color);
        PrimitiveGeometry.Append(Low, type, world, color, PrimitiveDetail.Low);
        if (farCut && Outline(world) >= FarMinOutline)
            PrimitiveGeometry.Append(Far, type, world, color, PrimitiveDetail.Low);
    }

    public StaticBatch Upload(bool unlit) =>
        new(MeshUpload.Upload(Full), MeshUpload.Upload(Low), Far.IsEmpty ? null : MeshUpload.Upload(Far), Full.BoundsMin, Full.BoundsMax, unlit);

    /// <summary>
    /// The longest world length of the unit box (every primitive fills it) times the middle one: about
    /// the most it covers seen from any side, so a pebble counts small and a tall stem does not.
    /// </summary>
    public static float Outline(in Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).Length();
        var y = new Vector3(world.M21, world.M22, world.M23).Length();
        var z = new Vector3(world.M31, world.M32, world.M33).Length();
        var longest = MathF.Max(x, MathF.Max(y, z));
        var middle = MathF.Max(MathF.Min(x, y), MathF.Min(MathF.Max(x, y), z));
        return longest * middle;
    }
}
