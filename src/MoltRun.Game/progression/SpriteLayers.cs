/*
 * Draws a picture's layers as child objects that are created on demand and kept for later
 * pictures. Show uses slot i for layer i, sets its shape, place and caption, then hides the slots
 * beyond the picture's last layer. ShapeAt has to run before CaptionAt for the same index, because
 * it alone grows both lists.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace GalarySystem;

/// <summary>The child images and labels that draw a <see cref="GallerySprite"/>'s layers inside an image.</summary>
public sealed class SpriteLayers : Component
{
    private readonly List<Image> shapes = [];
    private readonly List<Text> captions = [];

    /// <summary>The picture shown now, if any.</summary>
    public GallerySprite? Current { get; private set; }

    public void Show(GallerySprite sprite)
    {
        if (ReferenceEquals(Current, sprite))
            return;
        Current = sprite;
        var layers = sprite.Layers;
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            var image = ShapeAt(i);
            image.SceneObject.SetActive(true);
            image.Shape = layer.Shape;
            image.Color = layer.Color;
            image.PreserveAspect = sprite.PreserveAspect;
            Place(image.RectTransform, layer);
            var caption = CaptionAt(i);
            caption.Value = layer.Caption;
            // Three quarters of the layer's height, but at least 8: a box 200 high and a layer of
            // height 0.2 give 30.
            caption.FontSize = Math.Max(8f, RectTransform.Of(SceneObject).Rect.Height * layer.Size.Y * 0.75f);
            caption.SceneObject.SetActive(layer.Caption.Length > 0);
        }
        // After a five-layer picture, a two-layer one hides slots 2 to 4.
        for (var i = layers.Count; i < shapes.Count; i++)
            shapes[i].SceneObject.SetActive(false);
    }

    private Image ShapeAt(int index)
    {
        while (shapes.Count <= index)
        {
            var obj = new SceneObject("Layer" + shapes.Count, Transform);
            var image = obj.AddComponent<Image>();
            image.RaycastTarget = false;
            shapes.Add(image);
            var label = new SceneObject("Caption", obj.Transform).AddComponent<Text>();
            RectTransform.Of(label.SceneObject).Stretch();
            label.RaycastTarget = false;
            label.Color = new Color(0.1f, 0.08f, 0.05f);
            captions.Add(label);
        }
        return shapes[index];
    }

    private Text CaptionAt(int index) => captions[index];

    private static void Place(RectTransform rect, GallerySprite.Layer layer)
    {
        // Centre 0.5 and size 0.2 give anchors 0.4 and 0.6; with SizeDelta zero, the anchors alone
        // set the size, so the layer scales with its image.
        var min = layer.Centre - layer.Size * 0.5f;
        rect.AnchorMin = min;
        rect.AnchorMax = min + layer.Size;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
