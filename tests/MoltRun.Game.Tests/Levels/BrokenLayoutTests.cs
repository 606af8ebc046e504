/*
 * Feeds the layout parser and loader numbers, list lengths and a file size beyond their limits,
 * and checks the layout that comes back together with the logged lines. A bad waypoint or an
 * overlong list costs the whole layout, while a bad pickup or skull costs only that entry. Most
 * tests parse text in memory with the log captured first. The autoplayer and file size tests write
 * a file under the resource root and delete it in a finally block.
 */
using System.Globalization;
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Levels;

/// <summary>Layouts with numbers or sizes no level has: refused whole, or the entry skipped, always with one line.</summary>
public class BrokenLayoutTests
{
    private const string Source = "levels/broken_0";
    /// <summary>
    /// Takes the place of the REST mark in the refused layouts. These fields are valid, so the
    /// waypoints or skulls under test are the only fault and the test can demand a single log line.
    /// </summary>
    private const string Rest = """
        "pickups": [{"level": 1, "position": [0,0,10]}], "endPoint": [0,0,60], "ending": "row", "endRow": {"count": 5}
        """;

    /// <summary>
    /// A factor of 1e4 gives [[0,0,0],[0,0,500000],[50000,0,1000000]], so the first number out of
    /// bounds is the z of waypoint 1. The invariant culture keeps the number format the same on
    /// every machine.
    /// </summary>
    private static string Scaled(double factor) => string.Create(CultureInfo.InvariantCulture,
        $"[[0,0,0],[0,0,{50 * factor}],[{5 * factor},0,{100 * factor}]]");

    /// <summary>
    /// Many(3, "7") gives "[7,7,7]", and a count of 0 gives an empty list.
    /// </summary>
    private static string Many(int count, string entry) => "[" + string.Join(",", Enumerable.Repeat(entry, count)) + "]";

    /// <summary>
    /// Each row holds a description shown on failure, the JSON with its REST mark, and a part of
    /// the expected message. 1e30 still fits a float but 1e39 does not (the largest is about
    /// 3.4e38), so they take different cases. The path that is too long has two legs of 9000 m,
    /// which makes 18000 m.
    /// </summary>
    public static TheoryData<string, string, string> RefusedLayouts() => new()
    {
        { "a waypoint of 1e30", """{"waypoints": [[0,0,0],[0,0,1e30]], REST}""", "'waypoints[1]' has z = 1e30" },
        { "a waypoint beyond a float", """{"waypoints": [[0,0,0],[1e39,0,50]], REST}""", "'waypoints[1]' has x = 1e39" },
        { "waypoints scaled by 10^6", "{\"waypoints\": " + Scaled(1e6) + ", REST}", "'waypoints[1]' has z = 50000000" },
        { "waypoints scaled by 10^4", "{\"waypoints\": " + Scaled(1e4) + ", REST}", "'waypoints[1]' has z = 500000" },
        { "a path too long", """{"waypoints": [[0,0,0],[0,0,9000],[9000,0,9000]], REST}""", "'waypoints' make a path of 18000 m" },
        { "too many waypoints", "{\"waypoints\": " + Many(1001, "[0,0,1]") + ", REST}", "'waypoints' has 1001 points" },
        { "too many skulls", "{\"waypoints\": [[0,0,0],[0,0,100]], \"skulls\": " + Many(20_001, "[0,0,5]") + ", REST}", "'skulls' has 20001 entries, more than 20000" },
    };

    /// <summary>
    /// The names come from the limits themselves, so a list added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> EveryList() => [.. LayoutLimits.ListNames];

    [Theory]
    [MemberData(nameof(EveryList))]
    public void Every_list_is_read_up_to_its_limit_and_one_entry_more_refuses_the_layout(string list)
    {
        var most = LayoutLimits.MaxEntriesOf(list);
        Assert.InRange(most, 1, 20_000);
        var entry = list is "insects" or "fruit" or "pickups" ? """{"level": 1, "position": [0,0,5]}""" : "[0,0,5]";
        // Rest has pickups of its own, which would repeat the key when pickups is the list under
        // test, so they are renamed to "spare". A field the parser does not know gets its own log
        // line, which is why the checks below look for the limit's words instead of counting
        // lines.
        string Json(int count) => "{\"waypoints\": [[0,0,0],[0,0,100]], \"" + list + "\": " + Many(count, entry) + ", " + Rest.Replace("\"pickups\"", "\"spare\"", StringComparison.Ordinal) + "}";

        // Each parse has its own capture, so the refusal's line cannot show up in the check on the
        // accepted layout.
        using (var log = Log.Capture())
        {
            var accepted = LevelLayoutParser.Parse(Source, Json(most));
            Assert.False(accepted.IsFallback, list);
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains("more than", StringComparison.Ordinal));
        }
        using (var log = Log.Capture())
        {
            var refused = LevelLayoutParser.Parse(Source, Json(most + 1));
            Assert.True(refused.IsFallback, list);
            Assert.Contains(log.Lines, l => l.Message.Contains($"'{list}' has {most + 1} entries, more than {most}", StringComparison.Ordinal));
        }
    }

    [Theory]
    [MemberData(nameof(RefusedLayouts))]
    public void A_layout_out_of_bounds_is_refused_with_one_line_naming_the_field_and_the_fallback_plays(string why, string json, string fragment)
    {
        using var log = Log.Capture();
        var layout = LevelLayoutParser.Parse(Source, json.Replace("REST", Rest, StringComparison.Ordinal));

        // Single fails on a second line as well as on none, so the refusal may not be followed by
        // complaints about the fields after the bad one.
        var line = Assert.Single(log.Lines).Message;
        Assert.Contains($"'{Source}'", line);
        Assert.Contains(fragment, line);
        Assert.Contains("fallback", line);
        Assert.True(layout.IsFallback, why);
    }

    [Fact]
    public void Many_bad_entries_of_one_kind_say_twenty_lines_and_then_one_count()
    {
        var badPickups = Many(5000, """{"level": "x", "position": [0,0,10]}""");
        var badSkulls = Many(30, """[0,"y",5]""");
        var json = "{\"waypoints\": [[0,0,0],[0,0,100]], \"pickups\": " + badPickups + ", \"skulls\": " + badSkulls
            + ", \"endPoint\": [0,0,60], \"endRow\": {\"count\": 5}, \"ending\": \"row\"}";
        using var log = Log.Capture();

        var layout = LevelLayoutParser.Parse(Source, json);

        // The fallback layout has items of its own, so an empty list also shows that bad entries
        // alone do not refuse the layout.
        Assert.Empty(layout.Items);
        // Each kind is counted by itself: 5000 bad pickups give 20 lines and one for the other
        // 4980, and 30 bad skulls give 20 lines and one for the other 10, 42 in all.
        Assert.Equal(20 + 1 + 20 + 1, log.Lines.Count);
        Assert.Contains(log.Lines, l => l.Message.Contains("4980 more", StringComparison.Ordinal) && l.Message.Contains("pickups[].level", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Message.Contains("10 more", StringComparison.Ordinal) && l.Message.Contains("skulls[]", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last value is the number of pickups left. The good first pickup stays in each case, so 1
    /// means the second was dropped, and 2 means it was kept with its rotation set to 0.
    /// </summary>
    [Theory]
    [InlineData("""{"level": 1, "position": [1e30,0,10]}""", "'pickups[1].position' lies 1000000000000000000000000000000 m beside the path", 1)]
    [InlineData("""{"level": 1, "position": [0,-500,10]}""", "'pickups[1].position' lies 500 m below the path", 1)]
    [InlineData("""{"level": 1, "position": [0,"x",10]}""", "'pickups[1].position' has a text as its y, not a number", 1)]
    [InlineData("""{"level": 1, "position": [0,0,1e39]}""", "'pickups[1].position' has z = 1e39, too large a number", 1)]
    [InlineData("""{"level": 1, "position": [0,0,20], "rotationY": 1e30}""", "'pickups[1].rotationY' is 1e30, outside -3600..3600; 0 is used", 2)]
    public void An_entry_out_of_bounds_is_skipped_with_one_line_saying_what_is_wrong(string pickup, string fragment, int pickups)
    {
        // The entry under test is placed second, which is why the messages name pickups[1].
        var json = $$"""{"waypoints": [[0,0,0],[0,0,100]], "pickups": [{"level": 1, "position": [0,0,10]}, {{pickup}}], "endPoint": [0,0,60], "endRow": {"count": 5}, "ending": "row"}""";
        using var log = Log.Capture();
        var layout = LevelLayoutParser.Parse(Source, json);

        var line = Assert.Single(log.Lines).Message;
        Assert.Contains($"'{Source}'", line);
        Assert.Contains(fragment, line);
        Assert.False(layout.IsFallback);
        Assert.Equal(pickups, layout.Items.Count);
    }

    [Theory]
    [InlineData("""{"waypoints": [[0,0,0],[0,0,1e30]], "ending": "row"}""", "'waypoints[1]'")]
    [InlineData("""{"waypoints": [[0,0,0],[0,0,100]], "endPoint": [0,0,60], "ending": "trigger", "endRow": {"count": 5}}""", null)]
    [InlineData("""{"waypoints": [[0,0,0],[0,0,100]], "endPoint": [0,0,60], "ending": "fight", "fight": {"kind": "boss"}, "endRow": {"count": 5}}""", null)]
    // A null field: the main scene has the ending's templates, so nothing needs mending.
    public void The_autoplayer_still_finishes_a_level_whose_layout_was_refused_or_mended(string json, string? field)
    {
        // A folder of its own, so the shipped-level tests never see these files.
        var folder = Path.Combine(Resources.Root, "test-layouts");
        // The manager adds the level number to this prefix, and with nothing saved that number is
        // 0, so it loads the file written below. The new GUID keeps runs from sharing a file.
        var prefix = "test-layouts/" + Guid.NewGuid().ToString("N") + "_";
        var file = Path.Combine(Resources.Root, prefix + "0.json");
        Directory.CreateDirectory(folder);
        File.WriteAllText(file, json);
        try
        {
            // The callback runs inside Start, so the path is set after Build has made the manager
            // and before a frame is run. Set later, it could miss the load of the level.
            using var game = HeadlessGame.Start(scene =>
            {
                MainScene.Build(scene);
                LevelManagerOf(scene).resourcePath = prefix;
                new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
            }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);

            // Start has put the state back to Home, so an ending left by another test cannot
            // satisfy this at once. RunUntil returns false when the time is up, and that result is
            // checked only after the log, so an unexpected warning is reported first.
            var ended = game.RunUntil(() => GameController.gameState is GameState.Complete or GameState.Fail, maxSeconds: 150f);

            if (field is null)
                Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
            else
            {
                var warning = Assert.Single(game.Log.Lines, l => l.Level != LogLevel.Info).Message;
                Assert.Contains(prefix + "0", warning);
                Assert.Contains(field, warning);
            }
            Assert.True(ended, "the level did not end");
            Assert.Equal(GameState.Complete, GameController.gameState);
            // The level number is saved under the scene's name, so finishing level 0 leaves a 1
            // there.
            Assert.Equal(1, game.Prefs.GetInt(MainScene.Name));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_file_too_large_to_be_a_level_is_not_read_and_the_fallback_plays()
    {
        Directory.CreateDirectory(Path.Combine(Resources.Root, "test-layouts"));
        var name = "test-layouts/" + Guid.NewGuid().ToString("N") + "_0";
        var file = Path.Combine(Resources.Root, name + ".json");
        // SetLength gives the file its size, one byte over the limit, without any content being
        // written. The stream is closed at the end of this statement, before the loader opens the
        // file.
        using (var stream = File.Create(file))
            stream.SetLength(LayoutLimits.MaxFileBytes + 1);
        try
        {
            using var log = Log.Capture();
            var layout = LevelLayoutLoader.Load(name);

            Assert.Contains($"'{name}' is larger than 16 MB", Assert.Single(log.Lines).Message);
            Assert.True(layout.IsFallback);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Looks at root objects only, not at their children, and throws when none of them has a level
    /// manager.
    /// </summary>
    private static LevelManager LevelManagerOf(Scene scene) =>
        scene.RootObjects.Select(o => o.GetComponent<LevelManager>()).First(m => m is not null)!;
}
