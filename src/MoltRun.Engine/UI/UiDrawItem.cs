using System.Numerics;

namespace MoltRun.Engine.UI;

/// <summary>One graphic as the renderer draws it: where it is, how opaque, on which canvas.</summary>
public readonly struct UiDrawItem
{
    public UiDrawItem(Graphic graphic, Canvas canvas, Rect localRect, Matrix3x2 localToCanvas, Rect canvasRect, float alpha)
        : this(graphic, canvas, localRect, localToCanvas, canvasRect, alpha, false, default)
    {
    }

    public UiDrawItem(Graphic graphic, Canvas canvas, Rect localRect, Matrix3x2 localToCanvas, Rect canvasRect, float alpha, bool isClipped, Rect clipRect)
    {
        IsClipped = isClipped;
        ClipRect = clipRect;
        Graphic = graphic;
        Canvas = canvas;
        LocalRect = localRect;
        LocalToCanvas = localToCanvas;
        CanvasRect = canvasRect;
        Alpha = alpha;
    }

    public Graphic Graphic { get; }

    public Canvas Canvas { get; }

    /// <summary>The rectangle in the graphic's own space (pivot at the origin).</summary>
    public Rect LocalRect { get; }

    public Matrix3x2 LocalToCanvas { get; }

    /// <summary>Bounds in canvas units, origin bottom left.</summary>
    public Rect CanvasRect { get; }

    /// <summary>The colour's alpha times the canvas groups' opacity.</summary>
    public float Alpha { get; }

    /// <summary>A <see cref="RectMask2D"/> above cuts the graphic to <see cref="ClipRect"/>.</summary>
    public bool IsClipped { get; }

    /// <summary>The visible part's limits in canvas units, origin bottom left, when <see cref="IsClipped"/>.</summary>
    public Rect ClipRect { get; }

    /// <summary><see cref="ClipRect"/> in screen pixels, origin bottom left.</summary>
    public Rect ScreenClipRect => ClipRect.Scaled(Canvas.ScaleFactor);

    /// <summary>Bounds in screen pixels, origin bottom left (flip Y for a top-left renderer).</summary>
    public Rect ScreenRect => CanvasRect.Scaled(Canvas.ScaleFactor);

    /// <summary>Counter-clockwise rotation in radians.</summary>
    public float Rotation => MathF.Atan2(LocalToCanvas.M12, LocalToCanvas.M11);
}
