/*
 * Checks SplinePath, a smooth curve through waypoints that is read by distance along it, not by a
 * curve parameter. The tests build paths from the two shared waypoint sets, or from unusable
 * input, and query points, rotations and length. Distances outside the path are clamped to its
 * ends. Input that cannot form a curve still yields a usable straight path of DefaultLength, plus
 * a log line.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;

namespace MoltRun.Engine.Tests.Paths;

public class SplinePathTests
{
    /// <summary>
    /// Collinear and evenly spaced, so a point's Z equals its distance and the length is exactly
    /// known.
    /// </summary>
    private static readonly Vector3[] Straight = [Vector3.Zero, new(0f, 0f, 10f), new(0f, 0f, 20f)];
    /// <summary>
    /// Two legs of 10 meeting at a right angle, for cases where the curve has to bend.
    /// </summary>
    private static readonly Vector3[] Corner = [Vector3.Zero, new(0f, 0f, 10f), new(10f, 0f, 10f)];

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 5f)]
    [InlineData(15f, 15f)]
    [InlineData(20f, 20f)]
    [InlineData(-3f, 0f)]       // clamped at the start
    [InlineData(99f, 20f)]      // and at the end
    public void Points_on_a_straight_path_sit_at_their_distance(float distance, float expectedZ)
    {
        var path = new SplinePath(Straight);
        Assert.Equal(20f, path.Length, 3);
        var point = path.GetPointAtDistance(distance);
        Assert.Equal(expectedZ, point.Z, 2);
        Assert.Equal(0f, point.X, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_curve_passes_through_every_waypoint_and_ends_on_the_last(bool centripetal)
    {
        var path = new SplinePath(Corner, centripetal);
        Assert.Equal(Vector3.Zero, path.GetPointAtDistance(0f));
        Assert.True(Vector3.Distance(Corner[2], path.GetPointAtDistance(path.Length)) < 1e-4f);
        var closest = float.MaxValue;
        // Samples 0.01 apart pass within about 0.005 of a point on the curve, so the 0.02 limit
        // below leaves room for rounding.
        for (var d = 0f; d <= path.Length; d += 0.01f)
            closest = MathF.Min(closest, Vector3.Distance(Corner[1], path.GetPointAtDistance(d)));
        Assert.True(closest < 0.02f);
        // The chord is the square root of 200, about 14.14; the two straight legs add up to 20.
        Assert.InRange(path.Length, 14.14f, 21f);   // longer than the chord; it swings a little wide of the corner
    }

    [Fact]
    public void Equal_distances_are_equal_steps_along_the_curve()
    {
        var path = new SplinePath(Corner);
        var step = path.Length / 20f;
        for (var i = 0; i < 20; i++)
        {
            var chord = Vector3.Distance(path.GetPointAtDistance(i * step), path.GetPointAtDistance((i + 1) * step));
            // A chord is a little shorter than the arc it spans, which the lower bound allows for;
            // the upper one covers error in the measured distances.
            Assert.InRange(chord, step * 0.97f, step * 1.01f);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(1000f, 90f)]
    public void Rotation_looks_along_the_path_with_y_up(float distance, float expectedYaw)
    {
        var path = new SplinePath(Corner);
        var rotation = path.GetRotationAtDistance(distance);
        var yaw = MathUtil.ToEulerDegrees(rotation).Y;
        // Shifting by 180 before normalizing keeps the comparison off the wrap point: a yaw of
        // 359.8 against 0 becomes 179.8, a difference of 0.2 and not 359.8.
        Assert.True(MathF.Abs(MathUtil.NormalizeAngle(yaw - expectedYaw + 180f) - 180f) < 0.5f, $"yaw {yaw}");
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Assert.True(up.Y > 0.999f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]     // two equal points are one
    public void Too_few_points_give_a_straight_default_path_and_a_log_line(int count)
    {
        using var log = Log.Capture();
        var waypoints = Enumerable.Repeat(new Vector3(1f, 2f, 3f), count);
        var path = new SplinePath(waypoints);
        Assert.True(log.Contains("at least two distinct waypoints"));
        Assert.Equal(SplinePath.DefaultLength, path.Length, 3);
        // The fallback path starts at the first waypoint if there is one, otherwise at the world
        // origin.
        var origin = count == 0 ? Vector3.Zero : new Vector3(1f, 2f, 3f);
        Assert.Equal(origin, path.GetPointAtDistance(0f));
    }

    [Fact]
    public void Points_too_far_apart_to_measure_give_the_straight_default_path_and_a_log_line()
    {
        using var log = Log.Capture();
        // Squaring 1e30 overflows a float to infinity, so segment lengths cannot be computed from
        // these points.
        var path = new SplinePath([Vector3.Zero, new Vector3(0f, 0f, 1e30f), new Vector3(1e30f, 0f, 2e30f)]);

        Assert.True(log.Contains("too far apart"));
        Assert.Equal(SplinePath.DefaultLength, path.Length, 3);
        // The fallback runs along +Z from the first waypoint, here zero, so distance 5 lies at Z
        // 5.
        Assert.Equal(5f, path.GetPointAtDistance(5f).Z, 3);
    }

    [Fact]
    public void A_clone_is_an_equal_but_separate_path()
    {
        var path = new SplinePath(Corner);
        var copy = path.Clone();
        Assert.NotSame(path, copy);
        Assert.Equal(path.Length, copy.Length);
        // Compared without tolerance: the copy must give identical results, not merely close ones.
        Assert.Equal(path.GetPointAtDistance(7f), copy.GetPointAtDistance(7f));
    }
}
