/*
 * Overlap and Ray look at the shape kinds and hand over to one routine per case; nothing is stored
 * between calls. Sphere cases measure distance to a centre or to the nearest point of the box,
 * while BoxBox feeds candidate axes to TestAxis, which keeps the shallowest one so far. Box axes
 * must be unit length and perpendicular, because dot products with them are read directly as
 * distances. Use the out values only after a true result, since BoxBox can return false with a
 * partly built normal and depth.
 */
using System.Numerics;

namespace MoltRun.Engine.Physics;

/// <summary>
/// Exact overlap and ray tests for spheres and oriented boxes. Overlap normals point from the
/// first shape towards the second; depth is how far they must move apart along it.
/// </summary>
internal static class ShapeTests
{
    /// <summary>
    /// Compared with the squared length of a cross product of unit axes, which is the squared sine
    /// of their angle, so edges within about 0.06 degrees count as parallel.
    /// </summary>
    private const float ParallelEpsilon = 1e-6f;

    public static bool Overlap(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (a.IsSphere && b.IsSphere)
            return SphereSphere(a, b, out normal, out depth);
        if (a.IsSphere)
            return SphereBox(a, b, out normal, out depth);
        // SphereBox takes the sphere first, so its normal runs from b to a here and is negated to
        // run from a to b.
        if (b.IsSphere)
        {
            var hit = SphereBox(b, a, out var n, out depth);
            normal = -n;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth);
    }

    private static bool SphereSphere(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        var d = b.Center - a.Center;
        var reach = a.Radius + b.Radius;
        var distSq = d.LengthSquared();
        // Touching is a miss: radii 1 and 1 at distance 2 give 4 >= 4. Comparing squares leaves
        // the square root to real overlaps.
        if (distSq >= reach * reach)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        var dist = MathF.Sqrt(distSq);
        // Coinciding centres give no direction, so up is used and the division by a near-zero
        // distance is avoided.
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        depth = reach - dist;
        return true;
    }

    /// <summary>Normal points from the sphere towards the box.</summary>
    private static bool SphereBox(in WorldShape sphere, in WorldShape box, out Vector3 normal, out float depth)
    {
        // The sphere's centre is expressed along the box axes and clamped to the half extents,
        // which gives the box point nearest to it. With half extents 1, a centre at local (3, 0,
        // 0) and radius 2.5, the nearest point is (1, 0, 0), the distance 2 and the depth 0.5.
        var rel = sphere.Center - box.Center;
        var lx = Vector3.Dot(rel, box.AxisX);
        var ly = Vector3.Dot(rel, box.AxisY);
        var lz = Vector3.Dot(rel, box.AxisZ);
        var h = box.HalfExtents;
        var cx = Math.Clamp(lx, -h.X, h.X);
        var cy = Math.Clamp(ly, -h.Y, h.Y);
        var cz = Math.Clamp(lz, -h.Z, h.Z);
        var closest = box.Center + box.AxisX * cx + box.AxisY * cy + box.AxisZ * cz;
        var diff = sphere.Center - closest;
        var distSq = diff.LengthSquared();
        var r = sphere.Radius;
        // Touching is a miss here too, and a sphere of radius 0 misses even with its centre inside
        // the box.
        if (distSq >= r * r)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        if (distSq > 1e-12f)
        {
            var dist = MathF.Sqrt(distSq);
            normal = -diff / dist;
            depth = r - dist;
            return true;
        }
        // Centre inside the box: leave through the nearest face.
        var gx = h.X - MathF.Abs(lx);
        var gy = h.Y - MathF.Abs(ly);
        var gz = h.Z - MathF.Abs(lz);
        Vector3 outward;
        float gap;
        if (gx <= gy && gx <= gz)
        {
            outward = box.AxisX * (lx < 0 ? -1f : 1f);
            gap = gx;
        }
        else if (gy <= gz)
        {
            outward = box.AxisY * (ly < 0 ? -1f : 1f);
            gap = gy;
        }
        else
        {
            outward = box.AxisZ * (lz < 0 ? -1f : 1f);
            gap = gz;
        }
        normal = -outward;
        // The centre must first reach the face and then clear it by the radius: local x 0.75, half
        // extent 1 and radius 0.5 give 0.25 + 0.5 = 0.75.
        depth = r + gap;
        return true;
    }

    /// <summary>Separating axis test over the 3 + 3 face axes and the 9 edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        var t = b.Center - a.Center;
        normal = Vector3.UnitY;
        // Starting at the largest float lets the first overlapping axis set both normal and depth.
        depth = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            if (!TestAxis(a, b, a.Axis(i), t, 1f, ref normal, ref depth))
                return false;
            if (!TestAxis(a, b, b.Axis(i), t, 1f, ref normal, ref depth))
                return false;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                var lengthSq = axis.LengthSquared();
                // Nearly parallel edges give a cross product too short to normalize reliably.
                if (lengthSq < ParallelEpsilon)
                    continue;
                // Edge axes win only when clearly shallower, so face contacts give face normals.
                if (!TestAxis(a, b, axis / MathF.Sqrt(lengthSq), t, 1.001f, ref normal, ref depth))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Returns false when the axis separates the boxes, which ends the whole test. The axis must be
    /// unit length for the overlap to be a distance. Half widths 1 and 1 with centres -1.5 apart
    /// along the axis overlap by 0.5, and the normal becomes -axis so that it points from a to b.
    /// The bias only affects the comparison; the stored depth is the plain overlap.
    /// </summary>
    private static bool TestAxis(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 t, float bias, ref Vector3 normal, ref float depth)
    {
        var ra = Project(a, axis);
        var rb = Project(b, axis);
        var dist = Vector3.Dot(t, axis);
        var overlap = ra + rb - MathF.Abs(dist);
        if (overlap <= 0f)
            return false;
        if (overlap * bias < depth)
        {
            depth = overlap;
            normal = dist < 0f ? -axis : axis;
        }
        return true;
    }

    /// <summary>
    /// Half the width of the box's shadow on the axis. A box with half extents 1, turned 45 degrees
    /// about Z, reaches 0.707 + 0.707 = 1.414 along world X.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>
    /// Distance along a unit ray to the shape's surface. A ray that starts inside a shape does not
    /// hit it (the surface faces away from it).
    /// </summary>
    public static bool Ray(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        shape.IsSphere
            ? RaySphere(shape, origin, direction, maxDistance, out distance, out normal)
            : RayBox(shape, origin, direction, maxDistance, out distance, out normal);

    /// <summary>
    /// Solves t² + 2bt + c = 0, which needs a unit direction. A centre 5 ahead with radius 1 gives
    /// b = -5, c = 24, a discriminant of 1 and a hit at 4.
    /// </summary>
    private static bool RaySphere(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - s.Center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - s.Radius * s.Radius;
        // Rejects a start inside or on the sphere, and a ray heading away from the centre.
        if (c <= 0f || b > 0f)
            return false;
        var disc = b * b - c;
        if (disc < 0f)
            return false;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance)
            return false;
        distance = t;
        var n = origin + direction * t - s.Center;
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -direction;
        return true;
    }

    /// <summary>
    /// Cuts the ray against three pairs of parallel faces: it is in the box from the latest enter
    /// to the earliest exit. With half extent 1, start -3 and direction 1 along an axis, that pair
    /// spans 2 to 4.
    /// </summary>
    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var rel = origin - box.Center;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = Vector3.UnitY;
        var inside = true;
        for (var i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            var h = box.Half(i);
            var o = Vector3.Dot(rel, axis);
            var d = Vector3.Dot(direction, axis);
            if (MathF.Abs(o) > h)
                inside = false;
            // A ray parallel to these faces never crosses them, so it misses if it starts outside
            // them and otherwise leaves the range unchanged.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(o) > h)
                    return false;
                continue;
            }
            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                // Moving along +axis enters through the negative face, so the normal always
                // opposes the ray.
                enterAxis = d > 0f ? -axis : axis;
            }
            if (t2 < exit)
                exit = t2;
            if (enter > exit)
                return false;
        }
        // A negative enter means the box lies behind the origin.
        if (inside || enter < 0f || enter > maxDistance)
            return false;
        distance = enter;
        normal = enterAxis;
        return true;
    }
}
