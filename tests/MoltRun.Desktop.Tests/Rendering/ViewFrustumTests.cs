using System.Numerics;
using MoltRun.Desktop.Rendering;

namespace MoltRun.Desktop.Tests.Rendering;

/// <summary>What the camera's view pyramid keeps: a camera at the origin looking along +Z, 60° high, portrait.</summary>
public sealed class ViewFrustumTests
{
    private static readonly ViewFrustum View = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 0.5625f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]    // behind
    [InlineData(0f, 0f, 120f, false)]    // past the reach
    [InlineData(8f, 0f, 10f, false)]     // right of a narrow portrait view
    [InlineData(-8f, 0f, 10f, false)]    // left of it
    [InlineData(0f, 8f, 10f, false)]     // above
    [InlineData(0f, -8f, 10f, false)]    // below
    [InlineData(0f, 5f, 10f, true)]      // inside the taller vertical angle
    [InlineData(2.5f, 0f, 10f, true)]
    public void PointsAreSeenOnlyInsideThePyramid(float x, float y, float z, bool seen) =>
        Assert.Equal(seen, View.SphereVisible(new Vector3(x, y, z), 0.01f));

    [Theory]
    [InlineData(8f, 0f, 10f, 5f, true)]  // a big sphere pokes into view
    [InlineData(8f, 0f, 10f, 3f, false)]
    [InlineData(0f, 0f, -2f, 3f, true)]  // around the eye
    [InlineData(0f, 0f, 104f, 5f, true)] // reaching back inside
    public void SpheresCountWhenAnyPartIsInside(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, View.SphereVisible(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(-1f, -1f, 5f, 1f, 1f, 6f, true)]
    [InlineData(20f, -1f, 5f, 30f, 1f, 6f, false)]    // wholly to the right
    [InlineData(-30f, -1f, -20f, 30f, 1f, -5f, false)] // wholly behind
    [InlineData(-300f, -1f, -300f, 300f, 0f, 400f, true)] // a ground the camera stands on
    [InlineData(-1f, -1f, 150f, 1f, 1f, 160f, false)]  // past the reach
    public void BoxesAreDroppedOnlyWhenWhollyOutside(float x0, float y0, float z0, float x1, float y1, float z1, bool seen) =>
        Assert.Equal(seen, View.BoxVisible(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
}
