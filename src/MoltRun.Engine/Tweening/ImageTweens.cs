/*
 * Starts tweens on a UI image: each extension method packs its target into a Vector4, and the
 * shared Create fills in a core rented from the current runtime.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Tweening;

/// <summary>Tweens of a UI image's fill and colour. Each dies with the image.</summary>
public static class ImageTweens
{
    public static Tween TweenFill(this Image image, float target, float duration) =>
        Create(image, TweenProperty.ImageFill, new Vector4(target, 0f, 0f, 0f), duration);

    /// <summary>
    /// Channels map R, G, B, A to X, Y, Z, W, whereas the one-number tweens use X alone.
    /// </summary>
    public static Tween TweenColor(this Image image, Color target, float duration) =>
        Create(image, TweenProperty.ImageColor, new Vector4(target.R, target.G, target.B, target.A), duration);

    /// <summary>Tweens only the alpha of the colour.</summary>
    public static Tween TweenFade(this Image image, float alpha, float duration) =>
        Create(image, TweenProperty.ImageAlpha, new Vector4(alpha, 0f, 0f, 0f), duration);

    private static Tween Create(Image image, TweenProperty property, Vector4 target, float duration)
    {
        // Only the end value is set here; no start value is read from the image.
        var core = Runtime.Current.Tweens.Rent(property, duration);
        core.Image = image;
        core.LinkedComponent = image;
        core.End = target;
        return new Tween(core);
    }
}
