/*
 * Builds levels from layouts and checks where the objects end up and what is logged when a
 * template is missing. TurningLayout supplies a path along +X, so a mix-up of path space and world
 * space shows in the positions. Templates are registered in the running game before Build, and the
 * items they create carry a ConfigProbe that records the item and whether it was configured before
 * waking. The ending tests swap the end row for a trigger, or take that trigger's template away
 * and expect the row back.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Levels;

public class LayoutBuilderTests
{
    private static LevelLayout TurningLayout()
    {
        // Runs along +X, so "right" is -Z and "along" is +X.
        var layout = new LevelLayout("levels/turn_0");
        // The path is 40 m long, so the last of the four row pickups, at 38 m, still lies on it.
        layout.Waypoints.AddRange([Vector3.Zero, new Vector3(20f, 0f, 0f), new Vector3(40f, 0f, 0f)]);
        // Item positions are right, up and along: (1, 0, 5) means 1 m right at 5 m along, which is
        // (5, 0, -1) in the world.
        layout.Items.Add(new LayoutItem(LayoutTemplates.GroundPickup, new Vector3(1f, 0f, 5f)) { Level = 4 });
        layout.Items.Add(new LayoutItem(LayoutTemplates.Skull, new Vector3(1f, 0.5f, 20f)));
        // A negative x means left, so this insect stands at (25, 0, 2), and its 180 degrees turn
        // it back along the path.
        layout.Insects.Add(new SpawnPoint(LevelType.Level2, new Vector3(-2f, 0f, 25f), 180f));
        layout.EndPoint = new Vector3(0f, 0f, 30f);
        layout.EndRow = new EndRowLayout { StartLevel = 33, Count = 4, Spacing = 2f };
        return layout;
    }

    [Fact]
    public void Items_are_placed_in_path_space_and_configured_before_they_wake()
    {
        using var game = LevelTestKit.EmptyGame();
        LevelTestKit.RegisterTemplates();
        var root = new LevelLayoutBuilder().Build(TurningLayout());

        var probes = root.GetComponentsInChildren<ConfigProbe>();
        // Configuration has to come first, because code that runs on waking would otherwise see an
        // item without its values.
        Assert.All(probes, p => Assert.True(p.ConfiguredBeforeAwake));
        var pickup = probes.Single(p => p.Item!.Template == LayoutTemplates.GroundPickup);
        Assert.Equal(4, pickup.Item!.Level);
        AssertNear(new Vector3(5f, 0f, -1f), pickup.Transform.Position);
        var skull = probes.Single(p => p.Item!.Template == LayoutTemplates.Skull);
        AssertNear(new Vector3(20f, 0.5f, -1f), skull.Transform.Position);
        AssertNear(Vector3.UnitX, skull.Transform.Forward);

        // A RowIndex of 0 or more marks the end row. The levels count up from 33 and the fourth,
        // 36, is capped to 35; the positions start one spacing past the end point, at 30 + 2 = 32,
        // and go on by 2.
        var row = probes.Where(p => p.Item!.RowIndex >= 0).Select(p => p.Item!).ToArray();
        Assert.Equal([33, 34, 35, 35], row.Select(i => i.Level));                 // rising, capped at 35
        Assert.Equal([32f, 34f, 36f, 38f], row.Select(i => i.Position.Z));

        var insect = root.Transform.Find("Insectcontainer")!.Children.Single();
        Assert.Equal("Insect2", insect.SceneObject.Name);
        AssertNear(new Vector3(25f, 0f, 2f), insect.Position);
        AssertNear(-Vector3.UnitX, insect.Forward);                                // turned to face the runner
        var target = root.GetComponent<LevelObjectsPlacer>()!.endPointAttachedTarget!;
        AssertNear(new Vector3(30f, 0f, 0f), target.Transform.Position);
    }

    [Fact]
    public void A_missing_template_gives_one_line_and_only_its_items_are_skipped()
    {
        using var game = LevelTestKit.EmptyGame();
        // The four row pickups share this template, so a single line shows that the message comes
        // once per template and not once per item.
        LevelTestKit.RegisterTemplates(except: LayoutTemplates.EndRowPickup);
        using var log = Log.Capture();
        var root = new LevelLayoutBuilder().Build(TurningLayout());

        var line = Assert.Single(log.Lines).Message;
        Assert.Contains("'EndRowPickup'", line);
        Assert.Contains("levels/turn_0", line);
        // The ground pickup and the skull remain; the insect carries no probe and is not counted.
        Assert.Equal(2, root.GetComponentsInChildren<ConfigProbe>().Length);
    }

    [Theory]
    [InlineData(LevelEnding.Trigger, LayoutTemplates.CompleteTrigger)]
    [InlineData(LevelEnding.Fight, LayoutTemplates.FightTrigger)]
    public void Other_endings_put_their_trigger_near_the_path_end_instead_of_a_row(LevelEnding ending, string template)
    {
        using var game = LevelTestKit.EmptyGame();
        LevelTestKit.RegisterTemplates();
        var layout = TurningLayout();
        layout.Ending = ending;
        var root = new LevelLayoutBuilder().Build(layout);

        // The pickup at 5 m and the skull at 20 m fall below 25, so what is left belongs to the
        // ending. One template in the result also proves that no row was built beside the trigger.
        var end = root.GetComponentsInChildren<ConfigProbe>().Where(p => p.Item!.Position.Z > 25f).Select(p => p.Item!.Template);
        Assert.Equal([template], end);
    }

    [Theory]
    [InlineData(LevelEnding.Trigger, LayoutTemplates.CompleteTrigger)]
    [InlineData(LevelEnding.Fight, LayoutTemplates.FightTrigger)]
    public void An_ending_whose_template_the_scene_lacks_gives_one_line_and_the_row_instead(LevelEnding ending, string template)
    {
        using var game = LevelTestKit.EmptyGame();
        LevelTestKit.RegisterTemplates(except: template);
        var layout = TurningLayout();
        layout.Ending = ending;
        using var log = Log.Capture();
        var root = new LevelLayoutBuilder().Build(layout);

        var line = Assert.Single(log.Lines).Message;
        Assert.Contains("levels/turn_0", line);
        Assert.Contains("'ending'", line);
        Assert.Contains($"'{template}'", line);
        // Four is the Count in TurningLayout's EndRow, which has to be filled in even when another
        // ending is chosen, since the builder falls back on it.
        Assert.Equal(4, root.GetComponentsInChildren<ConfigProbe>().Count(p => p.Item!.RowIndex >= 0));
    }

    [Fact]
    public void Parsed_items_whose_template_the_scene_lacks_are_named_by_their_list()
    {
        using var game = LevelTestKit.EmptyGame();
        LevelTestKit.RegisterTemplates(except: LayoutTemplates.SpikeHurdle);
        var layout = LevelLayoutParser.Parse("levels/test_2", """
            {"waypoints": [[0,0,0],[0,0,100]], "hurdles": [{"kind": "spike", "position": [0,0,20]}, {"kind": "spike", "position": [0,0,30]}],
             "endPoint": [0,0,60], "ending": "row", "endRow": {"count": 3}}
            """);
        // Capture starts after parsing, so the count covers the builder's lines alone. Both spikes
        // are reported together, under the name of the JSON list they came from.
        using var log = Log.Capture();
        new LevelLayoutBuilder().Build(layout);

        var line = Assert.Single(log.Lines).Message;
        Assert.Contains("'hurdles' names template 'SpikeHurdle'", line);
        Assert.Contains("2 item(s) skipped", line);
    }

    /// <summary>
    /// Turning offsets into world space rounds floats, so points within a millimetre count as
    /// equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
