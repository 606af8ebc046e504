using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;

namespace MoltRun.Game.Content;

/// <summary>
/// The path of a level: waypoints relative to this object, measured as a chain of straight pieces
/// for placing the level's objects, and handed to the path follower as the engine's spline.
/// </summary>
public sealed class WaypointPath : Component
{
    private readonly List<Vector3> waypoints = [];
    private float[] distances = [];
    private SplinePath? spline;
    private int splineVersion = -1;

    public IReadOnlyList<Vector3> Waypoints => waypoints;

    /// <summary>Length of the chain of waypoints in this object's space.</summary>
    public float Length => distances.Length == 0 ? 0f : distances[^1];

    /// <summary>The spline through the waypoints in world space, rebuilt when the object moved.</summary>
    public SplinePath Spline
    {
        get
        {
            if (spline is null || splineVersion != Transform.Version)
            {
                spline = new SplinePath(GetWorldWaypoints());
                splineVersion = Transform.Version;
            }
            return spline;
        }
    }

    public void SetWaypoints(IReadOnlyList<Vector3> points)
    {
        waypoints.Clear();
        waypoints.AddRange(points);
        distances = new float[waypoints.Count];
        for (var i = 1; i < waypoints.Count; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(waypoints[i - 1], waypoints[i]);
        spline = null;
    }

    public Vector3[] GetWorldWaypoints()
    {
        var world = new Vector3[waypoints.Count];
        for (var i = 0; i < world.Length; i++)
            world[i] = Transform.TransformPoint(waypoints[i]);
        return world;
    }

    /// <summary>The point at <paramref name="distance"/> along the path, clamped to its ends, in local space.</summary>
    public Vector3 LocalPointAt(float distance)
    {
        if (waypoints.Count == 0)
            return Vector3.Zero;
        var i = SegmentAt(distance, out var t);
        return i < 0 ? waypoints[0] : Vector3.Lerp(waypoints[i], waypoints[i + 1], t);
    }

    /// <summary>The running direction at <paramref name="distance"/>, flattened to the ground, in local space.</summary>
    public Vector3 LocalDirectionAt(float distance)
    {
        var i = SegmentAt(distance, out _);
        if (i < 0)
            return Vector3.UnitZ;
        var d = waypoints[i + 1] - waypoints[i];
        d.Y = 0f;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>
    /// Local pose of a path-space position: x sideways (positive to the right of the running
    /// direction), y up, z along the path; facing along the path turned by <paramref name="rotationY"/>.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) LocalPose(Vector3 pathPosition, float rotationY = 0f)
    {
        var direction = LocalDirectionAt(pathPosition.Z);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        var position = LocalPointAt(pathPosition.Z) + right * pathPosition.X + Vector3.UnitY * pathPosition.Y;
        var yaw = MathF.Atan2(direction.X, direction.Z) + rotationY * (MathF.PI / 180f);
        return (position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    public static float MeasureLength(IReadOnlyList<Vector3> points)
    {
        var length = 0f;
        for (var i = 1; i < points.Count; i++)
            length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }

    // Index of the piece holding the distance (first point of it) and the fraction along it; -1 with fewer than two points.
    private int SegmentAt(float distance, out float t)
    {
        t = 0f;
        if (waypoints.Count < 2)
            return -1;
        var last = waypoints.Count - 2;
        if (distance <= 0f)
            return FirstNonEmpty(0, last);
        for (var i = 0; i <= last; i++)
        {
            var length = distances[i + 1] - distances[i];
            if (distance <= distances[i + 1] && length > 0f)
            {
                t = (distance - distances[i]) / length;
                return i;
            }
        }
        t = 1f;
        return LastNonEmpty(last);
    }

    private int FirstNonEmpty(int from, int last)
    {
        for (var i = from; i <= last; i++)
        {
            if (distances[i + 1] > distances[i])
                return i;
        }
        return from;
    }

    private int LastNonEmpty(int last)
    {
        for (var i = last; i >= 0; i--)
        {
            if (distances[i + 1] > distances[i])
                return i;
        }
        return last;
    }
}
