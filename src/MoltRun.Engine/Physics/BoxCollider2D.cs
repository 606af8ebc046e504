using System.Numerics;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Physics;

/// <summary>
/// A rectangle for 2D triggers. On a UI object it lives in the object's rect space (rotation and scale
/// included); a zero <see cref="Size"/> takes the rect's own size. Elsewhere it lies in the X-Y plane of the Transform.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size;

    /// <summary>Width and height in the object's units; zero means the object's rect.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = Vector2.Max(Vector2.Zero, value);
    }

    public override void GetScreenCorners(Span<Vector2> corners)
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        Vector2 min;
        Vector2 max;
        if (rect is not null)
        {
            var own = rect.Rect;
            var centre = size == Vector2.Zero ? own.Center + Offset : Offset;
            var half = (size == Vector2.Zero ? own.Size : size) * 0.5f;
            min = centre - half;
            max = centre + half;
            var matrix = rect.LocalToCanvas;
            var scale = rect.Canvas?.ScaleFactor ?? 1f;
            corners[0] = Vector2.Transform(min, matrix) * scale;
            corners[1] = Vector2.Transform(new Vector2(min.X, max.Y), matrix) * scale;
            corners[2] = Vector2.Transform(max, matrix) * scale;
            corners[3] = Vector2.Transform(new Vector2(max.X, min.Y), matrix) * scale;
            return;
        }
        var halfSize = (size == Vector2.Zero ? Vector2.One : size) * 0.5f;
        min = Offset - halfSize;
        max = Offset + halfSize;
        var world = Transform.LocalToWorld;
        corners[0] = Flat(min, world);
        corners[1] = Flat(new Vector2(min.X, max.Y), world);
        corners[2] = Flat(max, world);
        corners[3] = Flat(new Vector2(max.X, min.Y), world);
    }

    private static Vector2 Flat(Vector2 local, Matrix4x4 world)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), world);
        return new Vector2(p.X, p.Y);
    }
}
