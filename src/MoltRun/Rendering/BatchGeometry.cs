using System.Numerics;
using MoltRun.Engine.Rendering;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// A chunk being merged, collected at every detail side by side so each covers the same chunk: the
/// full cut, the coarse cut, and the coarse cut of only the primitives big enough to read from far off.
/// </summary>
/// <param name="farMinOutline">The least outline a primitive needs to be kept in the far cut.</param>
/// <param name="farMinThickness">The least middle side a primitive needs to be kept in the far cut.</param>
public sealed class BatchGeometry(float farMinOutline = BatchGeometry.FarMinOutline, float farMinThickness = 0f)
{
    /// <summary>
    /// Primitives whose outline (their two longest sides multiplied) is under this, in square world
    /// units, are left out of the far cut: from <see cref="SceneRenderer"/>'s far distance on they
    /// cover a few pixels deep in the fog. A tall thin stem still counts by its length.
    /// </summary>
    public const float FarMinOutline = 0.25f;

    /// <summary>
    /// The far cut's least outline for waiting pickups and creatures, which a player looks out for:
    /// only their finest parts (legs, feelers, eyes) go, a pixel or less from there on.
    /// </summary>
    public const float StillFarMinOutline = 0.02f;

    /// <summary>
    /// The far cut's least middle side for waiting pickups and creatures: a big insect's legs pass the
    /// outline but are under a pixel wide from there on.
    /// </summary>
    public const float StillFarMinThickness = 0.05f;

    /// <summary>
    /// Primitives thinner than this (the middle of their three sides, in world units) are cut coarsely
    /// even close by: a leg or a stalk is a few pixels across, and its ten sides cost twice its five.
    /// </summary>
    public const float ThinPart = 0.06f;

    /// <summary>
    /// Parts thinner than this take the tiny cut in the coarse chunk, which is drawn from 14 m on at
    /// the nearest: five pixels across there, and fewer further off.
    /// </summary>
    public const float LowTinyPart = 0.1f;

    /// <summary>Parts thinner than this take the tiny cut in the far chunk: five pixels across where it is first drawn.</summary>
    public const float FarTinyPart = 0.3f;

    public GeometryBuffer Full { get; } = new();

    public GeometryBuffer Low { get; } = new();

    public GeometryBuffer Far { get; } = new();

    public bool IsEmpty => Full.IsEmpty;

    /// <summary>The longest side of any primitive appended since the last clear, in world units.</summary>
    public float LongestPart { get; private set; }

    public void Clear()
    {
        LongestPart = 0f;
        Full.Clear();
        Low.Clear();
        Far.Clear();
    }

    /// <summary>The coarser cuts never have more corners than the full one, so the full buffer decides.</summary>
    public bool HasRoomFor(PrimitiveType type) => Full.HasRoomFor(PrimitiveGeometry.Unit(type).VertexCount);

    public void Append(PrimitiveType type, in Matrix4x4 world, uint color)
    {
        var (_, middle, longest) = Sides(world);
        LongestPart = MathF.Max(LongestPart, longest);
        PrimitiveGeometry.Append(Full, type, world, color, middle < ThinPart ? PrimitiveDetail.Low : PrimitiveDetail.Full);
        PrimitiveGeometry.Append(Low, type, world, color, middle < LowTinyPart ? PrimitiveDetail.Tiny : PrimitiveDetail.Low);
        if (longest * middle >= farMinOutline && middle >= farMinThickness)
            PrimitiveGeometry.Append(Far, type, world, color, middle < FarTinyPart ? PrimitiveDetail.Tiny : PrimitiveDetail.Low);
    }

    public StaticBatch Upload(bool unlit) =>
        new(PiecedMesh.Upload(Full), PiecedMesh.Upload(Low), Far.IsEmpty ? null : PiecedMesh.Upload(Far), Full.BoundsMin, Full.BoundsMax, unlit, LongestPart);

    /// <summary>
    /// The longest world length of the unit box (every primitive fills it) times the middle one: about
    /// the most it covers seen from any side, so a pebble counts small and a tall stem does not.
    /// </summary>
    public static float Outline(in Matrix4x4 world)
    {
        var (_, middle, longest) = Sides(world);
        return longest * middle;
    }

    /// <summary>The world lengths of the unit box's three sides, shortest first.</summary>
    public static (float Shortest, float Middle, float Longest) Sides(in Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).Length();
        var y = new Vector3(world.M21, world.M22, world.M23).Length();
        var z = new Vector3(world.M31, world.M32, world.M33).Length();
        var longest = MathF.Max(x, MathF.Max(y, z));
        var shortest = MathF.Min(x, MathF.Min(y, z));
        return (shortest, x + y + z - longest - shortest, longest);
    }
}
