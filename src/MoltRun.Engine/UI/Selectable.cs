using MoltRun.Engine.Core;

namespace MoltRun.Engine.UI;

/// <summary>Base of the controls the pointer can operate.</summary>
public abstract class Selectable : Component
{
    private RectTransform? rectTransform;

    public bool Interactable { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is null || rectTransform.IsDestroyed)
                rectTransform = RectTransform.Of(SceneObject);
            return rectTransform;
        }
    }

    /// <summary>Interactable, enabled, active and not inside a canvas group that forbids interaction.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    protected internal override void Awake() => _ = RectTransform;
}
