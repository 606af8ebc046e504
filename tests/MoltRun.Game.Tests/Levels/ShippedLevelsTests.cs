using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Game.Content;

namespace MoltRun.Game.Tests.Levels;

/// <summary>Every shipped layout must load and build cleanly and be fair to a level-1 insect.</summary>
public class ShippedLevelsTests
{
    public static TheoryData<string> MainLevels()
    {
        var data = new TheoryData<string>();
        var folder = Path.Combine(Resources.Root, "levels");
        foreach (var file in Directory.GetFiles(folder, "*.json").Order())
            data.Add("levels/" + Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Fact]
    public void The_main_scene_ships_at_least_eight_levels_without_gaps()
    {
        for (var i = 0; i < 8; i++)
            Assert.True(Resources.Exists($"levels/main_{i}"), $"levels/main_{i} is missing");
    }

    [Theory]
    [MemberData(nameof(MainLevels))]
    public void A_shipped_layout_loads_and_builds_without_a_line(string resource)
    {
        using var game = LevelTestKit.EmptyGame();
        LevelTestKit.RegisterTemplates();
        using var log = Log.Capture();
        var layout = LevelLayoutLoader.Load(resource);
        var root = new LevelLayoutBuilder().Build(layout);

        Assert.Empty(log.Messages);
        Assert.False(layout.IsFallback);
        Assert.False(layout.UsesFallbackPath);
        Assert.Equal(LevelEnding.Row, layout.Ending);
        // Whatever stands on the centre line stands on the curve the follower carries the insect along.
        var spline = root.GetComponent<WaypointPath>()!.Spline;
        foreach (var probe in root.GetComponentsInChildren<ConfigProbe>().Where(p => p.Item!.Position is { X: 0f, Y: 0f }))
            Assert.True(Vector3.Distance(spline.GetPointAtDistance(probe.Item!.Position.Z), probe.Transform.Position) < 1e-3f);

        // The easiest pickup of each row: four level-1 rows lift a level-1 insect, and the run only gets harder.
        var easiest = layout.Items.Where(i => i.Template == LayoutTemplates.GroundPickup)
            .GroupBy(i => i.Position.Z).OrderBy(g => g.Key).Select(g => g.Min(i => i.Level)).ToArray();
        Assert.All(easiest.Take(4), level => Assert.Equal(1, level));
        Assert.True(easiest.Zip(easiest.Skip(1)).All(p => p.Second >= p.First), "the easiest pickups never get easier");
        Assert.True(easiest[^1] > easiest[0], "pickup levels rise along the run");
        Assert.Contains(layout.Items, i => i.Template == LayoutTemplates.GroundPickup && i.Level > easiest[0]);
        Assert.Contains(layout.Items, i => i.Template == LayoutTemplates.Skull);
        Assert.All(layout.Items, i => Assert.InRange(i.Position.X, -2.5f, 1.8f)); // reachable within the steering clamp
        Assert.True(layout.Items.Max(i => i.Position.Z) < layout.EndPoint.Z, "nothing stands past the end point but the row");
    }
}
