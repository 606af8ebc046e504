using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Tests.UI;

/// <summary>Small builders for canvases and anchored UI objects.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A centred-anchor rectangle of the given size whose pivot sits at <paramref name="position"/> from the parent's centre.</summary>
    public static T Element<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : Component, new()
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    /// <summary>Canvas point to screen pixels for a canvas.</summary>
    public static Vector2 Screen(Canvas canvas, float x, float y) => canvas.CanvasToScreenPoint(new Vector2(x, y));
}
