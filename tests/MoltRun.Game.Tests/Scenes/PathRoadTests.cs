/*
 * Checks the geometry of the road that PathRoad lays along a level's path. LaidTrack starts a
 * level and has the whole road made at once, so the tests can go over its child slabs as plain
 * boxes. One test walks the path and looks for kerb points that no slab covers, one looks for slab
 * corners standing out beyond the kerb, and one compares slab lengths on straights and bends.
 */
using System.Numerics;
using MoltRun.Engine.Paths;
using MoltRun.Game.Content;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Scenes;

public class PathRoadTests
{
    // A shipped level with its whole track laid at once.
    private static HeadlessGame LaidTrack(int level, out PathRoad road)
    {
        // The game is not disposed here: the caller owns it and must keep it alive while reading
        // the road. The two frames come first so that the scene has started before the road is
        // asked for.
        var game = HeadlessGame.Start(MainScene.Build, prefs: new() { [MainScene.Name] = level }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(2);
        road = game.Find<PathRoad>()!;
        road.MakeAll();
        return game;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_kerbs_run_unbroken_round_the_bends_of_a_shipped_level(int level)
    {
        using var game = LaidTrack(level, out var road);
        var spline = game.Find<PathFollower>()!.Path!;
        // The inverse rotations are worked out once, since each sampled point is tested against
        // the slabs until one covers it.
        var slabs = road.Transform.Children.Select(static c => (Inverse: Quaternion.Inverse(c.Rotation), c.Position, Half: c.LocalScale / 2f)).ToList();

        // On the outer part of either kerb, where a bend opens the widest wedges (a little in from the
        // very edge, which the path's heading may carry a few centimetres aside).
        var edge = road.width / 2f + 0.22f;
        var uncovered = new List<string>();
        for (var along = 0f; along <= spline.Length; along += 0.2f)
        {
            // The path's rotation turns the X axis into the direction to its right, from which
            // both kerbs are measured.
            var right = Vector3.Transform(Vector3.UnitX, spline.GetRotationAtDistance(along));
            var centre = spline.GetPointAtDistance(along) + right * road.centreOffset;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var point = centre + right * (side * edge);
                var covered = slabs.Any(s =>
                {
                    // In the slab's own space the test is a plain box check, whichever way the
                    // slab is turned. Height is ignored: a slab 2 long covers a point 0.9 along
                    // from its centre, but not one at 1.1.
                    var local = Vector3.Transform(point - s.Position, s.Inverse);
                    return MathF.Abs(local.X) <= s.Half.X && MathF.Abs(local.Z) <= s.Half.Z;
                });
                if (!covered)
                    uncovered.Add($"{along:F1} m {(side < 0 ? "left" : "right")}");
            }
        }

        Assert.True(uncovered.Count == 0, $"{uncovered.Count} gaps, first at {string.Join(", ", uncovered.Take(5))}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void No_slab_pokes_out_past_the_kerbs_on_either_side_of_a_bend(int level)
    {
        using var game = LaidTrack(level, out var road);
        var spline = game.Find<PathFollower>()!.Path!;
        var line = new List<(Vector3 Point, Vector3 Right)>();
        // Sampled every 0.1 m so that the nearest sample lies close to the true nearest point of
        // the path.
        for (var along = 0f; along <= spline.Length; along += 0.1f)
        {
            var right = Vector3.Transform(Vector3.UnitX, spline.GetRotationAtDistance(along));
            line.Add((spline.GetPointAtDistance(along) + right * road.centreOffset, right));
        }

        // A stepped kerb shows as slab corners standing out beyond the kerb's outer edge.
        var outer = road.width / 2f + 0.3f;
        // Starting from zero means that corners inside the kerb, whose excess is negative, leave
        // the result alone.
        var worst = 0f;
        foreach (var slab in road.Transform.Children)
        {
            var half = slab.LocalScale / 2f;
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f)])
            {
                var corner = slab.Position + Vector3.Transform(new Vector3(x * half.X, 0f, z * half.Z), slab.Rotation);
                // Compared flat, with both heights set to zero, so a slab's thickness or sinking
                // cannot change which sample is nearest.
                var nearest = line.MinBy(p => Vector3.DistanceSquared(p.Point with { Y = 0f }, corner with { Y = 0f }));
                var aside = MathF.Abs(Vector3.Dot(corner - nearest.Point, nearest.Right));
                // Corners of the run-ons beyond the path's ends have only the end sample to
                // measure from, so those too far off are left out. With outer at 2.3, a corner
                // 2.32 aside adds 0.02 and stays within the 0.03 allowed.
                if (Vector3.Distance(nearest.Point with { Y = 0f }, corner with { Y = 0f }) < outer + 1f)
                    worst = MathF.Max(worst, aside - outer);
            }
        }

        Assert.True(worst < 0.03f, $"a slab corner stands {worst:F3} m out past the kerb");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Straight_runs_are_laid_in_long_slabs_and_bends_in_short_ones(int level)
    {
        using var game = LaidTrack(level, out var road);
        var lengths = road.Transform.Children.Select(static c => c.LocalScale.Z).ToList();

        // Three chains over the path and its straight run-ons at both ends, a point every segment.
        var points = (game.Find<PathFollower>()!.Path!.Length + 32f) / road.segmentLength;
        // One slab per point would give three times the points, so fewer than 60 percent of that
        // proves that segments were merged. At 100 points a chain the limit is 180 slabs.
        Assert.True(lengths.Count < points * 3 * 0.6f, $"{lengths.Count} slabs for {points:F0} points a chain");
        Assert.True(lengths.Max() <= PathRoad.MaxSlabLength + 0.5f, $"a slab {lengths.Max():F2} m long");
        // At least one short slab must remain, or the bends would have been merged like the
        // straights.
        Assert.Contains(lengths, static l => l < 2f * 1.2f);
    }
}
