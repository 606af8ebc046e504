/*
 * Turns drags, wheel notches, scrollbar moves and direct assignments into one normalized position,
 * which SetNormalized converts to a shift of the content's anchored position. Measurements are
 * taken in canvas units from the content and viewport world rectangles, and without live content
 * nothing moves. The last measured pair is remembered after each scroll or sync, so LateUpdate
 * refreshes the bar only when something else changed the layout.
 */
using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.UI;

/// <summary>
/// A vertically scrolling view: the content moves inside the viewport by drag and wheel, clamped so it
/// never leaves a gap. <see cref="VerticalNormalizedPosition"/> 1 shows the top of the content, 0 its bottom.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IScrollHandler
{
    /// <summary>
    /// Held in a field so that adding and removing the listener use the same delegate.
    /// </summary>
    private readonly Action<float> onScrollbarChanged;
    private Scrollbar? verticalScrollbar;
    private RectTransform? viewport;
    private Rect lastContentRect;
    private Rect lastViewRect;

    public ScrollRect() => onScrollbarChanged = OnScrollbarChanged;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform Viewport
    {
        // A destroyed viewport counts as unset.
        get => viewport is not null && !viewport.IsDestroyed ? viewport : RectTransform.Of(SceneObject);
        set => viewport = value;
    }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Linked both ways: moving the bar scrolls the content, scrolling moves the bar.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set
        {
            if (verticalScrollbar == value)
                return;
            verticalScrollbar?.OnValueChanged.RemoveListener(onScrollbarChanged);
            verticalScrollbar = value;
            if (value is null)
                return;
            value.OnValueChanged.AddListener(onScrollbarChanged);
            SyncScrollbar();
        }
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryMeasure(out var content, out var view))
                return 1f;
            // Height that does not fit the view. At zero or less there is nothing to scroll, and
            // the position reads as the top.
            var hidden = content.Height - view.Height;
            if (hidden <= 0f)
                return 1f;
            // With content 1000 high and a view 400 high starting at 0, 600 is hidden: a content
            // bottom at -600 gives 1, at 0 gives 0.
            return Math.Clamp((view.YMin - content.YMin) / hidden, 0f, 1f);
        }
        set => SetNormalized(value, notify: true);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Vertical || !TryMeasure(out var content, out var view))
            return;
        var hidden = content.Height - view.Height;
        var scale = Content!.Canvas?.ScaleFactor ?? 1f;
        // Pixels become canvas units, then a share of the hidden height. The sign is negative
        // because dragging up lifts the content, which reveals what is lower down.
        if (hidden > 0f)
            SetNormalized(VerticalNormalizedPosition - eventData.Delta.Y / scale / hidden, notify: true);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!Vertical || !TryMeasure(out var content, out var view))
            return;
        var hidden = content.Height - view.Height;
        if (hidden > 0f)
            SetNormalized(VerticalNormalizedPosition + eventData.ScrollDelta * ScrollSensitivity / hidden, notify: true);
    }

    protected internal override void LateUpdate()
    {
        // Content that grew, shrank or was moved by code keeps the bar honest.
        if (!TryMeasure(out var content, out var view))
            return;
        // Scrolls made through SetNormalized are already remembered, so they stop here.
        if (content == lastContentRect && view == lastViewRect)
            return;
        SyncScrollbar();
    }

    protected internal override void OnDestroy() => verticalScrollbar?.OnValueChanged.RemoveListener(onScrollbarChanged);

    private void OnScrollbarChanged(float value) => SetNormalized(value, notify: true, fromScrollbar: true);

    private void SetNormalized(float value, bool notify, bool fromScrollbar = false)
    {
        if (!TryMeasure(out var content, out var view))
            return;
        var hidden = content.Height - view.Height;
        if (hidden <= 0f)
            return;
        // NaN goes to the top, since Math.Clamp would let it through.
        var target = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
        var current = Math.Clamp((view.YMin - content.YMin) / hidden, 0f, 1f);
        // Inverse of the position formula: with 600 hidden and the view's bottom at 0, a target of
        // 0.5 puts the content's bottom at -300.
        var wantedMin = view.YMin - target * hidden;
        var deltaCanvas = wantedMin - content.YMin;
        if (deltaCanvas != 0f)
        {
            // AnchoredPosition is in the parent's units, so the canvas distance is divided by the
            // parent's scale; a zero scale leaves the content in place.
            var parentScale = ParentScaleY(Content!);
            Content!.AnchoredPosition += new Vector2(0f, parentScale != 0f ? deltaCanvas / parentScale : 0f);
        }
        // A change that came from the bar is not written back to it, but the new rectangles are
        // still remembered.
        if (!fromScrollbar)
            SyncScrollbar();
        else
            Remember();
        // The position from before the move is compared, so pushing on against an end raises no
        // event.
        if (notify && target != current)
            OnValueChanged.Invoke(target);
    }

    private void SyncScrollbar()
    {
        // Runs before the scrollbar check so that LateUpdate settles even without a bar.
        Remember();
        if (verticalScrollbar is null || verticalScrollbar.IsDestroyed || !TryMeasure(out var content, out var view))
            return;
        // The handle's size is the visible share: a 400 view on 1000 of content gives 0.4.
        verticalScrollbar.Size = content.Height > 0f ? Math.Clamp(view.Height / content.Height, 0f, 1f) : 1f;
        if (content.Height > view.Height)
            verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
    }

    private void Remember()
    {
        if (TryMeasure(out var content, out var view))
        {
            lastContentRect = content;
            lastViewRect = view;
        }
    }

    private bool TryMeasure(out Rect content, out Rect view)
    {
        if (Content is null || Content.IsDestroyed)
        {
            content = default;
            view = default;
            return false;
        }
        content = Content.GetWorldRect();
        view = Viewport.GetWorldRect();
        return true;
    }

    private static float ParentScaleY(RectTransform rect)
    {
        var parent = rect.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent is null)
            return 1f;
        var m = parent.LocalToCanvas;
        // Length of the parent's Y axis in canvas units, which includes scales further up and is
        // unaffected by rotation.
        return new Vector2(m.M21, m.M22).Length();
    }
}
