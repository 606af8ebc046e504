/*
 * Maps a pointer position along one axis to a value between two limits, and maps the value back to
 * anchors for the fill and the handle. Pointer input becomes a 0..1 share, passes through
 * NormalizedValue to Value, and ends in SetValue, as do changes of the limits or of WholeNumbers.
 * SetValue stores the value and updates the rects before it raises OnValueChanged, so listeners
 * see the finished state.
 */
using System.Numerics;

namespace MoltRun.Engine.UI;

/// <summary>A value between <see cref="Min"/> and <see cref="Max"/>, set by code or by pressing and dragging along it.</summary>
public class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start up to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public float Min
    {
        get => min;
        set
        {
            min = value;
            // Applies the stored value again under the new limit; listeners hear of it only if
            // clamping or rounding moves the value.
            SetValue(this.value, notify: true);
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = value;
            SetValue(this.value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            SetValue(this.value, notify: true);
        }
    }

    /// <summary>Always inside the range (either way round) and whole when asked.</summary>
    public float Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal limits would divide by zero, so they read as 0. A range the other way round works
        // too: Min 10, Max 0 and value 7.5 give -2.5 / -10 = 0.25.
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => SetValue(newValue, notify: false);

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    protected internal override void Awake()
    {
        // The base call resolves the RectTransform; the fill and handle are then laid out from the
        // state the slider has at this point.
        base.Awake();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screenPosition)
    {
        if (!IsInteractable())
            return;
        var rect = RectTransform;
        var local = rect.CanvasToLocalPoint(rect.ScreenToCanvasPoint(screenPosition));
        var bounds = rect.Rect;
        // The pointer's share of the way from the left or bottom edge. It may fall outside 0..1
        // when a drag leaves the bar; the NormalizedValue setter clamps it. A bar without extent
        // counts as 0 instead of dividing by zero.
        var t = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft
            ? (bounds.Width > 0f ? (local.X - bounds.XMin) / bounds.Width : 0f)
            : (bounds.Height > 0f ? (local.Y - bounds.YMin) / bounds.Height : 0f);
        // These directions start at the right or top edge, so a press at 0.25 from the left means
        // 0.75.
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
            t = 1f - t;
        NormalizedValue = t;
    }

    private void SetValue(float newValue, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the limits are ordered
        // first.
        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        if (float.IsNaN(newValue))
            newValue = lo;
        var clamped = Math.Clamp(newValue, lo, hi);
        // Rounding can step outside the limits, hence the second clamp: in a range of 0.5 to 3.5,
        // the value 3.5 rounds to 4 and comes back to 3.
        if (wholeNumbers)
            clamped = Math.Clamp(MathF.Round(clamped), MathF.Ceiling(lo), MathF.Floor(hi));
        // Stops here when nothing changed, so a drag that stays on the same whole number raises no
        // events.
        if (clamped == value)
            return;
        value = clamped;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var t = Math.Clamp(NormalizedValue, 0f, 1f);
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillRect is not null && !fillRect.IsDestroyed)
        {
            // The fill grows from the starting edge: at t = 0.25 it spans 0 to 0.25, or 0.75 to 1
            // when reversed.
            var start = reversed ? 1f - t : 0f;
            var end = reversed ? 1f : t;
            fillRect.AnchorMin = horizontal ? new Vector2(start, 0f) : new Vector2(0f, start);
            fillRect.AnchorMax = horizontal ? new Vector2(end, 1f) : new Vector2(1f, end);
        }
        if (handleRect is not null && !handleRect.IsDestroyed)
        {
            // Both anchors get the same position along the axis, so the handle keeps its own
            // length there and stretches only across the bar.
            var at = reversed ? 1f - t : t;
            handleRect.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handleRect.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
