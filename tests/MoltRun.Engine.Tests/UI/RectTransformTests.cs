/*
 * Checks how canvas scaling, anchors, pivots and transforms combine into the rectangle an element
 * finally covers. Each test opens a headless host of a chosen window size before it builds the
 * canvas, because the canvas size follows from the window. Expected values are in canvas units
 * with the origin at the lower left and Y upwards, and AssertRect compares them with GetWorldRect.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1080, 0.75f, 1440f, 1440f)]   // square window: halfway (in logs) between width and height scaling
    public void Canvas_scales_the_reference_layout_to_the_window(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var canvas = UiFixture.Canvas();

        // The factor is the geometric mean of the two window-to-reference ratios. For 1080 by 1080
        // that is sqrt(1 * 0.5625) = 0.75, and 1080 / 0.75 makes the canvas 1440 on both sides.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.Size.X, 2);
        Assert.Equal(canvasHeight, canvas.Size.Y, 2);
        Assert.Equal(new Vector2(width, height) / scale, canvas.ScreenToCanvasPoint(new Vector2(width, height)));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 1080)]
    public void Anchors_and_pivots_place_rects_against_their_parents_for_any_window(int width, int height)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var canvas = UiFixture.Canvas();
        var w = canvas.Size.X;
        var h = canvas.Size.Y;

        // A top-right badge pinned by its own top-right corner, 10 in and 20 down.
        var badge = new SceneObject("badge", canvas.Transform).AddComponent<RectTransform>();
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One;
        badge.SizeDelta = new Vector2(200f, 100f);
        badge.AnchoredPosition = new Vector2(-10f, -20f);
        // The pivot lands at (w - 10, h - 20); taking off the 200 by 100 size gives the lower-left
        // corner that Rect starts from.
        AssertRect(new Rect(w - 210f, h - 120f, 200f, 100f), badge.GetWorldRect());

        // A child stretched inside it with a 5 margin, scaled by the badge's transform.
        var fill = new SceneObject("fill", badge.Transform).AddComponent<RectTransform>();
        fill.Stretch(5f);
        AssertRect(new Rect(w - 205f, h - 115f, 190f, 90f), fill.GetWorldRect());

        // A bottom strip stretched across the width.
        var strip = new SceneObject("strip", canvas.Transform).AddComponent<RectTransform>();
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        // On a stretched axis SizeDelta is added to the anchor span, so -100 leaves 50 free at
        // both ends. The Y anchors coincide, so there 150 is the height itself.
        strip.SizeDelta = new Vector2(-100f, 150f);
        AssertRect(new Rect(50f, 0f, w - 100f, 150f), strip.GetWorldRect());

        Assert.True(badge.Contains(new Vector2(w - 110f, h - 70f)));
        // The badge ends at w - 10, so this point lies in the gap between it and the canvas edge.
        Assert.False(badge.Contains(new Vector2(w - 5f, h - 70f)));
    }

    [Fact]
    public void Transform_moves_and_scales_show_in_the_rect_and_a_resize_keeps_anchored_positions()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = UiFixture.Canvas();
        var corner = new SceneObject("corner", canvas.Transform).AddComponent<RectTransform>();
        corner.AnchorMin = corner.AnchorMax = Vector2.Zero;
        corner.SizeDelta = new Vector2(100f, 100f);
        corner.AnchoredPosition = new Vector2(100f, 100f);
        // The transform is the pivot measured from the canvas centre.
        Assert.Equal(new Vector3(-440f, -860f, 0f), corner.Transform.LocalPosition);

        corner.Transform.LocalPosition = new Vector3(-340f, -860f, 0f);
        // Position and anchoring are two views of one state: moving the transform 100 to the right
        // turns the anchored X from 100 into 200.
        Assert.Equal(new Vector2(200f, 100f), corner.AnchoredPosition);
        corner.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Scale works about the pivot at (200, 100). The doubled size reaches 100 to each side of
        // it, giving x 100 to 300 and y 0 to 200.
        AssertRect(new Rect(100f, 0f, 200f, 200f), corner.GetWorldRect());

        // The new factor is about sqrt(1.333 * 1) = 1.155 and the canvas about 1247 by 1663. Its
        // centre moves, so the local position has to change for the anchored one to stay.
        Screen.Width = 1440;   // wider canvas: the corner stays at its anchor
        Screen.Height = 1920;
        AssertRect(new Rect(100f, 0f, 200f, 200f), corner.GetWorldRect());
        Assert.Equal(new Vector2(200f, 100f), corner.AnchoredPosition);
    }

    [Fact]
    public void A_rotated_rect_contains_points_of_its_turned_outline_only()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = UiFixture.Canvas();
        var bar = UiFixture.Element<RectTransform>("bar", canvas.Transform, Vector2.Zero, new Vector2(400f, 20f));
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var centre = canvas.Size / 2f;

        Assert.True(bar.Contains(centre + new Vector2(0f, 190f)));
        // This point was inside the bar before the turn, so a check that ignored rotation would
        // accept it.
        Assert.False(bar.Contains(centre + new Vector2(190f, 0f)));
        // The result is the upright box around the turned shape, so 400 by 20 becomes 20 by 400.
        AssertRect(new Rect(centre.X - 10f, centre.Y - 200f, 20f, 400f), bar.GetWorldRect());
    }

    /// <summary>
    /// Compares to two decimals, as scaling and rotation can leave float errors that exact equality
    /// would reject.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
