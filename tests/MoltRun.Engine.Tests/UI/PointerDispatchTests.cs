/*
 * Drives the UI event system through a headless host and checks which element a screen point hits,
 * when a press and release count as a click, and what stops one. The tests build canvases and
 * elements with UiFixture, then either ask UiEvents.Raycast directly or send pointer input. Input
 * takes effect when the host steps, so assertions on clicks and hover come after a Step or a Tap.
 * Positions given to UiFixture are in canvas units while pointer positions are in screen pixels,
 * so the host size decides how the two relate.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Tests.UI;

public class PointerDispatchTests
{
    [Fact]
    public void The_later_sibling_and_the_higher_sorted_canvas_are_hit_first()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var top = UiFixture.Canvas("top", sortingOrder: 5);
        var bottom = UiFixture.Canvas("bottom");
        var under = UiFixture.Element<Image>("under", bottom.Transform, Vector2.Zero, new Vector2(400f, 400f));
        var over = UiFixture.Element<Image>("over", bottom.Transform, Vector2.Zero, new Vector2(200f, 200f));
        var centre = host.ScreenCentre;
        var events = host.Runtime.UiEvents;

        // Half a pixel per canvas unit at this size: "over" reaches 100 units (50 px) from the
        // centre and "under" 200 units (100 px), so a point 75 px out lies on "under" alone.
        Assert.Same(over, events.Raycast(centre));
        Assert.Same(under, events.Raycast(centre + new Vector2(75f, 0f)));   // 150 canvas units right: outside "over"

        var popup = UiFixture.Element<Image>("popup", top.Transform, Vector2.Zero, new Vector2(100f, 100f));
        Assert.Same(popup, events.Raycast(centre));
        // The list runs from the lowest sorting order to the highest, although "top" was created
        // first. Raycast prefers the other end of it.
        Assert.Equal(new[] { bottom, top }, events.Canvases);

        // Peels the stack from the front: each change takes one element out of the hit test, and
        // the next one behind must answer.
        popup.RaycastTarget = false;
        Assert.Same(over, events.Raycast(centre));
        over.SceneObject.SetActive(false);
        Assert.Same(under, events.Raycast(centre));
        // The screen corner is 270 px from the centre sideways, far outside the 100 px that
        // "under" covers.
        Assert.Null(events.Raycast(Vector2.Zero));
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_element()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var canvas = UiFixture.Canvas();
        var left = UiFixture.Element<Button>("left", canvas.Transform, new Vector2(-200f, 0f), new Vector2(200f, 200f));
        var right = UiFixture.Element<Button>("right", canvas.Transform, new Vector2(200f, 0f), new Vector2(200f, 200f));
        left.SceneObject.AddComponent<Image>();
        var label = new SceneObject("label", right.Transform).AddComponent<Text>();   // clicks on the label reach the button
        label.RectTransform.Stretch();
        var clicks = new List<string>();
        left.OnClick.AddListener(() => clicks.Add("left"));
        right.OnClick.AddListener(() => clicks.Add("right"));
        // At 1080 by 1920 one canvas unit is one pixel, so the offsets used to place the buttons
        // also serve as screen offsets.
        var leftPoint = host.ScreenCentre + new Vector2(-200f, 0f);
        var rightPoint = host.ScreenCentre + new Vector2(200f, 0f);

        host.PointerDown(leftPoint).Step().PointerMove(rightPoint).Step().PointerUp().Step();
        Assert.Empty(clicks);
        Assert.True(host.Runtime.UiEvents.IsPointerOverUi);
        // The hovered object is the graphic that was hit, not the button above it in the tree. The
        // right button has no image of its own, so the label is its only target.
        Assert.Same(label.SceneObject, host.Runtime.UiEvents.HoveredObject);

        host.Tap(rightPoint).Tap(leftPoint);
        Assert.Equal(new[] { "right", "left" }, clicks);
        // The buttons cover -300 to -100 and 100 to 300, so the centre falls in the gap between
        // them.
        host.Tap(host.ScreenCentre);
        Assert.Equal(2, clicks.Count);
        Assert.False(host.Runtime.UiEvents.IsPointerOverUi);
    }

    public static TheoryData<string> Blockers => new() { "button off", "group not interactable", "button disabled" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_button_that_cannot_interact_ignores_clicks(string blocker)
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var panel = new SceneObject("panel", canvas.Transform);
        var group = panel.AddComponent<CanvasGroup>();
        var button = UiFixture.Element<Button>("button", panel.Transform, Vector2.Zero, new Vector2(300f, 300f));
        button.SceneObject.AddComponent<Image>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // This first tap proves the button works, so a count that stays at 1 later is down to the
        // blocker.
        host.TapCentre();
        Assert.Equal(1, clicks);

        switch (blocker)
        {
            case "button off": button.Interactable = false; break;
            case "group not interactable": group.Interactable = false; break;
            // Takes "button disabled", and would take any other new name as well, so a new blocker
            // needs its own case here.
            default: button.Enabled = false; break;
        }
        host.TapCentre();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through_and_fades_its_children()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var back = UiFixture.Element<Button>("back", canvas.Transform, Vector2.Zero, new Vector2(500f, 500f));
        back.SceneObject.AddComponent<Image>();
        var overlay = new SceneObject("overlay", canvas.Transform);
        var group = overlay.AddComponent<CanvasGroup>();
        var front = UiFixture.Element<Button>("front", overlay.Transform, Vector2.Zero, new Vector2(500f, 500f));
        var frontImage = front.SceneObject.AddComponent<Image>();
        frontImage.Color = Color.White.WithAlpha(0.5f);
        var hits = new List<string>();
        back.OnClick.AddListener(() => hits.Add("back"));
        front.OnClick.AddListener(() => hits.Add("front"));

        host.TapCentre();
        // Turning off raycast blocking only affects the pointer; the group is still drawn, as the
        // visit below shows.
        group.BlocksRaycasts = false;
        group.Alpha = 0.4f;
        host.TapCentre();

        Assert.Equal(new[] { "front", "back" }, hits);
        // The image's own 0.5 times the group's 0.4.
        Assert.Equal(0.2f, frontImage.EffectiveAlpha, 4);
        var drawn = new DrawRecorder();
        host.Runtime.UiEvents.Visit(drawn);
        // Graphics are visited back to front, so the item drawn last is the one on top.
        Assert.Equal(new[] { ("back", 1f), ("front", 0.2f) }, drawn.Items);
    }

    [Fact]
    public void Dragging_a_list_does_not_click_the_button_it_started_on()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var list = UiFixture.Element<ScrollRect>("list", canvas.Transform, Vector2.Zero, new Vector2(600f, 600f));
        var item = UiFixture.Element<Button>("item", list.Transform, Vector2.Zero, new Vector2(300f, 300f));
        item.SceneObject.AddComponent<Image>();
        var clicks = 0;
        item.OnClick.AddListener(() => clicks++);

        host.Drag(host.ScreenCentre, host.ScreenCentre + new Vector2(0f, 60f), 4);
        Assert.Equal(0, clicks);
        // Shows that the button still answers a plain tap, so it was the drag that kept the count
        // at 0.
        host.TapCentre();
        Assert.Equal(1, clicks);
    }

    private sealed class DrawRecorder : IUiVisitor
    {
        public List<(string, float)> Items { get; } = [];

        /// <summary>
        /// Rounds to three decimals so that a product such as 0.5 * 0.4 can be compared exactly
        /// with 0.2f.
        /// </summary>
        public void VisitGraphic(in UiDrawItem item) => Items.Add((item.Graphic.Name, MathF.Round(item.Alpha, 3)));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    public void A_tap_at_the_centre_of_a_controls_screen_rect_clicks_it_and_the_frame_names_what_was_clicked(int width, int height)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var canvas = UiFixture.Canvas();
        // Off centre and pinned to a corner, so a wrong scale or origin misses it.
        var button = UiFixture.Element<Button>("button", canvas.Transform, Vector2.Zero, new Vector2(160f, 120f));
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(1f, 0f);
        button.RectTransform.AnchoredPosition = new Vector2(-200f, 150f);
        button.SceneObject.AddComponent<Image>();
        var events = host.Runtime.UiEvents;

        var rect = button.RectTransform.GetScreenRect();
        Assert.Equal(new Vector2(160f, 120f) * canvas.ScaleFactor, rect.Size);
        Assert.Same(button.SceneObject, events.Raycast(rect.Center)?.SceneObject);
        // One full width from the centre is half a width past the edge: 40 canvas units short of
        // the screen side, so still on the screen but off the button.
        Assert.Null(events.Raycast(rect.Center + new Vector2(rect.Width, 0f)));

        host.PointerDown(rect.Center).Step().PointerUp().Step();
        Assert.Same(button.SceneObject, events.ClickedObject);
        // ClickedObject lasts for the frame that handles the release; the next step clears it, so
        // it has to be read before then.
        host.Step();
        Assert.Null(events.ClickedObject);

        // Covered by a panel, the panel takes the press and nothing is clicked.
        var cover = UiFixture.Canvas("cover", sortingOrder: 1).Transform;
        var panel = new SceneObject("panel", cover).AddComponent<Image>();
        panel.RectTransform.Stretch();
        host.PointerDown(rect.Center).Step();
        Assert.Same(panel.SceneObject, events.PointerData.Hovered);
        host.PointerUp().Step();
        Assert.Null(events.ClickedObject);
    }
}
