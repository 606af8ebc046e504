/*
 * Starts levels in a headless game and checks the scenery beside the track by reading back its
 * mesh parts. Level starts the game and Parts makes the whole level's scenery and collects its
 * renderers. Some tests compare colours and positions between levels; the others measure geometry,
 * with Outline giving surface points for the distance from the track, and WorldBox with Crosses
 * testing the camera's line of sight. Failures are gathered in a list, so one run reports how many
 * parts or items break a rule and names the first three.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Scenes;

public class TracksideSceneryTests
{
    /// <summary>
    /// The level number is saved under the scene's own name before the start, and counts from zero.
    /// Two frames then run, so a test reads a scene that has already been stepped. The caller owns
    /// the game and must dispose it.
    /// </summary>
    private static HeadlessGame Level(int level, bool lizard = false)
    {
        var game = lizard
            ? HeadlessGame.Start(LizardScene.Build, prefs: new() { [LizardScene.Name] = level }, sceneName: LizardScene.Name, buildIndex: LizardScene.BuildIndex)
            : HeadlessGame.Start(MainScene.Build, prefs: new() { [MainScene.Name] = level }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(2);
        return game;
    }

    // The whole level's, far stretches not laid yet included.
    private static List<MeshRenderer> Parts(HeadlessGame game)
    {
        var scenery = game.Find<TracksideScenery>()!;
        scenery.MakeAll();
        return [.. scenery.Root!.SceneObject.GetComponentsInChildren<MeshRenderer>()];
    }

    [Fact]
    public void A_level_is_laid_out_the_same_every_time_and_its_neighbour_differently()
    {
        List<(Vector3, Color)> Layout(int level)
        {
            // The positions and colours are copied into a list before the game is disposed, so two
            // layouts can be compared without two games running at once.
            using var game = Level(level);
            return [.. Parts(game).Select(static p => (p.Transform.Position, p.Color))];
        }

        var first = Layout(2);
        // Guards the comparisons below: two empty layouts would also be equal. The equality check
        // goes part by part in order, so a change in the order of making fails it too.
        Assert.True(first.Count > 200, $"only {first.Count} parts beside the track");
        Assert.Equal(first, Layout(2));
        Assert.NotEqual(first, Layout(3));
    }

    /// <summary>
    /// Planets change every four levels: 0 to 3, 4 to 7 and 12 to 15 are whole planets, so last + 1
    /// is the first level of the next one.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 7)]
    [InlineData(12, 15)]
    public void The_four_levels_of_a_planet_share_a_ground_track_and_light_that_the_next_planet_does_not(int first, int last)
    {
        (Color Ground, Color Road, Color Light) Look(int level)
        {
            using var game = Level(level);
            var ground = game.ActiveScene.RootObjects.First(static o => o.Name == "Ground").GetComponent<MeshRenderer>()!;
            return (ground.Color, game.Find<PathRoad>()!.roadColor, Runtime.Current.RenderSettings.GroundAmbient);
        }

        var start = Look(first);
        Assert.Equal(start, Look(last));
        Assert.NotEqual(start.Ground, Look(last + 1).Ground);
        Assert.NotEqual(start.Road, Look(last + 1).Road);
    }

    [Fact]
    public void The_lizard_scene_is_a_desert_of_its_own()
    {
        using var game = Level(0, lizard: true);
        var scenery = game.Find<TracksideScenery>()!;

        // Checks for the very same look object, not one with equal values. The next line proves
        // that the look reached the parts that were made.
        Assert.Same(PlanetLooks.Desert, scenery.Look);
        Assert.Contains(Parts(game), p => p.Mesh == PrimitiveType.Capsule && p.Color == PlanetLooks.Desert.Foliage);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(9, false)]
    [InlineData(23, false)]
    [InlineData(2, true)]
    public void Nothing_stands_on_the_track_or_its_kerbs(int level, bool lizard)
    {
        using var game = Level(level, lizard);
        var road = game.Find<PathRoad>()!;
        var spline = game.Find<PathFollower>()!.Path!;
        var line = new List<Vector2>();
        // Samples the road's centre every 0.25 m, from 16 m before the path to 16 m past it.
        // Outside the path the distance is clamped and the point runs straight on: at -16 it is
        // the start moved 16 m backwards. The road may lie to one side of the path, hence
        // centreOffset.
        for (var along = -16f; along <= spline.Length + 16f; along += 0.25f)
        {
            var at = Math.Clamp(along, 0f, spline.Length);
            var rotation = spline.GetRotationAtDistance(at);
            var p = spline.GetPointAtDistance(at) + Vector3.Transform(Vector3.UnitZ, rotation) * (along - at) + Vector3.Transform(Vector3.UnitX, rotation) * road.centreOffset;
            line.Add(new Vector2(p.X, p.Z));
        }
        // Half the road plus 0.3 m of kerb: a road 6 m wide gives 3.3 m, and a part fails below
        // 3.25 m. On a straight, the sample spacing turns a true 3.3 m into 3.302 m at most.
        var kerbOuter = road.width / 2f + 0.3f;

        var onTrack = new List<string>();
        foreach (var part in Parts(game))
        {
            // The part's whole outline, top, middle and foot, keeps off the track.
            foreach (var point in Outline(part))
            {
                var corner = new Vector2(point.X, point.Z);
                var nearest = line.Min(p => Vector2.Distance(p, corner));
                if (nearest < kerbOuter - 0.05f)
                {
                    onTrack.Add($"{part.Mesh} at {part.Transform.Position} ({nearest:F2} m from the centre line)");
                    // One point too near is enough, so a part is listed once.
                    break;
                }
            }
        }

        Assert.True(onTrack.Count == 0, $"{onTrack.Count} parts on the track, first: {string.Join("; ", onTrack.Take(3))}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)] // without the sight check a far stem here hides a pickup beyond a bend
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(13)]
    [InlineData(15)]
    [InlineData(18)]
    [InlineData(20)]
    [InlineData(22)]
    public void Nothing_comes_between_the_trailing_camera_and_an_obstacle_a_pickup_or_a_creature(int level)
    {
        using var game = Level(level);
        var spline = game.Find<PathFollower>()!.Path!;
        // World boxes are worked out once here, since every item is tested against all of them
        // from four distances.
        var parts = Parts(game).Select(WorldBox).ToList();
        // Every item of the layout, far stretches not yet made included.
        var layout = LevelLayoutLoader.Load(MainScene.LevelResourcePath + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // And the creatures it stands beside the track.
        var things = layout.Items.Select(static i => (i.Template, i.Position))
            .Concat(layout.Insects.Concat(layout.Fruit).Select(static s => ("Creature", s.Position)))
            .ToList();
        // Without items the loop below would find nothing hidden and pass.
        Assert.True(things.Count > 15, $"only {things.Count} items");

        var hidden = new List<string>();
        foreach (var (template, position) in things)
        {
            // Layout positions are in path space: sideways, height, distance along.
            var along = Math.Clamp(position.Z, 0f, spline.Length);
            var at = spline.GetPointAtDistance(along) + Vector3.Transform(new Vector3(position.X, position.Y, 0f), spline.GetRotationAtDistance(along));
            // The sight line aims at a point 80% of an obstacle's height above the item's
            // position, whatever the item is.
            var top = at + new Vector3(0f, TracksideScenery.ObstacleHeight * 0.8f, 0f);
            foreach (var back in (ReadOnlySpan<float>)[6f, 15f, 30f, 45f])
            {
                // A runner cannot be behind the start: an item at 10 m is looked at from 4 m, then
                // three times from 0 m.
                var runner = MathF.Max(0f, along - back);
                var rotation = spline.GetRotationAtDistance(runner);
                var camera = spline.GetPointAtDistance(runner) + Vector3.Transform(new Vector3(0f, 6.1f, -9f), rotation);
                var blocker = parts.FindIndex(box => Crosses(camera, top, box.Min, box.Max));
                if (blocker >= 0)
                {
                    hidden.Add($"{template} at {along:F0} m seen from {back} m back, behind a part at {parts[blocker].Min}");
                    break;
                }
            }
        }

        Assert.True(hidden.Count == 0, $"{hidden.Count} hidden, first: {string.Join("; ", hidden.Take(3))}");
    }

    /// <summary>
    /// Yields world points on the surface of a part from its unit shape. A cube or plane gives its
    /// eight corners; any other mesh is taken as an upright cylinder of radius 0.5, with three
    /// rings of 16 points.
    /// </summary>
    private static IEnumerable<Vector3> Outline(MeshRenderer part)
    {
        var world = part.Transform.LocalToWorld;
        if (part.Mesh is PrimitiveType.Cube or PrimitiveType.Plane)
        {
            for (var corner = 0; corner < 8; corner++)
                yield return Vector3.Transform(new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f), world);
            yield break;
        }
        foreach (var y in (float[])[-0.5f, 0f, 0.5f])
        {
            for (var i = 0; i < 16; i++)
            {
                var angle = i * MathF.Tau / 16f;
                yield return Vector3.Transform(new Vector3(MathF.Cos(angle) * 0.5f, y, MathF.Sin(angle) * 0.5f), world);
            }
        }
    }

    /// <summary>
    /// Gives the axis-aligned box around the eight transformed corners. For a turned part this box
    /// is larger than the part, so the sight test is stricter than the true shape.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBox(MeshRenderer part)
    {
        var world = part.Transform.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
            var p = Vector3.Transform(local, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    // Whether the segment from a to b passes through the box (slab test).
    private static bool Crosses(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var direction = b - a;
        // The part of the segment still inside all slabs, as fractions from 0 at a to 1 at b.
        // Starting with 0 and 1 leaves out boxes behind the camera or beyond the item.
        var enter = 0f;
        var leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = a[axis];
            var step = direction[axis];
            // A segment parallel to this slab would divide by almost zero. It is inside the slab
            // for its whole length or misses the box altogether.
            if (MathF.Abs(step) < 1e-6f)
            {
                if (origin < min[axis] || origin > max[axis])
                    return false;
                continue;
            }
            var t0 = (min[axis] - origin) / step;
            var t1 = (max[axis] - origin) / step;
            // When the segment runs towards smaller values the far face comes first: from 10 to 0
            // through a slab of 4 to 6 gives 0.6 and 0.4, swapped to 0.4 and 0.6.
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            // The stretches inside the slabs no longer overlap, so no point lies in all three.
            // Just touching the box still counts as crossing.
            if (enter > leave)
                return false;
        }
        return true;
    }
}
