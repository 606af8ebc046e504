using System.Numerics;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// The camera's view pyramid in game space, cut off at the distance nothing is seen beyond (the fog's
/// end or the far clip): what lies wholly outside it is not sent to the GPU at all.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly float reach;
    // Inward normals of the four side planes, all through the eye.
    private readonly Vector3 left;
    private readonly Vector3 right;
    private readonly Vector3 top;
    private readonly Vector3 bottom;

    public ViewFrustum(Vector3 eye, Vector3 forward, Vector3 up, float verticalFovDegrees, float aspect, float reach)
    {
        this.eye = eye;
        this.forward = Vector3.Normalize(forward);
        this.reach = reach;
        var side = Vector3.Normalize(Vector3.Cross(up, this.forward));
        var upward = Vector3.Cross(this.forward, side);
        var halfHeight = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        var halfWidth = halfHeight * aspect;
        // Direction along each edge of the view, crossed with the axis it turns about.
        left = Vector3.Normalize(Vector3.Cross(upward, this.forward - side * halfWidth));
        right = Vector3.Normalize(Vector3.Cross(this.forward + side * halfWidth, upward));
        top = Vector3.Normalize(Vector3.Cross(side, this.forward + upward * halfHeight));
        bottom = Vector3.Normalize(Vector3.Cross(this.forward - upward * halfHeight, side));
    }

    public bool SphereVisible(Vector3 centre, float radius)
    {
        var offset = centre - eye;
        return offset.Length() - radius <= reach
            && Vector3.Dot(offset, forward) >= -radius
            && Vector3.Dot(offset, left) >= -radius
            && Vector3.Dot(offset, right) >= -radius
            && Vector3.Dot(offset, top) >= -radius
            && Vector3.Dot(offset, bottom) >= -radius;
    }

    public bool BoxVisible(Vector3 min, Vector3 max)
    {
        var nearest = Vector3.Clamp(eye, min, max);
        if (Vector3.Distance(nearest, eye) > reach)
            return false;
        var centre = (min + max) * 0.5f;
        var extent = (max - min) * 0.5f;
        return InFront(forward, centre, extent) && InFront(left, centre, extent) && InFront(right, centre, extent)
            && InFront(top, centre, extent) && InFront(bottom, centre, extent);
    }

    /// <summary>True unless the whole box lies outside the plane through the eye with this inward normal.</summary>
    private bool InFront(Vector3 normal, Vector3 centre, Vector3 extent)
    {
        var projected = MathF.Abs(normal.X) * extent.X + MathF.Abs(normal.Y) * extent.Y + MathF.Abs(normal.Z) * extent.Z;
        return Vector3.Dot(centre - eye, normal) + projected >= 0f;
    }
}
