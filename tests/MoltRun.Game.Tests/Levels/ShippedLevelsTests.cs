/*
 * Holds the layouts in the levels folder to the rules of the game. Some tests go through all the
 * main scene's levels in order and compare endings and grades between them. Another takes each
 * file by itself, loads and builds it without a single log line, and checks where its items stand
 * and how its pickup levels rise. Each test that loads a layout starts an empty game first.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Game.Content;

namespace MoltRun.Game.Tests.Levels;

/// <summary>Every shipped layout must load and build cleanly and be fair to an insect of the grade it is laid for.</summary>
public class ShippedLevelsTests
{
    /// <summary>
    /// Reads the folder, so a new file is tested without a change here. Sorting keeps the cases in
    /// a steady order, and the extension is cut off because the loader takes resource names.
    /// </summary>
    public static TheoryData<string> MainLevels()
    {
        var data = new TheoryData<string>();
        var folder = Path.Combine(Resources.Root, "levels");
        foreach (var file in Directory.GetFiles(folder, "*.json").Order())
            data.Add("levels/" + Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Fact]
    public void The_main_scene_ships_a_layout_and_a_look_for_each_of_its_levels()
    {
        Assert.True(MainScene.LevelCount >= 24);
        for (var i = 0; i < MainScene.LevelCount; i++)
            Assert.True(Resources.Exists($"levels/main_{i}"), $"levels/main_{i} is missing");
        // Levels count from 0, so with 24 levels the last is main_23 and main_24 must not exist.
        Assert.False(Resources.Exists($"levels/main_{MainScene.LevelCount}"), "a layout past the level count is never played");
        Assert.True(LevelPalette.Count >= MainScene.LevelCount, "every level has its own fog and sky");
    }

    [Fact]
    public void The_first_levels_end_in_the_row_and_the_later_ones_take_every_ending_in_turn()
    {
        using var game = LevelTestKit.EmptyGame();
        var endings = new List<string>();
        for (var i = 0; i < MainScene.LevelCount; i++)
        {
            var layout = LevelLayoutLoader.Load($"levels/main_{i}");
            // A fight is listed by its kind, so boss and larvae count as two separate endings
            // beside row and trigger.
            endings.Add(layout.Ending == LevelEnding.Fight ? layout.Fight.Kind.ToString().ToLowerInvariant() : layout.Ending.ToString().ToLowerInvariant());
        }

        // These are levels 0 to 4. The loop below sorts the endings of levels 5 to 8, 9 to 12 and
        // so on, so their order within a group is free. A last group of fewer than four is not
        // checked.
        Assert.All(endings.Take(5), e => Assert.Equal("row", e));
        // Every four levels from the sixth on hold each ending once.
        for (var from = 5; from + 4 <= endings.Count; from += 4)
            Assert.Equal(["boss", "larvae", "row", "trigger"], endings.Skip(from).Take(4).Order());
    }

    [Fact]
    public void Levels_are_laid_for_a_grade_that_rises_with_the_shop_and_late_ones_keep_pickups_far_above_it()
    {
        using var game = LevelTestKit.EmptyGame();
        var grades = new List<int>();
        for (var i = 0; i < MainScene.LevelCount; i++)
        {
            var layout = LevelLayoutLoader.Load($"levels/main_{i}");
            grades.Add(layout.Grade);
            var levels = layout.Items.Where(t => t.Template == LayoutTemplates.GroundPickup).Select(t => t.Level).ToArray();
            Assert.Equal(layout.Grade, levels.Min());
            // From level 12 on, the strongest pickup must be ten above the grade, but at most 35:
            // grade 15 asks for 25, and grade 30 for 35.
            if (i >= 12)
                Assert.True(levels.Max() >= Math.Min(35, layout.Grade + 10), $"level {i}: the strongest pickup {levels.Max()} is no threat to a grade-{layout.Grade} insect");
        }
        Assert.Equal(1, grades[0]);
        // Zip pairs each level with the next, and equal grades may follow each other.
        Assert.True(grades.Zip(grades.Skip(1)).All(p => p.Second >= p.First), "a later level is never laid for a weaker insect");
        Assert.True(grades[^1] >= 15, $"the last level is laid for grade {grades[^1]}: the shop's grades should count by then");
    }

    [Theory]
    [MemberData(nameof(MainLevels))]
    public void A_shipped_layout_loads_and_builds_without_a_line(string resource)
    {
        using var game = LevelTestKit.EmptyGame();
        LevelTestKit.RegisterTemplates();
        // The builder makes items from templates by name, so these four must be registered before
        // Build.
        foreach (var name in (string[])[LayoutTemplates.AdvertGate, LayoutTemplates.HurdleWave, LayoutTemplates.EndSwitch, LayoutTemplates.CanvasTrigger])
            Runtime.Current.Templates.Register(name, static root => root.AddComponent<ConfigProbe>());
        // The capture starts after the templates are registered and covers only the load and the
        // build.
        using var log = Log.Capture();
        var layout = LevelLayoutLoader.Load(resource);
        var root = new LevelLayoutBuilder().Build(layout);

        Assert.Empty(log.Messages);
        Assert.False(layout.IsFallback);
        Assert.False(layout.UsesFallbackPath);
        // Whatever stands on the centre line stands on the curve the follower carries the insect along.
        var spline = root.GetComponent<WaypointPath>()!.Spline;
        // For such an item, Z is taken as its distance along the path: one at Z 40 must stand
        // within a millimetre of the point 40 m along the curve.
        foreach (var probe in root.GetComponentsInChildren<ConfigProbe>().Where(p => p.Item!.Position is { X: 0f, Y: 0f }))
            Assert.True(Vector3.Distance(spline.GetPointAtDistance(probe.Item!.Position.Z), probe.Transform.Position) < 1e-3f);

        // The easiest pickup of each row: four rows of its grade lift the insect, and the run only gets harder.
        var easiest = layout.Items.Where(i => i.Template == LayoutTemplates.GroundPickup)
            .GroupBy(i => i.Position.Z).OrderBy(g => g.Key).Select(g => g.Min(i => i.Level)).ToArray();
        // Pickups with the same Z form a row, and a row with levels 3, 1 and 5 counts as 1.
        Assert.All(easiest.Take(4), level => Assert.Equal(layout.Grade, level));
        Assert.True(easiest.Zip(easiest.Skip(1)).All(p => p.Second >= p.First), "the easiest pickups never get easier");
        // The check above also passes when the levels stay flat, so this one asks for a real rise
        // from the first row to the last.
        Assert.True(easiest[^1] > easiest[0], "pickup levels rise along the run");
        Assert.Contains(layout.Items, i => i.Template == LayoutTemplates.GroundPickup && i.Level > easiest[0]);
        Assert.Contains(layout.Items, i => i.Template == LayoutTemplates.Skull);
        Assert.All(layout.Items, i => Assert.InRange(i.Position.X, -2.5f, 1.8f)); // reachable within the steering clamp
        Assert.True(layout.Items.Max(i => i.Position.Z) < layout.EndPoint.Z, "nothing stands past the end point but the row");
    }
}
