using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;

namespace MoltRun.Engine.UI;

/// <summary>
/// The root of a UI: scales a reference layout to the window and converts between screen pixels and
/// canvas units. Both have the origin at the bottom left; children's local positions are measured from
/// the canvas centre (its pivot).
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceResolution = new(1080f, 1920f);
    private float matchWidthOrHeight = 0.5f;
    private RenderMode renderMode;
    private int cachedWidth = -1;
    private int cachedHeight = -1;
    private int cachedSettings = -1;
    private int settingsVersion;
    private float scaleFactor = 1f;

    internal int RegistrationOrder { get; set; }

    public RenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            SettingsChanged();
        }
    }

    /// <summary>The camera a <see cref="RenderMode.ScreenSpaceCamera"/> canvas is drawn in front of.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance from the camera, in world units, of a camera-space canvas.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Higher orders are drawn later, on top, and are hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The layout size the UI is built for.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = new Vector2(Math.Max(1f, value.X), Math.Max(1f, value.Y));
            SettingsChanged();
        }
    }

    /// <summary>0 scales by the window's width, 1 by its height, between blends the two logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            SettingsChanged();
        }
    }

    /// <summary>Screen pixels per canvas unit (1 for a world-space canvas).</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return scaleFactor;
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return renderMode == RenderMode.WorldSpace
                ? referenceResolution
                : new Vector2(Screen.Width / scaleFactor, Screen.Height / scaleFactor);
        }
    }

    /// <summary>The whole canvas in canvas units: origin at the bottom left.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(0f, 0f, size.X, size.Y);
        }
    }

    /// <summary>True when no ancestor holds a canvas; nested canvases lay out like plain UI objects.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is not null)
                    return false;
            }
            return true;
        }
    }

    public Vector2 ScreenToCanvasPoint(Vector2 screenPixels) => screenPixels / ScaleFactor;

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    public Rect CanvasToScreenRect(Rect canvasRect) => canvasRect.Scaled(ScaleFactor);

    /// <summary>The nearest root canvas above or on <paramref name="obj"/>, if any.</summary>
    public static Canvas? RootOf(SceneObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null)
                found = canvas;
        }
        return found;
    }

    protected internal override void OnEnable() => Runtime.Current.UiEvents.Register(this);

    protected internal override void OnDisable() => Runtime.Current.UiEvents.Unregister(this);

    private void SettingsChanged()
    {
        settingsVersion++;
        if (Runtime.IsRunning)
            Runtime.Current.UiEvents.MarkRectsChanged();
    }

    private void Refresh()
    {
        var width = Screen.Width;
        var height = Screen.Height;
        if (width == cachedWidth && height == cachedHeight && settingsVersion == cachedSettings)
            return;
        cachedWidth = width;
        cachedHeight = height;
        cachedSettings = settingsVersion;
        if (renderMode == RenderMode.WorldSpace)
        {
            scaleFactor = 1f;
            return;
        }
        var logWidth = MathF.Log2(width / referenceResolution.X);
        var logHeight = MathF.Log2(height / referenceResolution.Y);
        scaleFactor = MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }
}
