using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.UI;

/// <summary>
/// The rectangle of a UI object, anchored to its parent's rectangle (or to the canvas when no parent
/// has one). The object's Transform stays the single source of rotation and scale, and its local
/// position is the pivot measured from the parent's pivot; <see cref="AnchoredPosition"/> is the pivot
/// measured from the anchors. Both views stay in step: moving the Transform moves the anchored
/// position, and a parent that changes size keeps the anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private bool anchoredSet;
    private bool synced;
    private Vector2 lastLocal;

    // Resolved values, valid while the stamps match.
    private int stampRects = -1;
    private int stampTransform = -1;
    private int stampWidth = -1;
    private int stampHeight = -1;
    private Rect localRect;
    private Rect worldRect;
    private Matrix3x2 localToCanvas = Matrix3x2.Identity;
    private Matrix3x2 canvasToLocal = Matrix3x2.Identity;
    private Vector2 anchorReference;
    private Canvas? canvas;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetLayout(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetLayout(ref anchorMax, value);
    }

    /// <summary>The point of the rectangle (0..1 of its size) that its position and rotation refer to.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => SetLayout(ref pivot, value);
    }

    /// <summary>Size beyond the anchors' span: the plain size when both anchors are the same point.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetLayout(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Resolve();
            return anchoredPosition;
        }
        set
        {
            Resolve();
            anchoredPosition = value;
            anchoredSet = true;
            WriteLocalPosition(anchorReference + value);
        }
    }

    /// <summary>Stretches between the anchors with equal margins: anchors (0,0)-(1,1) and size delta 0 fill the parent.</summary>
    public void Stretch(float margin = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2f * margin);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in this object's own space, with the pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            Resolve();
            return localRect;
        }
    }

    /// <summary>Maps this object's space (pivot at the origin) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            Resolve();
            return localToCanvas;
        }
    }

    /// <summary>The root canvas this object belongs to, or null outside any canvas (then screen pixels are the units).</summary>
    public Canvas? Canvas
    {
        get
        {
            Resolve();
            return canvas;
        }
    }

    /// <summary>The rectangle in canvas units (origin bottom left); the bounds of the corners when rotated.</summary>
    public Rect GetWorldRect()
    {
        Resolve();
        return worldRect;
    }

    /// <summary>
    /// The rectangle in screen pixels (origin bottom left), where the pointer must be to touch it; the
    /// bounds of the corners when rotated. Outside any canvas, canvas units are pixels already.
    /// </summary>
    public Rect GetScreenRect()
    {
        Resolve();
        return canvas is null ? worldRect : canvas.CanvasToScreenRect(worldRect);
    }

    /// <summary>Whether a point in canvas units lies inside the (possibly rotated) rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        Resolve();
        return localRect.Contains(Vector2.Transform(canvasPoint, canvasToLocal));
    }

    public Vector2 CanvasToLocalPoint(Vector2 canvasPoint)
    {
        Resolve();
        return Vector2.Transform(canvasPoint, canvasToLocal);
    }

    public Vector2 ScreenToCanvasPoint(Vector2 screenPixels)
    {
        Resolve();
        return canvas is null ? screenPixels : canvas.ScreenToCanvasPoint(screenPixels);
    }

    /// <summary>Fills four corners in canvas units: bottom left, top left, top right, bottom right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        Resolve();
        corners[0] = Vector2.Transform(localRect.Min, localToCanvas);
        corners[1] = Vector2.Transform(new Vector2(localRect.XMin, localRect.YMax), localToCanvas);
        corners[2] = Vector2.Transform(localRect.Max, localToCanvas);
        corners[3] = Vector2.Transform(new Vector2(localRect.XMax, localRect.YMin), localToCanvas);
    }

    /// <summary>The object's rectangle, added when it has none yet.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    protected internal override void Awake() => Runtime.Current.UiEvents.MarkRectsChanged();

    protected internal override void OnDestroy() => Runtime.Current.UiEvents.MarkRectsChanged();

    private void SetLayout(ref Vector2 field, Vector2 value)
    {
        Resolve();
        if (field == value)
            return;
        field = value;
        if (Runtime.IsRunning)
            Runtime.Current.UiEvents.MarkRectsChanged();
    }

    private void WriteLocalPosition(Vector2 local)
    {
        var current = Transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y)
            Transform.LocalPosition = new Vector3(local, current.Z);
        lastLocal = local;
        synced = true;
    }

    internal void Resolve()
    {
        var rectsVersion = Runtime.Current.UiEvents.RectVersion;
        var width = Screen.Width;
        var height = Screen.Height;
        if (stampRects == rectsVersion && stampTransform == Transform.Version && stampWidth == width && stampHeight == height)
            return;

        var ownCanvas = SceneObject.GetComponent<Canvas>();
        Rect parentRect;
        Matrix3x2 parentToCanvas;
        if (ownCanvas is not null && ownCanvas.IsRootCanvas)
        {
            // A root canvas is the whole canvas whatever its own layout says.
            canvas = ownCanvas;
            var size = ownCanvas.Size;
            localRect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
            localToCanvas = Matrix3x2.CreateTranslation(size * 0.5f);
            Finish(rectsVersion, width, height);
            return;
        }

        var parent = FindParentRect(out var rootCanvas);
        if (parent is not null)
        {
            parent.Resolve();
            parentRect = parent.localRect;
            parentToCanvas = parent.localToCanvas;
            canvas = parent.canvas;
        }
        else
        {
            canvas = rootCanvas;
            var size = rootCanvas?.Size ?? new Vector2(Screen.Width, Screen.Height);
            parentRect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
            parentToCanvas = Matrix3x2.CreateTranslation(size * 0.5f);
        }

        var span = anchorMax - anchorMin;
        var ownSize = parentRect.Size * span + sizeDelta;
        anchorReference = parentRect.Min + parentRect.Size * (anchorMin + span * pivot);
        var local = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        if (!synced ? !anchoredSet : local != lastLocal)
            anchoredPosition = local - anchorReference;   // the Transform was moved (a tween, a script)
        WriteLocalPosition(anchorReference + anchoredPosition);

        localRect = new Rect(-pivot.X * ownSize.X, -pivot.Y * ownSize.Y, ownSize.X, ownSize.Y);
        var scale = Transform.LocalScale;
        var matrix = Matrix3x2.CreateScale(scale.X, scale.Y);
        var rotation = Transform.LocalRotation;
        if (rotation != Quaternion.Identity)
        {
            var axis = Vector3.Transform(Vector3.UnitX, rotation);
            matrix *= Matrix3x2.CreateRotation(MathF.Atan2(axis.Y, axis.X));
        }
        matrix *= Matrix3x2.CreateTranslation(anchorReference + anchoredPosition);
        localToCanvas = matrix * parentToCanvas;
        Finish(rectsVersion, width, height);
    }

    private void Finish(int rectsVersion, int width, int height)
    {
        if (!Matrix3x2.Invert(localToCanvas, out canvasToLocal))
            canvasToLocal = new Matrix3x2(0f, 0f, 0f, 0f, float.NaN, float.NaN);   // zero scale: contains nothing
        var a = Vector2.Transform(localRect.Min, localToCanvas);
        var b = Vector2.Transform(new Vector2(localRect.XMin, localRect.YMax), localToCanvas);
        var c = Vector2.Transform(localRect.Max, localToCanvas);
        var d = Vector2.Transform(new Vector2(localRect.XMax, localRect.YMin), localToCanvas);
        worldRect = Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        stampRects = rectsVersion;
        stampTransform = Transform.Version;
        stampWidth = width;
        stampHeight = height;
    }

    private RectTransform? FindParentRect(out Canvas? rootCanvas)
    {
        rootCanvas = null;
        RectTransform? parentRect = null;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (parentRect is null)
                parentRect = obj.GetComponent<RectTransform>();
            var c = obj.GetComponent<Canvas>();
            if (c is not null)
            {
                rootCanvas = c;
                if (parentRect is null && c.IsRootCanvas)
                    return null;
            }
        }
        return parentRect;
    }
}
