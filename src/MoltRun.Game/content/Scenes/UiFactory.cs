using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Content;

/// <summary>Small helpers that make the scene's panels, labels and buttons in canvas units.</summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.82f);
    public static readonly Color AccentColor = new(1f, 0.72f, 0.2f);

    /// <summary>The dark rim round text that stands on the open sky or the scene.</summary>
    public static readonly Color TextRim = new(0.07f, 0.05f, 0.1f, 0.9f);

    /// <summary>Gives <paramref name="text"/> a dark rim, so it reads on any sky and any ground.</summary>
    public static Text Outlined(Text text, float width = 5f)
    {
        text.OutlineColor = TextRim;
        text.OutlineWidth = width;
        return text;
    }

    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object whose rectangle fills its parent.</summary>
    public static SceneObject Panel(string name, Transform parent, Color? color = null)
    {
        var panel = new SceneObject(name, parent);
        RectTransform.Of(panel).Stretch();
        // Without a colour the panel gets no Image, so a caller that fetches one to block clicks
        // must pass a colour.
        if (color is { } c)
        {
            var image = panel.AddComponent<Image>();
            image.Color = c;
            image.RaycastTarget = false;
        }
        return panel;
    }

    /// <summary>A rectangle anchored at <paramref name="anchor"/> (0..1 of the parent) with its centre offset by <paramref name="offset"/>.</summary>
    public static RectTransform Rect(SceneObject obj, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = RectTransform.Of(obj);
        // Equal anchors keep the size independent of the parent's. Anchor (0.5, 1) with offset (0,
        // -52) puts the centre 52 units below the parent's top edge.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    public static Text Label(string name, Transform parent, string value, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null)
    {
        var obj = new SceneObject(name, parent);
        Rect(obj, anchor, offset, size);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        // Color.White is no compile-time constant and cannot be a default argument, so null stands
        // for it.
        text.Color = color ?? Color.White;
        text.RaycastTarget = false;
        return text;
    }

    public static Image Box(string name, Transform parent, Color color, Vector2 anchor, Vector2 offset, Vector2 size, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var obj = new SceneObject(name, parent);
        Rect(obj, anchor, offset, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        // A quarter of the shorter side: a 520 by 150 box gets a radius of 37.5.
        image.CornerRadius = Math.Min(size.X, size.Y) * 0.25f;
        image.RaycastTarget = false;
        return image;
    }

    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Color color, Action onClick)
    {
        var image = Box(name, parent, color, anchor, offset, size);
        // Box switched raycasts off, and the button needs them to be clicked. The caption keeps
        // them off, so it does not take the click from the image.
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Label("Caption", image.Transform, caption, size.Y * 0.42f, new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Color(0.1f, 0.08f, 0.05f));
        return button;
    }
}
