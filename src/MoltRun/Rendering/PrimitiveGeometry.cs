/*
 * Builds one white mesh per primitive and detail level in a static initialiser, then serves every
 * later request by copying from those meshes. BuildUnits wraps each buffer in a Sink, Build picks
 * the shape, and the shape methods send triangles through the Sink to GeometryBuffer.AddTriangle,
 * which turns windings to match the normals and welds equal corners. Welding compares floats
 * exactly, so a corner shared by neighbouring triangles must be computed to the same bits each
 * time. Append hands a finished unit mesh to the target buffer together with a matching normal
 * matrix.
 */
using System.Numerics;
using MoltRun.Engine.Rendering;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// Low-poly triangles of the engine's primitives, each filling the unit box around its origin
/// (round ones along Y), transformed into any space on the way into a buffer.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>
    /// Must stay declared above Units: static initialisers run in textual order, and BuildUnits
    /// would otherwise see a count of 0 and make an empty array. The index arithmetic also relies
    /// on both enums numbering their values from 0 without gaps.
    /// </summary>
    private static readonly int TypeCount = Enum.GetValues<PrimitiveType>().Length;

    // One unit mesh per primitive and detail, built once and copied transformed into batches.
    private static readonly GeometryBuffer[] Units = BuildUnits();

    /// <summary>The primitive's unit mesh (white); do not change it.</summary>
    public static GeometryBuffer Unit(PrimitiveType type, PrimitiveDetail detail = PrimitiveDetail.Full) =>
        Units[(int)detail * TypeCount + (int)type];

    /// <summary>
    /// The copy takes color on each corner, not the unit's white. GeometryBuffer.Append throws when
    /// the unit's whole VertexCount does not fit, even if some corners would be left out as
    /// undersides, so ask HasRoomFor with that count first.
    /// </summary>
    public static void Append(GeometryBuffer buffer, PrimitiveType type, in Matrix4x4 transform, uint color, PrimitiveDetail detail = PrimitiveDetail.Full) =>
        buffer.Append(Unit(type, detail), transform, NormalMatrix(transform), color);

    private static GeometryBuffer[] BuildUnits()
    {
        var units = new GeometryBuffer[TypeCount * Enum.GetValues<PrimitiveDetail>().Length];
        // Division and remainder undo the index formula in Unit: with a TypeCount of 6, index 8 is
        // detail 1 (Low) and type 2.
        for (var i = 0; i < units.Length; i++)
        {
            units[i] = new GeometryBuffer();
            // Far off only the silhouette's rough size shows through the fog.
            var sink = (PrimitiveDetail)(i / TypeCount) switch
            {
                PrimitiveDetail.Full => new Sink(units[i], segments: 10, sphereRings: 6, capRings: 2),
                PrimitiveDetail.Low => new Sink(units[i], segments: 5, sphereRings: 3, capRings: 1),
                _ => new Sink(units[i], segments: 4, sphereRings: 2, capRings: 1),
            };
            Build(ref sink, (PrimitiveType)(i % TypeCount));
        }
        return units;
    }

    /// <summary>
    /// A type without a case here leaves its unit mesh empty, and appending it then adds nothing.
    /// </summary>
    private static void Build(ref Sink sink, PrimitiveType type)
    {
        var sphereRings = sink.SphereRings;
        var capRings = sink.CapRings;
        switch (type)
        {
            case PrimitiveType.Cube:
                Cube(ref sink);
                break;
            case PrimitiveType.Sphere:
                Ellipsoid(ref sink, 0f, 0.5f, 0.5f, sphereRings, -1f, 1f);
                break;
            case PrimitiveType.Cylinder:
                Tube(ref sink, 0.5f, -0.5f, 0.5f);
                Disc(ref sink, 0.5f, 0.5f, 1f);
                Disc(ref sink, -0.5f, 0.5f, -1f);
                break;
            case PrimitiveType.Capsule:
                // The tube fills the middle half of the height and each cap adds 0.25, reaching
                // exactly ±0.5. With radius 0.5 the caps are flattened in the unit box; a
                // transform that doubles Y makes them true hemispheres.
                Tube(ref sink, 0.5f, -0.25f, 0.25f);
                Ellipsoid(ref sink, 0.25f, 0.5f, 0.25f, capRings, 0f, 1f);
                Ellipsoid(ref sink, -0.25f, 0.5f, 0.25f, capRings, -1f, 0f);
                break;
            case PrimitiveType.Cone:
                Cone(ref sink);
                Disc(ref sink, -0.5f, 0.5f, -1f);
                break;
            case PrimitiveType.Plane:
                // These corners wind to face down, so AddTriangle swaps them to agree with the
                // upward normal. There is no face for the underside.
                sink.Quad(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), Vector3.UnitY);
                break;
        }
    }

    /// <summary>Packs a colour for <see cref="GeometryBuffer"/> (bytes R, G, B, A).</summary>
    public static uint Pack(MoltRun.Engine.Core.Color c) =>
        ToByte(c.R) | (ToByte(c.G) << 8) | (ToByte(c.B) << 16) | (ToByte(c.A) << 24);

    /// <summary>
    /// Rounds before clamping, so 0.5 gives 127.5 and then 128, while 1.2 gives 306 and is held at
    /// 255.
    /// </summary>
    private static uint ToByte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Turns normals as <paramref name="m"/> turns the surfaces (the inverse transpose of its linear part).</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        var linear = m with { M41 = 0f, M42 = 0f, M43 = 0f };
        // A transform flattened along an axis has no inverse, and normals then pass unturned.
        // Otherwise the result is not unit length: scaling X by 2 takes (1, 1, 0) to (0.5, 1, 0),
        // which is why the buffers normalise after applying it.
        return Matrix4x4.Invert(linear, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
    }

    /// <summary>
    /// Corners weld only when their normals match too, so the cube keeps 24 vertices, four a face,
    /// and its edges shade sharp.
    /// </summary>
    private static void Cube(ref Sink s)
    {
        const float h = 0.5f;
        s.Quad(new(h, -h, -h), new(h, h, -h), new(h, h, h), new(h, -h, h), Vector3.UnitX);
        s.Quad(new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h), -Vector3.UnitX);
        s.Quad(new(-h, h, -h), new(-h, h, h), new(h, h, h), new(h, h, -h), Vector3.UnitY);
        s.Quad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY);
        s.Quad(new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h), Vector3.UnitZ);
        s.Quad(new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), new(h, -h, -h), -Vector3.UnitZ);
    }

    private static Vector3 Around(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    private static void Tube(ref Sink s, float radius, float bottom, float top)
    {
        for (var i = 0; i < s.Segments; i++)
        {
            var a0 = i * MathF.Tau / s.Segments;
            // Wraps the last segment to angle 0 instead of a full turn, whose sine is not exactly
            // 0 in floats; without this the seam's corners would not weld.
            var a1 = (i + 1) % s.Segments * MathF.Tau / s.Segments;
            var n0 = Around(a0, 1f, 0f);
            var n1 = Around(a1, 1f, 0f);
            var p00 = Around(a0, radius, bottom);
            var p10 = Around(a1, radius, bottom);
            var p11 = Around(a1, radius, top);
            var p01 = Around(a0, radius, top);
            s.Triangle(p00, p10, p11, n0, n1, n1);
            s.Triangle(p00, p11, p01, n0, n1, n0);
        }
    }

    // Fanned from a corner of the rim, not from a centre: two triangles fewer, and a flat face looks the same.
    private static void Disc(ref Sink s, float y, float radius, float facing)
    {
        var normal = new Vector3(0f, facing, 0f);
        var first = Around(0f, radius, y);
        // With 10 segments this makes 8 triangles, and the last a1 belongs to segment 9, so no
        // wrap is needed. Both facings use the same corner order because AddTriangle turns the
        // winding to suit the normal.
        for (var i = 1; i < s.Segments - 1; i++)
        {
            var a0 = i * MathF.Tau / s.Segments;
            var a1 = (i + 1) * MathF.Tau / s.Segments;
            s.Triangle(first, Around(a0, radius, y), Around(a1, radius, y), normal, normal, normal);
        }
    }

    private static void Cone(ref Sink s)
    {
        // Slant normal of a cone 1 high with base radius 0.5.
        var tip = new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < s.Segments; i++)
        {
            var a0 = i * MathF.Tau / s.Segments;
            var a1 = (i + 1) % s.Segments * MathF.Tau / s.Segments;
            var am = (i + 0.5f) * MathF.Tau / s.Segments;
            // Over a height of 1 the radius shrinks by 0.5, so the perpendicular to the slant
            // rises 0.5 for each 1 outward.
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), 0.5f, MathF.Sin(a0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), 0.5f, MathF.Sin(a1)));
            // The tip has no single normal, so each segment uses the one at its middle angle and
            // keeps its own tip vertex.
            var nm = Vector3.Normalize(new Vector3(MathF.Cos(am), 0.5f, MathF.Sin(am)));
            s.Triangle(Around(a0, 0.5f, -0.5f), Around(a1, 0.5f, -0.5f), tip, n0, n1, nm);
        }
    }

    /// <summary>Part of an ellipsoid centred at <paramref name="centreY"/>, between the latitudes given as sines (-1..1).</summary>
    private static void Ellipsoid(ref Sink s, float centreY, float radius, float halfHeight, int rings, float fromSin, float toSin)
    {
        var from = MathF.Asin(fromSin);
        var to = MathF.Asin(toSin);
        for (var r = 0; r < rings; r++)
        {
            // Rings are even steps of angle, not of height: a full sphere's 6 rings span 30
            // degrees each.
            var t0 = from + (to - from) * r / rings;
            var t1 = from + (to - from) * (r + 1) / rings;
            for (var i = 0; i < s.Segments; i++)
            {
                var a0 = i * MathF.Tau / s.Segments;
                var a1 = (i + 1) % s.Segments * MathF.Tau / s.Segments;
                var u00 = UnitPoint(a0, t0);
                var u10 = UnitPoint(a1, t0);
                var u11 = UnitPoint(a1, t1);
                var u01 = UnitPoint(a0, t1);
                var p00 = Scale(u00, radius, halfHeight, centreY);
                var p10 = Scale(u10, radius, halfHeight, centreY);
                var p11 = Scale(u11, radius, halfHeight, centreY);
                var p01 = Scale(u01, radius, halfHeight, centreY);
                var n00 = EllipsoidNormal(u00, radius, halfHeight);
                var n10 = EllipsoidNormal(u10, radius, halfHeight);
                var n11 = EllipsoidNormal(u11, radius, halfHeight);
                var n01 = EllipsoidNormal(u01, radius, halfHeight);
                // At a pole two of the quad's corners coincide, so the triangle that would have no
                // area is skipped. A full sphere thus has 10 × 6 × 2 − 20 = 100 triangles. A cap's
                // open end at the equator keeps both.
                if (r > 0 || fromSin > -0.999f)
                    s.Triangle(p00, p10, p11, n00, n10, n11);
                if (r < rings - 1 || toSin < 0.999f)
                    s.Triangle(p00, p11, p01, n00, n11, n01);
            }
        }
    }

    private static Vector3 UnitPoint(float azimuth, float latitude)
    {
        // Exact poles, so every segment shares one corner there.
        if (MathF.Abs(latitude) > MathF.PI * 0.5f - 1e-4f)
            return new Vector3(0f, MathF.Sign(latitude), 0f);
        return new(MathF.Cos(azimuth) * MathF.Cos(latitude), MathF.Sin(latitude), MathF.Sin(azimuth) * MathF.Cos(latitude));
    }

    private static Vector3 Scale(Vector3 unit, float radius, float halfHeight, float centreY) =>
        new(unit.X * radius, centreY + unit.Y * halfHeight, unit.Z * radius);

    // On the equator the normal is the tube's own, bit for bit, so a capsule's seams are shared.
    private static Vector3 EllipsoidNormal(Vector3 unit, float radius, float halfHeight) =>
        unit.Y == 0f ? unit : Vector3.Normalize(new Vector3(unit.X / radius, unit.Y / halfHeight, unit.Z / radius));

    private readonly ref struct Sink
    {
        private readonly GeometryBuffer buffer;

        public Sink(GeometryBuffer buffer, int segments, int sphereRings, int capRings)
        {
            this.buffer = buffer;
            Segments = segments;
            SphereRings = sphereRings;
            CapRings = capRings;
        }

        /// <summary>Cuts around the round primitives.</summary>
        public int Segments { get; }

        public int SphereRings { get; }

        public int CapRings { get; }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc) =>
            buffer.AddTriangle(a, b, c, na, nb, nc, 0xFFFFFFFFu);

        /// <summary>
        /// Corners must follow the outline in order, either way round, since the quad is split
        /// along the diagonal from a to c.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            Triangle(a, b, c, normal, normal, normal);
            Triangle(a, c, d, normal, normal, normal);
        }
    }
}
