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

    private static Canvas Canvas(string name, RenderMode mode, int sortingOrder)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }
}
