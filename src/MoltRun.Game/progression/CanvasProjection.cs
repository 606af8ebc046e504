using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Progression;

/// <summary>Where a world point is seen on the screen canvas, for effects that start at a pickup.</summary>
public static class CanvasProjection
{
    /// <summary>
    /// Viewport point (0..1, origin bottom left) of <paramref name="worldPoint"/> through a perspective
    /// camera looking along its forward axis. A point behind the camera or no camera gives the centre.
    /// </summary>
    public static Vector2 WorldToViewportPoint(Camera? camera, Vector3 worldPoint)
    {
        camera ??= Camera.Main;
        if (!Component.Exists(camera))
            return new Vector2(0.5f);
        var t = camera.Transform;
        var offset = worldPoint - t.Position;
        var depth = Vector3.Dot(offset, t.Forward);
        if (depth <= 1e-5f)
            return new Vector2(0.5f);
        var halfHeight = depth * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;
        var x = Vector3.Dot(offset, t.Right) / (halfHeight * aspect);
        var y = Vector3.Dot(offset, t.Up) / halfHeight;
        return new Vector2(0.5f + x * 0.5f, 0.5f + y * 0.5f);
    }

    /// <summary>The point relative to the canvas centre, in the units of <paramref name="canvasRect"/>.</summary>
    public static Vector2 WordPointToCanvasPoint(Camera? camera, Vector3 worldPoint, RectTransform? canvasRect)
    {
        var v = WorldToViewportPoint(camera, worldPoint);
        var size = Component.Exists(canvasRect) ? canvasRect.Rect.Size : new Vector2(Screen.Width, Screen.Height);
        return new Vector2(v.X * size.X - size.X * 0.5f, v.Y * size.Y - size.Y * 0.5f);
    }
}
