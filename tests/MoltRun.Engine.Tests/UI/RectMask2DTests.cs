/*
 * Checks that a RectMask2D limits both what a child draws and where it can be hit. The test puts
 * two children under a masked view, collects the draw items through ClipRecorder, then raycasts at
 * points inside and outside the mask.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Tests.UI;

public class RectMask2DTests
{
    [Fact]
    public void A_mask_cuts_its_childrens_drawing_and_pointer_hits_to_its_rectangle()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Element<Image>("view", canvas.Transform, Vector2.Zero, new Vector2(400f, 400f));
        view.SceneObject.AddComponent<RectMask2D>();
        // The view covers y 760 to 1160 on the canvas and this child 960 to 1260, so its top 100
        // units are cut off.
        var inner = UiFixture.Element<Image>("inner", view.Transform, new Vector2(0f, 150f), new Vector2(300f, 300f));
        var outside = UiFixture.Element<Image>("outside", view.Transform, new Vector2(0f, 700f), new Vector2(100f, 100f));
        var events = host.Runtime.UiEvents;

        var drawn = new ClipRecorder();
        events.Visit(drawn);

        // The third element spans y 1610 to 1710, clear of the mask, so it yields no draw item
        // instead of a clipped one.
        Assert.Equal(["view", "inner"], drawn.Names);
        Assert.False(drawn.Items[0].IsClipped);
        Assert.True(drawn.Items[1].IsClipped);
        Assert.Equal(view.RectTransform.GetWorldRect(), drawn.Items[1].ClipRect);
        // Inside the child but above the mask: the mask's own parent canvas holds nothing there.
        Assert.Null(events.Raycast(UiFixture.Screen(canvas, 540f, 960f + 270f)));
        Assert.Same(inner, events.Raycast(UiFixture.Screen(canvas, 540f, 960f + 150f)));
        Assert.Null(events.Raycast(UiFixture.Screen(canvas, 540f, 960f + 700f)));
        _ = outside;
    }

    private sealed class ClipRecorder : IUiVisitor
    {
        public List<UiDrawItem> Items { get; } = [];

        public List<string> Names => Items.ConvertAll(i => i.Graphic.Name);

        public void VisitGraphic(in UiDrawItem item) => Items.Add(item);
    }
}
