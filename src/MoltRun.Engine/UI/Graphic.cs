using MoltRun.Engine.Core;

namespace MoltRun.Engine.UI;

/// <summary>Something drawn on a canvas: it has a colour and can catch the pointer.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is null || rectTransform.IsDestroyed)
                rectTransform = RectTransform.Of(SceneObject);
            return rectTransform;
        }
    }

    /// <summary>The colour's alpha times the opacity of every canvas group above.</summary>
    public float EffectiveAlpha => Color.A * CanvasGroup.AlphaOf(SceneObject);

    public Canvas? Canvas => RectTransform.Canvas;

    protected internal override void Awake() => _ = RectTransform;
}
