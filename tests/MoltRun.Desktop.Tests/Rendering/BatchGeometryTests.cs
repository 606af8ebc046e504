/*
 * Checks how BatchGeometry sorts each appended part into three buffers, Full, Low and Far, by the
 * size its transform gives it. One Append call feeds all the cuts, so the tests read the buffers
 * afterwards to see which detail was stored or whether the part was left out. They also cover the
 * longest part, which is compared with the fog limit, and the thresholds used for insects that
 * stand still.
 */
using System.Numerics;
using MoltRun.Desktop.Rendering;
using MoltRun.Engine.Rendering;

namespace MoltRun.Desktop.Tests.Rendering;

public sealed class BatchGeometryTests
{
    // Turned, so the sides are read from the transform and not from the axes.
    private static Matrix4x4 Placed(float x, float y, float z) =>
        Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(40f, 0f, 90f);

    // F, L, T: the full, low and tiny detail each cut is expected to take; "-": left out of the far cut.
    [Theory]
    [InlineData("pebble", 0.3f, 0.2f, 0.3f, "F L -")]
    [InlineData("clover leaf", 0.12f, 0.02f, 0.15f, "F L -")]
    [InlineData("dewdrop", 0.08f, 0.08f, 0.08f, "F T -")]
    [InlineData("grass blade", 0.04f, 0.5f, 0.01f, "L T -")]
    [InlineData("insect leg", 0.04f, 0.4f, 0.04f, "L T -")]
    [InlineData("distant stem", 0.15f, 8f, 0.15f, "F L T")]
    [InlineData("rock", 1.2f, 0.8f, 1f, "F L L")]
    [InlineData("road slab", 3f, 0.1f, 2f, "F L L")]
    public void Parts_are_cut_by_how_thin_they_are_and_the_far_cut_keeps_what_shows_from_far_off(string what, float x, float y, float z, string expected)
    {
        var geometry = new BatchGeometry();
        var world = Placed(x, y, z);

        geometry.Append(PrimitiveType.Cylinder, world, 0xFF00FF00u);

        // The order here must match the letters in the expected string: full, low, far. An empty
        // buffer means the part was dropped.
        var cuts = new[] { geometry.Full, geometry.Low, geometry.Far }.Select(cut => cut.IsEmpty ? "-" : DetailOf(cut, world));
        Assert.True(expected == string.Join(" ", cuts), $"{what}: {string.Join(" ", cuts)}, expected {expected}");
    }

    // Which detail of a cylinder placed by world the cut holds, told apart by its corner count.
    private static string DetailOf(GeometryBuffer cut, Matrix4x4 world)
    {
        foreach (var detail in Enum.GetValues<PrimitiveDetail>())
        {
            var alone = new GeometryBuffer();
            // Built with the same world as the cut, because faces lying on the ground are dropped
            // and change the corner count; a reference placed elsewhere might not match.
            PrimitiveGeometry.Append(alone, PrimitiveType.Cylinder, world, 0xFF00FF00u, detail);
            if (alone.VertexCount == cut.VertexCount)
                return detail.ToString()[..1];
        }
        return "?";
    }

    [Fact]
    public void A_chunk_knows_its_longest_part_so_the_ground_gets_its_fog_per_pixel()
    {
        var geometry = new BatchGeometry();
        geometry.Append(PrimitiveType.Cube, Placed(0.3f, 2f, 0.4f), 1u);
        geometry.Append(PrimitiveType.Cylinder, Placed(0.2f, 6f, 0.2f), 1u);
        // The cylinder's height of 6 beats the cube's 2: the longest side over all parts counts,
        // not the last part or a sum.
        Assert.Equal(6f, geometry.LongestPart, 4);
        Assert.True(geometry.LongestPart <= FogShader.CornerFogPartLimit);

        geometry.Append(PrimitiveType.Plane, Placed(600f, 1f, 700f), 1u);
        Assert.True(geometry.LongestPart > FogShader.CornerFogPartLimit);

        // Clearing must also reset the longest part, or a reused geometry would keep the plane's
        // 700.
        geometry.Clear();
        Assert.Equal(0f, geometry.LongestPart);
    }

    [Fact]
    public void A_waiting_insects_far_cut_keeps_its_body_and_wings_and_loses_its_legs_and_eyes()
    {
        // These thresholds replace the default ones for the far cut.
        var geometry = new BatchGeometry(BatchGeometry.StillFarMinOutline, BatchGeometry.StillFarMinThickness);
        var kept = new List<(string, int)>();
        // Neither length nor thinness alone decides: the wing is thinner than the long leg (0.015
        // against 0.045) and shorter (0.5 against 0.6), yet it stays because it is broad in two
        // directions.
        foreach (var (what, type, world) in (ReadOnlySpan<(string, PrimitiveType, Matrix4x4)>)[
            ("body", PrimitiveType.Sphere, Placed(0.4f, 0.3f, 0.6f)),
            ("wing", PrimitiveType.Sphere, Placed(0.25f, 0.015f, 0.5f)),
            ("leg", PrimitiveType.Cylinder, Placed(0.04f, 0.35f, 0.04f)),
            ("long leg", PrimitiveType.Cylinder, Placed(0.045f, 0.6f, 0.045f)),
            ("eye", PrimitiveType.Sphere, Placed(0.08f, 0.08f, 0.08f))])
        {
            // All parts share one far buffer, so only its growth during this Append tells whether
            // the part was kept.
            var before = geometry.Far.VertexCount;
            geometry.Append(type, world, 0xFF00FF00u);
            if (geometry.Far.VertexCount > before)
                kept.Add((what, geometry.Far.VertexCount - before));
        }

        Assert.Equal(["body", "wing"], kept.Select(static k => k.Item1));
        Assert.False(geometry.Low.IsEmpty);
    }
}
