using System.Numerics;
using MoltRun.Desktop.Rendering;
using MoltRun.Engine.Rendering;

namespace MoltRun.Desktop.Tests.Rendering;

public sealed class BatchGeometryTests
{
    [Theory]
    [InlineData("pebble", 0.3f, 0.2f, 0.3f, false)]
    [InlineData("grass blade", 0.04f, 0.5f, 0.01f, false)]
    [InlineData("distant stem", 0.15f, 8f, 0.15f, true)]
    [InlineData("rock", 1.2f, 0.8f, 1f, true)]
    [InlineData("road slab", 3f, 0.1f, 2f, true)]
    public void The_far_cut_keeps_what_still_shows_from_far_off_and_the_other_cuts_keep_everything(string what, float x, float y, float z, bool farKeeps)
    {
        var geometry = new BatchGeometry();
        // Turned, so the sides are read from the transform and not from the axes.
        var world = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(40f, 0f, 90f);

        geometry.Append(PrimitiveType.Cylinder, world, 0xFF00FF00u);

        Assert.False(geometry.Full.IsEmpty, what);
        Assert.False(geometry.Low.IsEmpty, what);
        Assert.True(geometry.Low.VertexCount < geometry.Full.VertexCount, what);
        Assert.Equal(farKeeps, !geometry.Far.IsEmpty);
        if (farKeeps)
            Assert.Equal(geometry.Low.VertexCount, geometry.Far.VertexCount);
    }

    [Fact]
    public void Made_without_a_far_cut_it_builds_none_even_for_big_parts()
    {
        var geometry = new BatchGeometry(farCut: false);

        geometry.Append(PrimitiveType.Cube, Matrix4x4.CreateScale(3f, 1f, 2f), 0xFF00FF00u);

        Assert.False(geometry.Low.IsEmpty);
        Assert.True(geometry.Far.IsEmpty);
    }
}
