using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;

namespace MoltRun.Game.Content;

/// <summary>
/// The path of a level: waypoints relative to this object. Level objects are placed along the
/// spline through them in local space; the follower gets the same spline in world space, so what
/// lies at 40 m along is where the insect passes at 40 m.
/// </summary>
public sealed class WaypointPath : Component
{
    private readonly List<Vector3> waypoints = [];
    private SplinePath? local;
    private SplinePath? world;
    private int worldVersion = -1;

    public IReadOnlyList<Vector3> Waypoints => waypoints;

    /// <summary>Length along the curve.</summary>
    public float Length => LocalSpline.Length;

    /// <summary>The spline through the waypoints in world space, rebuilt when the object has moved.</summary>
    public SplinePath Spline
    {
        get
        {
            if (world is null || worldVersion != Transform.Version)
            {
                world = new SplinePath(GetWorldWaypoints());
                worldVersion = Transform.Version;
            }
            return world;
        }
    }

    private SplinePath LocalSpline => local ??= new SplinePath(waypoints);

    public void SetWaypoints(IReadOnlyList<Vector3> points)
    {
        waypoints.Clear();
        waypoints.AddRange(points);
        local = null;
        world = null;
    }

    public Vector3[] GetWorldWaypoints()
    {
        var result = new Vector3[waypoints.Count];
        for (var i = 0; i < result.Length; i++)
            result[i] = Transform.TransformPoint(waypoints[i]);
        return result;
    }

    /// <summary>The point at <paramref name="distance"/> along the path, clamped to its ends, in local space.</summary>
    public Vector3 LocalPointAt(float distance) => LocalSpline.GetPointAtDistance(distance);

    /// <summary>The running direction at <paramref name="distance"/>, flattened to the ground, in local space.</summary>
    public Vector3 LocalDirectionAt(float distance)
    {
        var d = LocalSpline.GetTangentAtDistance(distance);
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

    /// <summary>Length of the straight pieces between the points: never more than the curve's.</summary>
    public static float MeasureLength(IReadOnlyList<Vector3> points)
    {
        var length = 0f;
        for (var i = 1; i < points.Count; i++)
            length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }
}
