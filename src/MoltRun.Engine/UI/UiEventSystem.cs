/*
 * Turns the frame's pointer state into hover, press, drag, click and scroll calls on scene
 * components, and walks the same canvas trees to hand graphics to a visitor. Process drives a
 * frame: one raycast finds the object under the pointer, then hover, press or drag, release and
 * scroll follow in that order. These steps pick receivers with FindHandler and call them through
 * Send; press receivers are chosen when the pointer goes down and stay in fields until release.
 * RaycastTree and VisitTree must keep the same child order and mask rules, or the graphic that
 * takes a click would differ from the one drawn on top.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;

namespace MoltRun.Engine.UI;

/// <summary>
/// Keeps the enabled canvases, sends pointer events to the topmost UI raycast target under the
/// pointer and steps the 2D triggers, once per frame before Update.
/// </summary>
/// <remarks>
/// Draw order: canvases by <see cref="Canvas.SortingOrder"/> (ties by the order they were enabled), then
/// each canvas's hierarchy depth first, parents before children, later siblings on top.
/// </remarks>
public sealed class UiEventSystem
{
    private readonly List<Canvas> canvases = [];
    /// <summary>
    /// One instance is refilled each frame and passed to every handler, so a handler that needs a
    /// value later has to copy it out.
    /// </summary>
    private readonly PointerEventData eventData = new();
    private int registrations;
    /// <summary>
    /// True from pointer down to release, even when the press hit nothing and all three press
    /// targets are null.
    /// </summary>
    private bool pressActive;
    private SceneObject? downTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    /// <summary>
    /// Kept apart from exitTarget because the nearest enter handler and the nearest exit handler
    /// can sit on different ancestors.
    /// </summary>
    private SceneObject? enterTarget;
    private SceneObject? exitTarget;

    /// <summary>The 2D trigger world of the UI; stepped at the start of <see cref="Process"/>.</summary>
    public Physics2DWorld Physics2D { get; } = new();

    /// <summary>Enabled canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // Sorted on each read, so a changed SortingOrder counts without any notice. The caller
            // gets the live list, which later Register and Unregister calls alter.
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>Pixels the pointer must move after going down before a drag starts (and a click is off).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The graphic under the pointer this frame, if any.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    public SceneObject? HoveredObject => HoveredGraphic?.SceneObject;

    /// <summary>
    /// Any raycast target counts, even one with no handler on it or its ancestors. The answer dates
    /// from the last Process call.
    /// </summary>
    public bool IsPointerOverUi => HoveredGraphic is not null;

    /// <summary>The object whose handlers took the current press.</summary>
    public SceneObject? PressedObject => pressActive ? eventData.Pressed : null;

    public PointerEventData PointerData => eventData;

    /// <summary>The object a click went to this frame (down and up on it), or null.</summary>
    public SceneObject? ClickedObject { get; private set; }

    /// <summary>
    /// Grows when a canvas joins or leaves and on each direct MarkRectsChanged call; a repeated
    /// Register or an Unregister of an unknown canvas leaves it as it was.
    /// </summary>
    internal int RectVersion { get; private set; }

    internal void MarkRectsChanged() => RectVersion++;

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas))
            return;
        // Numbers only go up and are not reused, so a canvas that leaves and comes back lands
        // above the others with its SortingOrder.
        canvas.RegistrationOrder = registrations++;
        canvases.Add(canvas);
        MarkRectsChanged();
    }

    internal void Unregister(Canvas canvas)
    {
        if (canvases.Remove(canvas))
            MarkRectsChanged();
    }

    /// <summary>The topmost raycast target at a screen point (pixels, origin bottom left), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        Graphic? hit = null;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // World space canvases take no pointer hits here, though Visit still draws them.
            // Non-root canvases are no starting points; the walk reaches whatever hangs below a
            // root through its children.
            if (canvas.RenderMode == RenderMode.WorldSpace || !canvas.IsRootCanvas)
                continue;
            var point = canvas.ScreenToCanvasPoint(screenPoint);
            // The walk overwrites hit each time it finds a match, so after the back-to-front loop
            // the last match, the topmost one, remains.
            RaycastTree(canvas.Transform, point, true, false, default, ref hit);
        }
        return hit;
    }

    /// <summary>Hands every enabled graphic of every root canvas to <paramref name="visitor"/>, back to front.</summary>
    public void Visit(IUiVisitor visitor)
    {
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsRootCanvas)
                VisitTree(canvas.Transform, canvas, 1f, false, default, visitor);
        }
    }

    internal void Process()
    {
        Physics2D.Step();
        ClickedObject = null;
        var input = Runtime.Current.Input;
        var position = input.PointerPosition;
        eventData.PointerId = 0;
        eventData.Position = position;
        eventData.Delta = input.PointerDelta;
        eventData.ScrollDelta = input.ScrollDelta;

        // Raycast once, before any handler runs, so hover, press, release and scroll in this frame
        // agree on what was hit.
        var hit = Raycast(position);
        HoveredGraphic = hit;
        var hitObject = hit?.SceneObject;
        eventData.Hovered = hitObject;
        UpdateHover(hitObject);

        if (input.PointerPressed)
            BeginPress(hitObject, position);
        else if (pressActive && input.PointerHeld)
            ContinuePress(position);

        // Not an else branch: a tap that goes down and up within one frame runs BeginPress and
        // then EndPress, and so still clicks.
        if (input.PointerReleased && pressActive)
            EndPress(hitObject);

        if (input.ScrollDelta != 0f && hitObject is not null)
            Send<IScrollHandler>(FindHandler<IScrollHandler>(hitObject), static (h, e) => h.OnScroll(e));
    }

    private void UpdateHover(SceneObject? hitObject)
    {
        // Compares handler objects, not hit graphics: moving from a button's label to its icon
        // finds the same button twice and sends nothing. A null hit gives a null handler, which
        // sends the exit alone.
        var newExit = FindHandler<IPointerExitHandler>(hitObject);
        if (newExit != exitTarget)
        {
            Send<IPointerExitHandler>(exitTarget, static (h, e) => h.OnPointerExit(e));
            exitTarget = newExit;
        }
        var newEnter = FindHandler<IPointerEnterHandler>(hitObject);
        if (newEnter != enterTarget)
        {
            enterTarget = newEnter;
            Send<IPointerEnterHandler>(newEnter, static (h, e) => h.OnPointerEnter(e));
        }
    }

    private void BeginPress(SceneObject? hitObject, Vector2 position)
    {
        pressActive = true;
        eventData.PressPosition = position;
        eventData.IsDragging = false;
        downTarget = FindHandler<IPointerDownHandler>(hitObject);
        clickTarget = FindHandler<IPointerClickHandler>(hitObject);
        dragTarget = FindHandler<IDragHandler>(hitObject);
        // The three targets are looked up separately and may be different objects, such as a
        // button for the click and the list around it for the drag; the first one found, in this
        // order, is reported as pressed.
        eventData.Pressed = downTarget ?? clickTarget ?? dragTarget;
        Send<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
    }

    private void ContinuePress(Vector2 position)
    {
        // Without a drag handler the distance is not checked, so the click stays possible however
        // far the pointer strays, provided it is released over the same click handler.
        if (dragTarget is null)
            return;
        if (!eventData.IsDragging)
        {
            // With the default threshold of 10, a press at (100, 100) moved to (106, 108) is
            // exactly 10 pixels away and starts the drag; (105, 108) does not.
            if (Vector2.Distance(position, eventData.PressPosition) < DragThreshold)
                return;
            eventData.IsDragging = true;
            // Dragging a list that holds buttons must not click the button it started on.
            if (clickTarget != dragTarget)
                clickTarget = null;
            Send<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
        }
        // The frame that starts a drag can send OnDrag right after OnBeginDrag; a pointer that did
        // not move sends none.
        if (eventData.Delta != Vector2.Zero)
            Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
    }

    private void EndPress(SceneObject? hitObject)
    {
        // Handlers see end drag, then up, then click, all with IsDragging and Pressed still set;
        // the reset comes after them. Up goes to the object that got the down, wherever the
        // pointer is now.
        if (eventData.IsDragging)
            Send<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
        Send<IPointerUpHandler>(downTarget, static (h, e) => h.OnPointerUp(e));
        if (clickTarget is not null && FindHandler<IPointerClickHandler>(hitObject) == clickTarget)
        {
            // Set before the call, so click handlers can already read it.
            ClickedObject = clickTarget;
            Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        }
        pressActive = false;
        eventData.IsDragging = false;
        eventData.Pressed = null;
        downTarget = null;
        clickTarget = null;
        dragTarget = null;
    }

    private static void RaycastTree(Transform transform, Vector2 canvasPoint, bool raycastsAllowed, bool clipped, Rect clip, ref Graphic? hit)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            // A group that blocks nothing turns hits off for its whole subtree, yet the walk goes
            // on, since a deeper group with both IgnoreParentGroups and BlocksRaycasts turns them
            // on again. The flag is passed by value, so siblings are unaffected.
            if (list[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
                raycastsAllowed = group.BlocksRaycasts && (raycastsAllowed || group.IgnoreParentGroups);
        }
        if (raycastsAllowed && (!clipped || clip.Contains(canvasPoint)))
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled && graphic.RectTransform.Contains(canvasPoint))
                    hit = graphic;
            }
        }
        // Applied after the object's own graphics were tested: a mask cuts only its children, and
        // nested masks narrow to their intersection.
        if (MaskOf(obj, out var mask))
        {
            clip = clipped ? clip.Intersect(mask) : mask;
            clipped = true;
        }
        // Nothing below a mask the point lies outside can be hit.
        if (clipped && !clip.Contains(canvasPoint))
            return;
        for (var i = 0; i < transform.ChildCount; i++)
            RaycastTree(transform.GetChild(i), canvasPoint, raycastsAllowed, clipped, clip, ref hit);
    }

    /// <summary>The rectangle that <paramref name="obj"/>'s enabled <see cref="RectMask2D"/> cuts its children to.</summary>
    private static bool MaskOf(SceneObject obj, out Rect rect)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is RectMask2D { Enabled: true, IsDestroyed: false })
            {
                rect = RectTransform.Of(obj).GetWorldRect();
                return true;
            }
        }
        // A placeholder only; callers must go by the returned false, as the clip means nothing
        // until clipped is true.
        rect = default;
        return false;
    }

    private static void VisitTree(Transform transform, Canvas canvas, float groupAlpha, bool clipped, Rect clip, IUiVisitor visitor)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            // Nested groups multiply: 0.5 inside 0.5 gives 0.25, and a graphic with alpha 0.8
            // there is handed over at 0.2. With IgnoreParentGroups the inner group's 0.5 stands
            // alone.
            if (list[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
                groupAlpha = group.IgnoreParentGroups ? group.Alpha : groupAlpha * group.Alpha;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Graphic graphic || !graphic.IsActiveAndEnabled)
                continue;
            var rect = graphic.RectTransform;
            var bounds = rect.GetWorldRect();
            // Skips this graphic only; children are still visited, as they may reach into the clip
            // when their parent does not.
            if (clipped && !bounds.Overlaps(clip))
                continue;
            var item = new UiDrawItem(graphic, canvas, rect.Rect, rect.LocalToCanvas, bounds, graphic.Color.A * groupAlpha, clipped, clip);
            try
            {
                visitor.VisitGraphic(in item);
            }
            catch (Exception e)
            {
                Log.Error($"Drawing {graphic} failed: {e.Message}");
            }
        }
        if (MaskOf(obj, out var mask))
        {
            clip = clipped ? clip.Intersect(mask) : mask;
            clipped = true;
        }
        for (var i = 0; i < transform.ChildCount; i++)
            VisitTree(transform.GetChild(i), canvas, groupAlpha, clipped, clip, visitor);
    }

    /// <summary>The object itself or its nearest ancestor with an enabled component implementing <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (var i = 0; i < list.Count; i++)
            {
                // Disabled components are passed over, so the search climbs on to an ancestor that
                // can respond.
                if (list[i] is T && list[i].IsActiveAndEnabled)
                    return t.SceneObject;
            }
        }
        return null;
    }

    private void Send<T>(SceneObject? target, Action<T, PointerEventData> call) where T : class
    {
        // Targets are held across frames, so one may have been destroyed since it was chosen.
        if (target is null || target.IsDestroyed)
            return;
        var list = target.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            // Checked just before each call, so a component that an earlier handler on the same
            // object disabled is left out.
            if (component is not T handler || !component.IsActiveAndEnabled)
                continue;
            try
            {
                call(handler, eventData);
            }
            catch (Exception e)
            {
                FailureLog.Report(component, "UI event", e);
            }
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation free and quick on an already sorted list.
        for (var i = 1; i < canvases.Count; i++)
        {
            // Held aside because the shifts overwrite its slot. With sorting orders 0, 10, 5, the
            // 10 moves right and the 5 drops into the gap.
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], item) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        // On equal sorting orders the later registration compares greater, so it is drawn later
        // and wins the raycast.
        return order != 0 ? order : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    }
}
