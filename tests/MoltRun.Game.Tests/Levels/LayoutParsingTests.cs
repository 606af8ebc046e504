/*
 * Checks what the layout parser makes of JSON in which one field is wrong or missing, and that the
 * log names the fault. Json takes the valid fields in Base and replaces, adds or removes one, and
 * each test captures the log before it parses. A bad entry or section costs only itself, and
 * unusable waypoints are replaced by a straight path. Text that is not a JSON object, or a missing
 * resource, gives the whole fallback layout.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Content;

namespace MoltRun.Game.Tests.Levels;

public class LayoutParsingTests
{
    private const string Source = "levels/test_1";

    // A valid layout; each case replaces (or, with null, removes) one field.
    private static readonly Dictionary<string, string> Base = new()
    {
        ["waypoints"] = "[[0,0,0],[0,0,50],[5,0,100]]",
        ["insects"] = """[{"level": 2, "position": [4,0,10], "rotationY": 180}]""",
        ["fruit"] = """[{"level": 1, "position": [-4,0,12]}]""",
        ["pickups"] = """[{"level": 1, "position": [0,0,10]}, {"level": 3, "position": [1,0,20]}]""",
        ["skulls"] = "[[0,0,15], [1,0,25]]",
        ["gates"] = """[{"type": "upgrade", "amount": 1, "position": [-1,0,30]}]""",
        ["hurdles"] = """[{"kind": "spike", "position": [1,0,35]}]""",
        ["jumpPads"] = """[{"position": [0,0,40]}]""",
        ["endPoint"] = "[0,0,60]",
        ["ending"] = "\"row\"",
        ["endRow"] = """{"startLevel": 1, "count": 5, "spacing": 3}""",
    };

    /// <summary>
    /// With no key it gives the valid layout, and a null value removes the key. A key that Base
    /// lacks, such as "grade", is added, and removing one it lacks changes nothing.
    /// </summary>
    private static string Json(string? key = null, string? value = null)
    {
        // Base is static and shared by all cases, so the change is made on a copy.
        var fields = new Dictionary<string, string>(Base);
        if (key is not null)
        {
            if (value is null)
                fields.Remove(key);
            else
                fields[key] = value;
        }
        // Values go in as raw JSON, so a text value must bring its own quotes, as "ending" does in
        // Base.
        return "{" + string.Join(",", fields.Select(f => $"\"{f.Key}\": {f.Value}")) + "}";
    }

    [Fact]
    public void A_valid_layout_reads_every_section_without_a_line()
    {
        using var log = Log.Capture();
        var layout = LevelLayoutParser.Parse(Source, Json());

        Assert.Empty(log.Lines);
        Assert.Equal(3, layout.Waypoints.Count);
        // Two pickups, two skulls, a gate, a hurdle and a jump pad make seven items, in this order
        // of sections. Insects and fruit are not among them. The item counts in the other tests
        // start from this seven.
        Assert.Equal([LayoutTemplates.GroundPickup, LayoutTemplates.GroundPickup, LayoutTemplates.Skull, LayoutTemplates.Skull,
            LayoutTemplates.UpgradeGate, LayoutTemplates.SpikeHurdle, LayoutTemplates.JumpPad], layout.Items.Select(i => i.Template));
        Assert.Equal(3, layout.Items[1].Level);
        Assert.Equal(180f, layout.Insects[0].RotationY);
        Assert.Equal(60f, layout.EndPoint.Z);
        Assert.Equal(5, layout.EndRow.Count);
    }

    /// <summary>
    /// The last value is the number of items left: 7 when the fault touches no item, 6 when one
    /// entry is dropped, and 5 when the whole pickups section, with its two entries, is lost.
    /// </summary>
    [Theory]
    [InlineData("ending", null, "'ending' is missing", 7)]
    [InlineData("ending", "\"sideways\"", "'ending'", 7)]
    [InlineData("pickups", """[{"level": "three", "position": [0,0,10]}, {"level": 3, "position": [1,0,20]}]""", "'pickups[0].level'", 6)]
    [InlineData("pickups", """[{"level": 36, "position": [0,0,10]}, {"level": 3, "position": [1,0,20]}]""", "'pickups[0].level'", 6)]
    [InlineData("pickups", """[{"level": 1}, {"level": 3, "position": [1,0,20]}]""", "'pickups[0].position' is missing", 6)]
    [InlineData("pickups", """[{"level": 1, "position": [0,0,500]}, {"level": 3, "position": [1,0,20]}]""", "'pickups[0].position' lies past", 6)]
    [InlineData("pickups", "{}", "'pickups'", 5)]
    [InlineData("skulls", "[[0,0,15], [1,0]]", "'skulls[1]'", 6)]
    [InlineData("skulls", "[[0,0,15], 7]", "'skulls[1]'", 6)]
    [InlineData("gates", """[{"type": "sideways", "position": [-1,0,30]}]""", "'gates[0].type'", 6)]
    [InlineData("hurdles", """[{"kind": "lava", "position": [1,0,35]}]""", "'hurdles[0].kind'", 6)]
    [InlineData("insects", """[{"level": 2, "position": [4,"x",10]}]""", "'insects[0].position'", 7)]
    [InlineData("endRow", """{"startLevel": 1, "count": "ten", "spacing": 3}""", "'endRow.count'", 7)]
    [InlineData("endRow", null, "'endRow' is missing", 7)]
    [InlineData("endPoint", "\"far\"", "'endPoint'", 7)]
    [InlineData("spawnObjects", "\"yes\"", "'spawnObjects'", 7)]
    [InlineData("pickup", "[]", "'pickup' is not a layout field", 7)]
    [InlineData("grade", "36", "'grade' is 36, outside 1..35", 7)]
    [InlineData("grade", "\"high\"", "'grade'", 7)]
    public void A_bad_field_gives_one_line_naming_file_and_field_and_the_rest_loads(string key, string? value, string fragment, int items)
    {
        using var log = Log.Capture();
        var layout = LevelLayoutParser.Parse(Source, Json(key, value));

        var line = Assert.Single(log.Lines);
        Assert.Contains(Source, line.Message);
        Assert.Contains(fragment, line.Message);
        Assert.Equal(items, layout.Items.Count);
        // All three waypoints are still there, so the fault did not cost the layout its own path.
        Assert.Equal(3, layout.Waypoints.Count);
    }

    /// <summary>
    /// Null leaves the field out, which gives grade 1 silently. A grade of 0 also gives 1 but logs
    /// a line, and only the line count tells these two apart.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("1", 1)]
    [InlineData("17", 17)]
    [InlineData("35", 35)]
    [InlineData("0", 1)]
    public void The_grade_a_level_is_meant_for_reads_back_and_a_bad_one_means_grade_1(string? grade, int expected)
    {
        using var log = Log.Capture();
        var layout = LevelLayoutParser.Parse(Source, Json("grade", grade));

        Assert.Equal(expected, layout.Grade);
        Assert.Equal(grade == "0" ? 1 : 0, log.Lines.Count);
    }

    /// <summary>
    /// In order: no waypoints, a text, a single point, two points of which one lacks a coordinate,
    /// and two points at the same place, which make a path of no length.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("\"north\"")]
    [InlineData("[[0,0,0]]")]
    [InlineData("[[0,0,0], [1,2]]")]
    [InlineData("[[3,0,3], [3,0,3]]")]
    public void Without_two_usable_waypoints_the_path_runs_straight_along_z_past_every_item(string? waypoints)
    {
        using var log = Log.Capture();
        var layout = LevelLayoutParser.Parse(Source, Json("waypoints", waypoints));

        // The line about the whole field comes last, after any line about a single point.
        Assert.Contains("'waypoints'", log.Lines[^1].Message);
        Assert.Equal(waypoints == "[[0,0,0], [1,2]]" ? 2 : 1, log.Lines.Count); // the bad point has its own line
        Assert.True(layout.UsesFallbackPath);
        Assert.All(layout.Waypoints, w => Assert.Equal(0f, w.X));
        // The end point is at 60 m and the row has five pickups 3 m apart, so the path must reach
        // at least 75 m.
        Assert.True(layout.PathLength >= 60f + 3f * 5);
        // An item past the end of the path would be dropped, so seven items also show that the
        // path is long enough for them.
        Assert.Equal(7, layout.Items.Count);
    }

    /// <summary>
    /// The second case is valid JSON, but its root is an array and not an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void Broken_json_plays_the_fallback_layout_with_one_line(string json)
    {
        using var log = Log.Capture();
        var layout = LevelLayoutParser.Parse(Source, json);

        Assert.Contains(Source, Assert.Single(log.Lines).Message);
        Assert.True(layout.IsFallback);
        Assert.NotEmpty(layout.Items);
    }

    [Fact]
    public void A_missing_resource_plays_the_fallback_with_one_line_naming_it()
    {
        using var log = Log.Capture();
        var layout = LevelLayoutLoader.Load("levels/missing_42");

        Assert.Contains("'levels/missing_42'", Assert.Single(log.Lines).Message);
        Assert.True(layout.IsFallback);
        Assert.True(layout.Waypoints.Count >= 2);
    }
}
