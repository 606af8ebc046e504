using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Paths;

/// <summary>
/// A smooth curve through waypoints (centripetal Catmull-Rom, so it neither loops nor overshoots at
/// sharp corners) measured by arc length: points and orientations are asked for by distance along it,
/// clamped to 0..<see cref="Length"/>.
/// </summary>
public sealed class SplinePath
{
    public const float DefaultLength = 10f;

    private const int SamplesPerSegment = 24;
    private const float MinKnotSpacing = 1e-4f;

    private readonly Vector3[] points;
    private readonly float[] sampleDistances;
    private readonly float[] sampleParameters;
    private readonly float alpha;

    /// <param name="waypoints">Points the curve passes through, in order. Repeated neighbours are merged.</param>
    /// <param name="centripetal">Centripetal (true) or uniform (false) parameterisation.</param>
    public SplinePath(IEnumerable<Vector3> waypoints, bool centripetal = true)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        Centripetal = centripetal;
        alpha = centripetal ? 0.5f : 0f;
        points = Distinct(waypoints);
        if (points.Length < 2)
        {
            var start = points.Length == 1 ? points[0] : Vector3.Zero;
            Log.Warning($"A spline path needs at least two distinct waypoints; using a straight {DefaultLength} m path along Z.");
            points = [start, start + new Vector3(0f, 0f, DefaultLength)];
        }
        (sampleDistances, sampleParameters, Length) = Sample();
        if (!float.IsFinite(Length))
        {
            // Points so far apart that the curve overflows cannot be measured or followed.
            Log.Warning($"A spline path's waypoints lie too far apart to measure; using a straight {DefaultLength} m path along Z.");
            points = [Vector3.Zero, new Vector3(0f, 0f, DefaultLength)];
            (sampleDistances, sampleParameters, Length) = Sample();
        }
    }

    private (float[] Distances, float[] Parameters, float Length) Sample()
    {
        var distances = new float[(points.Length - 1) * SamplesPerSegment + 1];
        var parameters = new float[distances.Length];
        var previous = points[0];
        var length = 0f;
        for (var i = 1; i < distances.Length; i++)
        {
            var u = (float)i / SamplesPerSegment;
            var point = Evaluate(u);
            length += Vector3.Distance(previous, point);
            distances[i] = length;
            parameters[i] = u;
            previous = point;
        }
        return (distances, parameters, length);
    }

    public bool Centripetal { get; }

    public float Length { get; }

    public IReadOnlyList<Vector3> Waypoints => points;

    public Vector3 Start => points[0];

    public Vector3 End => points[^1];

    /// <summary>A copy with the same waypoints that shares nothing with this one.</summary>
    public SplinePath Clone() => new(points, Centripetal);

    public Vector3 GetPointAtDistance(float distance) => Evaluate(ParameterAt(distance));

    /// <summary>Unit direction of travel at a distance.</summary>
    public Vector3 GetTangentAtDistance(float distance)
    {
        var u = ParameterAt(distance);
        const float step = 1e-3f;
        var max = points.Length - 1f;
        var delta = Evaluate(MathF.Min(max, u + step)) - Evaluate(MathF.Max(0f, u - step));
        if (delta.LengthSquared() < 1e-12f)
            delta = points[^1] - points[0];
        return Vector3.Normalize(delta);
    }

    /// <summary>Looks along the path (forward = +Z) with Y up.</summary>
    public Quaternion GetRotationAtDistance(float distance) =>
        MathUtil.LookRotation(GetTangentAtDistance(distance), Vector3.UnitY);

    private float ParameterAt(float distance)
    {
        if (!(distance > 0f))
            return 0f;
        if (distance >= Length)
            return points.Length - 1;
        var index = Array.BinarySearch(sampleDistances, distance);
        if (index >= 0)
            return sampleParameters[index];
        var upper = ~index;
        var lower = upper - 1;
        var span = sampleDistances[upper] - sampleDistances[lower];
        var share = span > 0f ? (distance - sampleDistances[lower]) / span : 0f;
        return sampleParameters[lower] + (sampleParameters[upper] - sampleParameters[lower]) * share;
    }

    /// <summary>The curve at parameter u: segment floor(u), local t = frac(u).</summary>
    private Vector3 Evaluate(float u)
    {
        var last = points.Length - 1;
        var segment = Math.Clamp((int)u, 0, last - 1);
        var t = Math.Clamp(u - segment, 0f, 1f);
        var p1 = points[segment];
        var p2 = points[segment + 1];
        // Ends are extended by mirroring so the curve starts and stops on the first and last waypoint.
        var p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 <= last ? points[segment + 2] : 2f * p2 - p1;

        var t0 = 0f;
        var t1 = t0 + Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var k = t1 + (t2 - t1) * t;
        var a1 = Mix(p0, p1, t0, t1, k);
        var a2 = Mix(p1, p2, t1, t2, k);
        var a3 = Mix(p2, p3, t2, t3, k);
        var b1 = Mix(a1, a2, t0, t2, k);
        var b2 = Mix(a2, a3, t1, t3, k);
        return Mix(b1, b2, t1, t2, k);
    }

    private float Knot(Vector3 a, Vector3 b) => MathF.Max(MinKnotSpacing, MathF.Pow(Vector3.Distance(a, b), alpha));

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        (tb - t) / (tb - ta) * a + (t - ta) / (tb - ta) * b;

    private static Vector3[] Distinct(IEnumerable<Vector3> waypoints)
    {
        var list = new List<Vector3>();
        foreach (var point in waypoints)
        {
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
                continue;
            if (list.Count == 0 || Vector3.DistanceSquared(list[^1], point) > 1e-10f)
                list.Add(point);
        }
        return [.. list];
    }
}
