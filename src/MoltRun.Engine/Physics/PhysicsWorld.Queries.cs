/*
 * Answers ray casts and sphere overlaps on demand, outside the fixed step. Both kinds of query
 * first call Sync, so colliders queued since the last step are found where they are now. They then
 * test three sets in turn: colliders with a body, large ones, and those in the grid cells the
 * query touches. Each query takes a new queryStamp and marks the colliders it meets, which keeps
 * one that spans several cells from being tested or reported twice. Ray casts carry their progress
 * in a RayState passed by reference, whose Limit shrinks as hits are found and so shortens the
 * rest of the search.
 */
using System.Numerics;

namespace MoltRun.Engine.Physics;

// Ray casts and sphere overlaps, over the same spatial hash and body list the contacts use.
public sealed partial class PhysicsWorld
{
    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        // A null buffer selects nearest-hit mode, where the count is 0 or 1. On a miss the hit
        // keeps its default value.
        return CastRay(origin, direction, maxDistance, layerMask, hitTriggers, null, ref hit) > 0;
    }

    /// <summary>
    /// Every hit along the ray, nearest first, written into <paramref name="results"/>; when it is
    /// too small the nearest ones are kept. Returns how many were written.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, RaycastHit[] results, int layerMask = AllLayers, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        RaycastHit unused = default;
        // An empty buffer must not reach TestRay, which would index slot -1 when storing a hit.
        return results.Length == 0 ? 0 : CastRay(origin, direction, maxDistance, layerMask, hitTriggers, results, ref unused);
    }

    /// <summary>Colliders overlapping the sphere, written into <paramref name="results"/>; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        Sync();
        // A negative radius counts as its absolute value.
        var probe = WorldShape.Sphere(center, MathF.Abs(radius));
        if (!probe.IsFinite || results.Length == 0)
            return 0;
        var count = 0;
        var stamp = ++queryStamp;
        // Results come in search order, not by distance, and the search stops once the buffer is
        // full.
        for (var i = 0; i < dynamicColliders.Count && count < results.Length; i++)
            TryOverlap(dynamicColliders[i], probe, layerMask, hitTriggers, stamp, results, ref count);
        var large = hash.Large;
        for (var i = 0; i < large.Count && count < results.Length; i++)
            TryOverlap(large[i], probe, layerMask, hitTriggers, stamp, results, ref count);
        if (!ClipToHash(probe, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1))
            return count;
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var cell = hash.At(x, y, z);
                    if (cell is null)
                        continue;
                    for (var i = 0; i < cell.Count; i++)
                    {
                        // TryOverlap writes without checking for room, so a full buffer has to end
                        // the search here.
                        if (count == results.Length)
                            return count;
                        TryOverlap(cell[i], probe, layerMask, hitTriggers, stamp, results, ref count);
                    }
                }
            }
        }
        return count;
    }

    /// <summary>
    /// The layer number is wrapped to 0..31 and picks one bit of the mask: layer 3 needs bit value
    /// 8, and layer 35 would need the same bit.
    /// </summary>
    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && (layerMask & (1 << (c.SceneObject.Layer & 31))) != 0;

    private static void TryOverlap(Collider c, in WorldShape probe, int layerMask, bool hitTriggers, int stamp, Collider[] results, ref int count)
    {
        if (c.queryStamp == stamp)
            return;
        // Marked before the filters, so a rejected collider is not looked at again in the next
        // cell either.
        c.queryStamp = stamp;
        if (!Accepts(c, layerMask, hitTriggers) || !probe.BoundsOverlap(c.shape))
            return;
        if (ShapeTests.Overlap(probe, c.shape, out _, out _))
            results[count++] = c;
    }

    /// <summary>
    /// Walks the ray through the grid cell by cell (after testing bodies and large colliders).
    /// With <paramref name="all"/> null it keeps the nearest hit in <paramref name="nearest"/>;
    /// otherwise it fills <paramref name="all"/> sorted by distance. Returns the hit count.
    /// </summary>
    private int CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, RaycastHit[]? all, ref RaycastHit nearest)
    {
        Sync();
        var length = direction.Length();
        // The negated comparisons also turn away NaN. An infinite maxDistance is allowed, because
        // WalkGrid clips the ray to the occupied cells.
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z) || !float.IsFinite(length))
            return 0;
        // With a unit direction, every distance along the ray is in world units, whatever length
        // the caller's vector had.
        var dir = direction / length;
        var state = new RayState { Origin = origin, Direction = dir, Limit = maxDistance, LayerMask = layerMask, HitTriggers = hitTriggers, All = all, Stamp = ++queryStamp };
        for (var i = 0; i < dynamicColliders.Count; i++)
            TestRay(dynamicColliders[i], ref state);
        var large = hash.Large;
        for (var i = 0; i < large.Count; i++)
            TestRay(large[i], ref state);
        if (!hash.IsEmpty)
            WalkGrid(ref state);
        if (all is null && state.Count > 0)
            nearest = state.Nearest;
        return state.Count;
    }

    /// <summary>
    /// Steps from cell to cell in the order the ray crosses them. All distances here (t0, t1,
    /// next*) are measured from the ray's origin, not from where it enters the grid.
    /// </summary>
    private void WalkGrid(ref RayState ray)
    {
        hash.OccupiedBounds(out var min, out var max);
        // Clip the ray to the occupied part of the grid.
        var t0 = 0f;
        var t1 = ray.Limit;
        for (var i = 0; i < 3; i++)
        {
            var o = Component(ray.Origin, i);
            var d = Component(ray.Direction, i);
            var lo = Component(min, i);
            var hi = Component(max, i);
            // A ray parallel to this pair of planes either stays between them all the way or never
            // gets there; dividing by d would be meaningless.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                    return;
                continue;
            }
            var a = (lo - o) / d;
            var b = (hi - o) / d;
            // Travelling in the negative direction meets the high plane first, so entry and exit
            // swap.
            if (a > b)
                (a, b) = (b, a);
            // The ray is inside the box only while it is inside all three slabs: the latest entry
            // and the earliest exit count. Entries at 4 and 6 with exits at 10 and 5 give 6 > 5, a
            // miss.
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1)
                return;
        }
        var start = ray.Origin + ray.Direction * t0;
        int cx = SpatialHash.Cell(start.X), cy = SpatialHash.Cell(start.Y), cz = SpatialHash.Cell(start.Z);
        // The start may lie right on the border of the occupied cells, where rounding can name a
        // cell just outside.
        cx = Math.Clamp(cx, hash.MinX, hash.MaxX);
        cy = Math.Clamp(cy, hash.MinY, hash.MaxY);
        cz = Math.Clamp(cz, hash.MinZ, hash.MaxZ);
        var dirV = ray.Direction;
        int sx = dirV.X > 0 ? 1 : -1, sy = dirV.Y > 0 ? 1 : -1, sz = dirV.Z > 0 ? 1 : -1;
        var size = SpatialHash.CellSize;
        var nextX = NextBoundary(ray.Origin.X, dirV.X, cx, sx, size);
        var nextY = NextBoundary(ray.Origin.Y, dirV.Y, cy, sy, size);
        var nextZ = NextBoundary(ray.Origin.Z, dirV.Z, cz, sz, size);
        // Distance along the ray between two boundaries of the same axis. A parallel axis gets
        // infinity and so is never chosen for a step.
        var deltaX = MathF.Abs(dirV.X) > 1e-12f ? size / MathF.Abs(dirV.X) : float.PositiveInfinity;
        var deltaY = MathF.Abs(dirV.Y) > 1e-12f ? size / MathF.Abs(dirV.Y) : float.PositiveInfinity;
        var deltaZ = MathF.Abs(dirV.Z) > 1e-12f ? size / MathF.Abs(dirV.Z) : float.PositiveInfinity;
        // Each turn moves one cell and an axis never turns back, so the grid's extents bound the
        // walk; a grid of 10 x 2 x 5 cells gives 17 + 3 = 20 turns at most.
        var steps = (long)(hash.MaxX - hash.MinX + 1) + (hash.MaxY - hash.MinY + 1) + (hash.MaxZ - hash.MinZ + 1) + 3;
        for (long n = 0; n < steps; n++)
        {
            var cell = hash.At(cx, cy, cz);
            if (cell is not null)
            {
                for (var i = 0; i < cell.Count; i++)
                    TestRay(cell[i], ref ray);
            }
            var exit = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            // Everything hit so far lies before this cell's far side: nothing later can be nearer.
            if (exit > t1 || exit >= ray.Limit)
                return;
            // The axis whose boundary comes first is stepped. On a tie, X goes before Y and Y
            // before Z, so a ray through a corner visits the cell between as well.
            if (nextX <= nextY && nextX <= nextZ)
            {
                cx += sx;
                nextX += deltaX;
                // The walk cannot come back on this axis, so no occupied cell is left.
                if (cx < hash.MinX || cx > hash.MaxX)
                    return;
            }
            else if (nextY <= nextZ)
            {
                cy += sy;
                nextY += deltaY;
                if (cy < hash.MinY || cy > hash.MaxY)
                    return;
            }
            else
            {
                cz += sz;
                nextZ += deltaZ;
                if (cz < hash.MinZ || cz > hash.MaxZ)
                    return;
            }
        }
    }

    private static float NextBoundary(float origin, float direction, int cell, int step, float size)
    {
        if (MathF.Abs(direction) < 1e-12f)
            return float.PositiveInfinity;
        // A cell spans cell * size to (cell + 1) * size, and the ray leaves through the side it
        // heads for. With size 4, origin 1 and cell 0, direction +1 gives (4 - 1) / 1 = 3 and
        // direction -1 gives (0 - 1) / -1 = 1.
        var boundary = (step > 0 ? cell + 1 : cell) * size;
        return (boundary - origin) / direction;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static void TestRay(Collider c, ref RayState ray)
    {
        if (c.queryStamp == ray.Stamp)
            return;
        c.queryStamp = ray.Stamp;
        if (!Accepts(c, ray.LayerMask, ray.HitTriggers))
            return;
        if (!ShapeTests.Ray(c.shape, ray.Origin, ray.Direction, ray.Limit, out var distance, out var normal))
            return;
        var hit = new RaycastHit(c, ray.Origin + ray.Direction * distance, normal, distance);
        var all = ray.All;
        if (all is null)
        {
            ray.Nearest = hit;
            ray.Count = 1;
            // Shortening the ray makes the next shape tests look only for nearer hits and lets
            // WalkGrid stop early.
            ray.Limit = distance;
            return;
        }
        // Insertion into the sorted buffer; a full buffer drops its farthest hit.
        var index = ray.Count < all.Length ? ray.Count++ : all.Length - 1;
        // With 2, 5, 9 in a full buffer of three, a hit at 4 starts at the last slot, moves 5 over
        // 9 and lands between 2 and 5.
        while (index > 0 && all[index - 1].Distance > distance)
        {
            all[index] = all[index - 1];
            index--;
        }
        all[index] = hit;
        // Once the buffer is full, a hit beyond its farthest entry could not be kept, so the ray
        // ends there.
        if (ray.Count == all.Length)
            ray.Limit = all[all.Length - 1].Distance;
    }

    private struct RayState
    {
        public Vector3 Origin;
        public Vector3 Direction;
        /// <summary>
        /// Starts at maxDistance and only shrinks.
        /// </summary>
        public float Limit;
        public int LayerMask;
        public bool HitTriggers;
        public RaycastHit[]? All;
        public int Stamp;
        public int Count;
        public RaycastHit Nearest;
    }
}
