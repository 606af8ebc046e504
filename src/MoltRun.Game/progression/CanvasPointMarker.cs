using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Progression;

/// <summary>
/// Puts this rectangle over a point of another rectangle, which may lie on another screen canvas, so a
/// pointer beside it in this canvas can be sent there. Nothing moves it until <see cref="Snap"/> runs.
/// </summary>
public sealed class CanvasPointMarker : Component
{
    public RectTransform? target;

    /// <summary>The point of the target (0..1 of its rectangle): the middle of its top edge by default.</summary>
    public Vector2 targetPoint = new(0.5f, 1f);

    public void Snap()
    {
        if (!Exists(target))
            return;
        var area = target.GetWorldRect();
        var canvasPoint = area.Min + area.Size * targetPoint;
        var targetCanvas = target.Canvas;
        var screen = Exists(targetCanvas) ? targetCanvas.CanvasToScreenPoint(canvasPoint) : canvasPoint;
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent is null)
            return;
        var parentCanvas = parent.Canvas;
        var own = Exists(parentCanvas) ? parentCanvas.ScreenToCanvasPoint(screen) : screen;
        Transform.LocalPosition = new Vector3(parent.CanvasToLocalPoint(own), 0f);
    }
}
