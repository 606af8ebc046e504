using MoltRun.Desktop.Rendering;

namespace MoltRun.Desktop.Tests.Rendering;

public sealed class BlobShadowTests
{
    [Theory]
    [InlineData(0f, 10f, 0.4f)] // standing on the ground, near: full darkness
    [InlineData(1.5f, 10f, 0.2f)] // half way to the fade height: half as dark
    [InlineData(3f, 10f, 0f)] // too high to throw one
    [InlineData(-0.2f, 10f, 0.4f)] // a bar sinking into its slot still shades it
    [InlineData(-1f, 10f, 0f)] // sunk below the track: none on top of it
    [InlineData(0f, 70f, 0.2f)] // half way into the fog
    [InlineData(0f, 120f, 0f)] // lost in the fog
    public void A_shadow_pales_with_height_and_fog(float height, float distance, float expected)
    {
        Assert.Equal(expected, BlobShadows.Strength(0.4f, height, distance, fogStart: 30f, fogEnd: 110f), 3);
    }
}
