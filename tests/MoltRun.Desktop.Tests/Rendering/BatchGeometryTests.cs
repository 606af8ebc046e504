using System.Numerics;
using MoltRun.Desktop.Rendering;
using MoltRun.Engine.Rendering;

namespace MoltRun.Desktop.Tests.Rendering;

public sealed class BatchGeometryTests
{
    // Turned, so the sides are read from the transform and not from the axes.
    private static Matrix4x4 Placed(float x, float y, float z) =>
        Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(40f, 0f, 90f);

    [Theory]
    [InlineData("pebble", 0.3f, 0.2f, 0.3f, false, false)]
    [InlineData("grass blade", 0.04f, 0.5f, 0.01f, true, false)]
    [InlineData("insect leg", 0.04f, 0.4f, 0.04f, true, false)]
    [InlineData("distant stem", 0.15f, 8f, 0.15f, false, true)]
    [InlineData("rock", 1.2f, 0.8f, 1f, false, true)]
    [InlineData("road slab", 3f, 0.1f, 2f, false, true)]
    public void Thin_parts_are_cut_coarsely_even_close_by_and_the_far_cut_keeps_what_shows_from_far_off(string what, float x, float y, float z, bool thin, bool farKeeps)
    {
        var geometry = new BatchGeometry();

        geometry.Append(PrimitiveType.Cylinder, Placed(x, y, z), 0xFF00FF00u);

        Assert.False(geometry.Low.IsEmpty, what);
        Assert.Equal(thin, geometry.Full.VertexCount == geometry.Low.VertexCount);
        Assert.True(geometry.Low.VertexCount <= geometry.Full.VertexCount, what);
        Assert.Equal(farKeeps, !geometry.Far.IsEmpty);
        if (farKeeps)
            Assert.Equal(geometry.Low.VertexCount, geometry.Far.VertexCount);
    }

    [Fact]
    public void A_waiting_insects_far_cut_keeps_its_body_and_wings_and_loses_its_legs_and_eyes()
    {
        var geometry = new BatchGeometry(BatchGeometry.StillFarMinOutline);
        var kept = new List<(string, int)>();
        foreach (var (what, type, world) in (ReadOnlySpan<(string, PrimitiveType, Matrix4x4)>)[
            ("body", PrimitiveType.Sphere, Placed(0.4f, 0.3f, 0.6f)),
            ("wing", PrimitiveType.Sphere, Placed(0.25f, 0.015f, 0.5f)),
            ("leg", PrimitiveType.Cylinder, Placed(0.04f, 0.35f, 0.04f)),
            ("eye", PrimitiveType.Sphere, Placed(0.08f, 0.08f, 0.08f))])
        {
            var before = geometry.Far.VertexCount;
            geometry.Append(type, world, 0xFF00FF00u);
            if (geometry.Far.VertexCount > before)
                kept.Add((what, geometry.Far.VertexCount - before));
        }

        Assert.Equal(["body", "wing"], kept.Select(static k => k.Item1));
        Assert.False(geometry.Low.IsEmpty);
    }
}
