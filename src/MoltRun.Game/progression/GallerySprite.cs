using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace GalarySystem;

/// <summary>
/// A picture made of coloured shapes, for images that have no texture: a background colour and layers
/// placed in the image's own 0..1 box. <see cref="ShowIn"/> puts it into an image.
/// </summary>
public sealed class GallerySprite
{
    /// <summary>One shape of the picture: centre and size are shares of the image's width and height.</summary>
    public readonly record struct Layer(ImageShape Shape, Color Color, Vector2 Centre, Vector2 Size, string Caption = "");

    public GallerySprite(string name, Color background, ImageShape shape, params Layer[] layers)
    {
        Name = name;
        Background = background;
        Shape = shape;
        Layers = layers;
    }

    public string Name { get; }

    public Color Background { get; }

    public ImageShape Shape { get; }

    public IReadOnlyList<Layer> Layers { get; }

    /// <summary>Drawn square in whatever box it is shown in (a coin stays round in a wide price badge).</summary>
    public bool PreserveAspect { get; init; }

    /// <summary>Shows this picture in <paramref name="image"/>, reusing the layer objects an earlier picture left.</summary>
    public void ShowIn(Image? image)
    {
        if (!Component.Exists(image))
            return;
        image.Color = Background;
        image.Shape = Shape;
        image.PreserveAspect = PreserveAspect;
        var layers = image.SceneObject.GetComponent<SpriteLayers>() ?? image.SceneObject.AddComponent<SpriteLayers>();
        layers.Show(this);
    }
}
