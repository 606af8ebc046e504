/*
 * Checks the triangle data that PrimitiveGeometry makes, first as unit shapes and then as copies
 * appended to a GeometryBuffer through a transform. Unit gives the shape at a chosen detail, while
 * Append places it, colours it, shifts its indices past the corners already stored and may leave
 * out faces lying on the ground. The tests walk the indices three at a time, as each triple is one
 * triangle. Corner counts, bounds and windings are checked apart, since an error in one need not
 * show in the others.
 */
using System.Numerics;
using MoltRun.Desktop.Rendering;
using MoltRun.Engine.Rendering;

namespace MoltRun.Desktop.Tests.Rendering;

/// <summary>Indexed primitive geometry: shared corners, windings that face outward, the 16-bit limit.</summary>
public sealed class GeometryTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, 24, 12)]
    [InlineData(PrimitiveType.Plane, 4, 2)]
    public void FlatPrimitivesShareCornersOnlyWithinAFace(PrimitiveType type, int vertices, int triangles)
    {
        // A cube has 6 faces of 4 corners, so 24, and 12 triangles with 36 indices. Corners are
        // not shared across an edge because each face needs its own normal.
        var unit = PrimitiveGeometry.Unit(type);
        Assert.Equal(vertices, unit.VertexCount);
        Assert.Equal(triangles * 3, unit.IndexCount);
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cone)]
    public void RoundPrimitivesStoreFewerCornersThanTheyUse(PrimitiveType type)
    {
        var unit = PrimitiveGeometry.Unit(type);
        // Without sharing there would be one corner per index; this asks for fewer than two thirds
        // of that, so 60 indices would allow at most 39 corners.
        Assert.True(unit.VertexCount < unit.IndexCount * 2 / 3, $"{type}: {unit.VertexCount} corners for {unit.IndexCount} indices");
        foreach (var index in unit.Indices)
            Assert.InRange(index, 0, unit.VertexCount - 1);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, false)]
    [InlineData(PrimitiveType.Plane, false)]
    [InlineData(PrimitiveType.Sphere, true)]
    [InlineData(PrimitiveType.Cylinder, true)]
    [InlineData(PrimitiveType.Capsule, true)]
    [InlineData(PrimitiveType.Cone, true)]
    public void CoarserDetailsCutOnlyRoundPrimitivesAndKeepTheirSize(PrimitiveType type, bool round)
    {
        var full = PrimitiveGeometry.Unit(type);
        // Moves down one step each round, so Tiny is compared with Low and not just with Full.
        var finer = full;
        foreach (var detail in (ReadOnlySpan<PrimitiveDetail>)[PrimitiveDetail.Low, PrimitiveDetail.Tiny])
        {
            var coarser = PrimitiveGeometry.Unit(type, detail);
            if (round)
                Assert.True(coarser.IndexCount < finer.IndexCount && coarser.VertexCount < finer.VertexCount, $"{type} {detail}: {coarser.IndexCount} vs {finer.IndexCount} indices");
            else
                Assert.Equal(full.IndexCount, coarser.IndexCount);
            // Same height and no wider than the full cut, so the far chunk keeps its outline and bounds.
            Assert.Equal(full.BoundsMin.Y, coarser.BoundsMin.Y, 4);
            Assert.Equal(full.BoundsMax.Y, coarser.BoundsMax.Y, 4);
            // Width may shrink, unlike height: a five-sided ring of radius 0.5 cannot reach both x
            // = -0.5 and x = 0.5. The small margin absorbs rounding.
            Assert.True(coarser.BoundsMax.X <= full.BoundsMax.X + 1e-4f && coarser.BoundsMin.X >= full.BoundsMin.X - 1e-4f);
            foreach (var index in coarser.Indices)
                Assert.InRange(index, 0, coarser.VertexCount - 1);
            finer = coarser;
        }
    }

    [Theory]
    [InlineData(PrimitiveDetail.Full, 10)]
    [InlineData(PrimitiveDetail.Low, 5)]
    [InlineData(PrimitiveDetail.Tiny, 4)]
    public void A_cylinders_caps_cover_their_polygon_once(PrimitiveDetail detail, int sides)
    {
        var unit = PrimitiveGeometry.Unit(PrimitiveType.Cylinder, detail);
        var positions = unit.Positions;
        var indices = unit.Indices;
        var capArea = 0f;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
            // Only the top cap has all three corners at y = 0.5; a side triangle also has a corner
            // lower down.
            if (a.Y > 0.49f && b.Y > 0.49f && c.Y > 0.49f)
                capArea += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        // A regular polygon of radius 0.5.
        var polygon = sides * 0.5f * 0.25f * MathF.Sin(MathF.Tau / sides);
        // For 4 sides the polygon is 4 × 0.125 × 1 = 0.5. Overlapping cap triangles would push the
        // sum above it, and a gap would leave it below.
        Assert.Equal(polygon, capArea, 4);
    }

    [Fact]
    public void BatchGeometryCollectsBothDetailsOfTheSameSet()
    {
        var chunk = new BatchGeometry();
        chunk.Append(PrimitiveType.Sphere, Matrix4x4.CreateTranslation(3f, 0f, 0f), 7u);
        chunk.Append(PrimitiveType.Cube, Matrix4x4.CreateTranslation(-3f, 0f, 0f), 9u);
        Assert.True(chunk.Low.VertexCount < chunk.Full.VertexCount);
        // The lowest corner, (-3.5, -0.5, -0.5), is set by the cube, which has the same shape in
        // both cuts. The largest X belongs to the sphere and may shrink in the low cut, so only Y
        // is compared for the maximum.
        Assert.Equal(chunk.Full.BoundsMin, chunk.Low.BoundsMin);
        Assert.Equal(chunk.Full.BoundsMax.Y, chunk.Low.BoundsMax.Y, 4);
        // Both colours must be there: the cube has no coarser shape but still belongs in the low
        // cut.
        Assert.Equal([7u, 9u], chunk.Low.Colors.ToArray().Distinct().Order());
        chunk.Clear();
        Assert.True(chunk.IsEmpty && chunk.Low.IsEmpty);
    }

    /// <summary>
    /// Two of these keep handedness and two flip it, the last with a determinant of 1.5 × -2 × 1 =
    /// -3.
    /// </summary>
    public static TheoryData<Matrix4x4> Transforms => new()
    {
        Matrix4x4.Identity,
        Matrix4x4.CreateScale(2f, 0.5f, 3f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 1f, -4f),
        // Mirrored: the windings must be turned round to stay outward.
        Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 2f, 0f),
        Matrix4x4.CreateScale(1.5f, -2f, 1f),
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void AppendedTrianglesWindCounterClockwiseAroundTheirNormals(Matrix4x4 transform)
    {
        foreach (var detail in Enum.GetValues<PrimitiveDetail>())
            foreach (var type in Enum.GetValues<PrimitiveType>())
            {
                var buffer = new GeometryBuffer();
                PrimitiveGeometry.Append(buffer, type, transform, 0xFF00FF00u, detail);
                var p = buffer.Positions;
                var n = buffer.Normals;
                var indices = buffer.Indices;
                for (var i = 0; i < indices.Length; i += 3)
                {
                    int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                    var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
                    // A triangle squeezed to almost no area has no reliable facing, so it is
                    // skipped.
                    if (face.LengthSquared() < 1e-12f)
                        continue;
                    // Corner normals differ on round shapes, so their sum stands for the face's
                    // outward direction; a positive dot product means the winding agrees with it.
                    Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{type} ({detail}) triangle {i / 3} faces inward");
                }
                foreach (var color in buffer.Colors)
                    Assert.Equal(0xFF00FF00u, color);
            }
    }

    [Fact]
    public void AppendingOffsetsIndicesAndGrowsTheBounds()
    {
        var buffer = new GeometryBuffer();
        // Lifted off the ground, so they keep their undersides.
        PrimitiveGeometry.Append(buffer, PrimitiveType.Cube, Matrix4x4.CreateTranslation(0f, 1f, 0f), 1u);
        PrimitiveGeometry.Append(buffer, PrimitiveType.Cube, Matrix4x4.CreateTranslation(10f, 1f, 0f), 2u);
        Assert.Equal(48, buffer.VertexCount);
        Assert.Equal(72, buffer.IndexCount);
        // The first cube owns indices 0 to 35 and corners 0 to 23, so everything from index 36 on
        // must point at corner 24 or later.
        Assert.True(buffer.Indices[36..].ToArray().All(static i => i >= 24));
        Assert.Equal(new Vector3(-0.5f, 0.5f, -0.5f), buffer.BoundsMin);
        // The second cube reaches x = 10 + 0.5, and both reach y = 1 + 0.5, so the bounds must
        // cover the two together.
        Assert.Equal(new Vector3(10.5f, 1.5f, 0.5f), buffer.BoundsMax);
    }

    [Theory]
    [InlineData("kerb on the ground", PrimitiveType.Cube, 0f, 0f, true)]
    [InlineData("stem standing on the ground", PrimitiveType.Cylinder, -0.1f, 0f, true)]
    [InlineData("cube lifted above the track", PrimitiveType.Cube, 0.8f, 0f, false)]
    [InlineData("stem leaning", PrimitiveType.Cylinder, -0.1f, 0.3f, false)]
    [InlineData("pebble", PrimitiveType.Sphere, 0f, 0f, false)]
    public void Faces_turned_straight_down_at_the_ground_are_left_out_with_the_corners_only_they_use(string what, PrimitiveType type, float lift, float lean, bool dropped)
    {
        var unit = PrimitiveGeometry.Unit(type);
        var buffer = new GeometryBuffer();
        // The scaled shape is 0.4 high, so raising it by 0.2 puts its underside at y = lift when
        // it stands upright. A lift of -0.1 therefore sinks it a little into the ground.
        var world = Matrix4x4.CreateScale(0.3f, 0.4f, 0.3f) * Matrix4x4.CreateRotationX(lean) * Matrix4x4.CreateTranslation(2f, lift + 0.2f, 5f);

        PrimitiveGeometry.Append(buffer, type, world, 1u);

        var down = 0;
        var indices = buffer.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            if (buffer.Normals[indices[i]].Y < -0.999f && buffer.Normals[indices[i + 1]].Y < -0.999f && buffer.Normals[indices[i + 2]].Y < -0.999f)
                down++;
        }
        // No face pointing down is not proof enough: the leaning stem's cap has a normal Y of
        // about -0.955, and the pebble has no flat underside, so both count zero with nothing
        // removed. The index count must shrink as well.
        Assert.Equal(dropped, down == 0 && buffer.IndexCount < unit.IndexCount);
        Assert.Equal(dropped, buffer.VertexCount < unit.VertexCount);
        // Every corner kept is used by some face.
        Assert.Equal(buffer.VertexCount, indices.ToArray().Distinct().Count());
        Assert.True(buffer.VertexCount > 0, what);
    }

    [Fact]
    public void RefusesToGrowPastSixteenBitIndices()
    {
        var buffer = new GeometryBuffer();
        var unit = PrimitiveGeometry.Unit(PrimitiveType.Sphere);
        // Stops when a whole further sphere no longer fits, which may be short of MaxVertices.
        while (buffer.HasRoomFor(unit.VertexCount))
            PrimitiveGeometry.Append(buffer, PrimitiveType.Sphere, Matrix4x4.Identity, 1u);
        Assert.True(buffer.VertexCount <= GeometryBuffer.MaxVertices);
        // The append must throw here, as corners past the limit could not be addressed by 16-bit
        // indices.
        Assert.Throws<InvalidOperationException>(() => PrimitiveGeometry.Append(buffer, PrimitiveType.Sphere, Matrix4x4.Identity, 1u));
    }
}
