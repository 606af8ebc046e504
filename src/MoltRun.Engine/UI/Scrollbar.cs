/*
 * Turns a press or drag on the bar into a value from 0 to 1 and places the handle by moving its
 * anchors. Pointer events go through SetFromPointer to the Value setter, and both that setter and
 * SetValueWithoutNotify end in SetValue, which clamps, stores, redraws and then optionally
 * notifies.
 */
using System.Numerics;

namespace MoltRun.Engine.UI;

/// <summary>A vertical scrollbar: <see cref="Value"/> 0 is the bottom of the list and 1 the top.</summary>
public class Scrollbar : Selectable, IPointerDownHandler, IDragHandler
{
    private float value;
    private float size = 0.2f;
    private RectTransform? handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Its anchors follow the value and size inside the bar.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The handle's share of the bar, 0..1.</summary>
    public float Size
    {
        get => size;
        set
        {
            // NaN becomes 0 because Math.Clamp would hand NaN through to the anchors.
            size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => SetValue(newValue, notify: false);

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    private void SetFromPointer(Vector2 screenPosition)
    {
        if (!IsInteractable())
            return;
        var rect = RectTransform;
        var local = rect.CanvasToLocalPoint(rect.ScreenToCanvasPoint(screenPosition));
        var bounds = rect.Rect;
        // The handle's centre can only move over the part of the bar the handle leaves free; a
        // full-size handle leaves none, so the pointer is ignored.
        var travel = bounds.Height * (1f - size);
        if (travel <= 0f)
            return;
        // With height 200 and size 0.2, a press 100 above the bottom gives (100 - 20) / 160 = 0.5.
        Value = (local.Y - bounds.YMin - bounds.Height * size * 0.5f) / travel;
    }

    private void SetValue(float newValue, bool notify)
    {
        var clamped = float.IsNaN(newValue) ? 0f : Math.Clamp(newValue, 0f, 1f);
        if (clamped == value)
            return;
        value = clamped;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (handleRect is null || handleRect.IsDestroyed)
            return;
        var bottom = value * (1f - size);
        handleRect.AnchorMin = new Vector2(0f, bottom);
        handleRect.AnchorMax = new Vector2(1f, bottom + size);
    }
}
