/*
 * Checks that a ScrollRect, its content and its scrollbar stay in step whichever of them is moved.
 * Build makes a 400 high view over 1000 high content, leaving 600 units of travel. The offset is
 * therefore (1 - position) * 600, with position 1 at the top and 0 at the bottom.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it; the tests do so through a using
    /// variable.
    /// </summary>
    private static (HeadlessHost Host, ScrollRect View, RectTransform Content, Scrollbar Bar) Build()
    {
        var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Element<ScrollRect>("view", canvas.Transform, Vector2.Zero, new Vector2(600f, 400f));
        view.SceneObject.AddComponent<Image>();
        // Content 1000 tall hanging from the viewport's top edge.
        var content = new SceneObject("content", view.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        // Zero width keeps the content as wide as the view. With the pivot on the top edge, a
        // positive anchored Y pushes the content up.
        content.SizeDelta = new Vector2(0f, 1000f);
        view.Content = content;
        var bar = new SceneObject("bar", canvas.Transform).AddComponent<Scrollbar>();
        view.VerticalScrollbar = bar;
        return (host, view, content, bar);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 600f)]
    [InlineData(0.25f, 450f)]
    [InlineData(-2f, 600f)]
    public void Normalized_position_moves_the_content_and_the_scrollbar(float position, float expectedOffset)
    {
        var (host, view, content, bar) = Build();
        using var _ = host;
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        view.VerticalNormalizedPosition = position;

        Assert.Equal(expectedOffset, content.AnchoredPosition.Y, 2);
        Assert.Equal(Math.Clamp(position, 0f, 1f), view.VerticalNormalizedPosition, 4);
        Assert.Equal(Math.Clamp(position, 0f, 1f), bar.Value, 4);
        // The handle shows the visible share of the content, 400 / 1000, and does not depend on
        // the position.
        Assert.Equal(0.4f, bar.Size, 4);
    }

    [Fact]
    public void Scrollbar_value_scrolls_the_list_and_wheel_and_drag_move_both()
    {
        var (host, view, content, bar) = Build();
        using var _ = host;
        bar.Value = 0.7f;
        Assert.Equal(180f, content.AnchoredPosition.Y, 2);
        // A frame must not feed a slightly different value back into the bar.
        host.Step();
        Assert.Equal(0.7f, bar.Value, 4);

        host.PointerMove(host.ScreenCentre);
        host.Runtime.Input.AddScroll(1f);   // one notch up: 60 units towards the top
        host.Step();
        // The wheel takes 180 down to 120, and 1 - 120 / 600 gives the bar 0.8.
        Assert.Equal(120f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.8f, bar.Value, 4);

        host.Drag(host.ScreenCentre, host.ScreenCentre + new Vector2(0f, 300f), 5);   // drag up 300: content follows, clamped at the bottom
        // At this window size one pixel is one canvas unit, so 120 + 300 = 420, within the 600 of
        // travel.
        Assert.Equal(420f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.3f, bar.Value, 4);
    }
}
