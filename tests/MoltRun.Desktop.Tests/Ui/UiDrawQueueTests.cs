using MoltRun.Desktop.Ui;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.UI;

namespace MoltRun.Desktop.Tests.Ui;

public sealed class UiDrawQueueTests
{
    [Fact]
    public void World_labels_come_before_every_screen_canvas_whatever_their_sorting_order()
    {
        using var host = new HeadlessHost();
        var panel = Canvas("Settings", RenderMode.ScreenSpaceOverlay, sortingOrder: -5);
        new SceneObject("Box", panel.Transform).AddComponent<Image>();
        var label = Canvas("PickupLabel", RenderMode.WorldSpace, sortingOrder: 50);
        new SceneObject("Level", label.Transform).AddComponent<Text>().Value = "07";
        host.Step();

        var queue = new UiDrawQueue();
        queue.Fill(host.Runtime.UiEvents);

        Assert.Equal(["Level"], queue.World.Select(i => i.Graphic.Name));
        Assert.Equal(["Box"], queue.Screen.Select(i => i.Graphic.Name));
    }

    [Fact]
    public void Black_veils_over_the_whole_screen_are_folded_into_the_shade_of_what_they_cover()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas("Hud", RenderMode.ScreenSpaceOverlay, sortingOrder: 0);
        new SceneObject("Bar", canvas.Transform).AddComponent<Image>();
        Veil(canvas, "Dim", new Color(0f, 0f, 0f, 0.5f));
        new SceneObject("Box", canvas.Transform).AddComponent<Image>();
        Veil(canvas, "Dim2", new Color(0f, 0f, 0f, 0.2f));
        new SceneObject("Button", canvas.Transform).AddComponent<Image>();
        host.Step();
        var (width, height) = TargetOf(host);
        var queue = new UiDrawQueue();

        queue.Fill(host.Runtime.UiEvents, width, height);

        Assert.Equal(["Bar", "Box", "Button"], queue.Screen.Select(i => i.Graphic.Name));
        Assert.Equal([0.4f, 0.8f, 1f], queue.ScreenShade.Select(s => MathF.Round(s, 4)));
        Assert.Equal(0.4f, queue.SceneShade, 4);

        // Without a target nothing is folded, and every veil is drawn.
        queue.Fill(host.Runtime.UiEvents);
        Assert.Equal(["Bar", "Dim", "Box", "Dim2", "Button"], queue.Screen.Select(i => i.Graphic.Name));
        Assert.Equal(1f, queue.SceneShade);
    }

    public static TheoryData<string> NotVeils => ["coloured", "opaque", "part of the screen", "filling", "round"];

    [Theory]
    [MemberData(nameof(NotVeils))]
    public void Only_a_plain_see_through_black_rectangle_over_everything_is_a_veil(string what)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas("Hud", RenderMode.ScreenSpaceOverlay, sortingOrder: 0);
        var image = Veil(canvas, "Dim", new Color(0f, 0f, 0f, 0.5f));
        host.Step();
        var (width, height) = TargetOf(host);
        switch (what)
        {
            case "coloured":
                image.Color = new Color(0.1f, 0f, 0f, 0.5f);
                break;
            case "opaque":
                image.Color = new Color(0f, 0f, 0f, 1f);
                break;
            case "part of the screen":
                RectTransform.Of(image.SceneObject).AnchorMax = new System.Numerics.Vector2(1f, 0.5f);
                break;
            case "filling":
                image.FillMethod = FillMethod.Horizontal;
                image.FillAmount = 0.5f;
                break;
            case "round":
                image.Shape = ImageShape.Circle;
                break;
        }
        host.Step();
        var queue = new UiDrawQueue();

        queue.Fill(host.Runtime.UiEvents, width, height);

        Assert.Equal(["Dim"], queue.Screen.Select(i => i.Graphic.Name));
        Assert.Equal(1f, queue.SceneShade);
    }

    private static Image Veil(Canvas canvas, string name, Color color)
    {
        var veil = new SceneObject(name, canvas.Transform);
        RectTransform.Of(veil).Stretch();
        var image = veil.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    // The target is as big as a stretched graphic on a screen canvas.
    private static (int Width, int Height) TargetOf(HeadlessHost host)
    {
        var queue = new UiDrawQueue();
        queue.Fill(host.Runtime.UiEvents);
        var rect = queue.Screen.First(i => i.Graphic.Name == "Dim").ScreenRect;
        return ((int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
    }

    private static Canvas Canvas(string name, RenderMode mode, int sortingOrder)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }
}
