/*
 * Feeds small level layouts to LevelLayoutParser and checks the fight settings that come out,
 * along with the warning a bad one leaves in the log. Each case supplies just the ending fields,
 * which the test joins to a fixed path so that nothing else varies. In the broken cases parsing
 * still succeeds: the ending stays a fight, and the bad part falls back to a boss or a full bar.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Content;

namespace MoltRun.Game.Tests.Endings;

public class FightLayoutParsingTests
{
    /// <summary>
    /// Has to parse without a warning of its own, because the good cases expect none and the broken
    /// ones exactly one.
    /// </summary>
    private const string Path = "\"waypoints\": [[0, 0, 0], [0, 0, 100]], \"endPoint\": [0, 0, 60]";

    [Theory]
    [InlineData("\"ending\": \"fight\", \"fight\": {\"kind\": \"boss\"}", FightKind.Boss, 1f, null)]
    [InlineData("\"ending\": \"fight\", \"fight\": {\"kind\": \"larvae\"}", FightKind.Larvae, 1f, null)]
    [InlineData("\"ending\": \"fight\", \"fight\": {\"kind\": \"boss\", \"health\": 0.4}", FightKind.Boss, 0.4f, null)]
    [InlineData("\"ending\": \"fight\", \"fight\": {\"kind\": \"dragon\"}", FightKind.Boss, 1f, "'fight.kind' is \"dragon\", not \"boss\" or \"larvae\"; the boss is fought.")]
    [InlineData("\"ending\": \"fight\", \"fight\": {\"kind\": \"boss\", \"health\": 3}", FightKind.Boss, 1f, "'fight.health' is 3, outside 0.1..1; a full bar is used.")]
    [InlineData("\"ending\": \"fight\"", FightKind.Boss, 1f, "'fight' is missing; a boss fight is staged.")]
    [InlineData("\"ending\": \"fight\", \"fight\": \"boss\"", FightKind.Boss, 1f, "'fight' is a text, not an object; a boss fight is staged.")]
    public void A_fight_layout_names_its_kind_and_a_broken_one_falls_back_to_the_boss(string fields, FightKind kind, float health, string? warning)
    {
        // Capturing starts before the parse, since the warning is read back from these lines.
        using var log = Log.Capture();

        var layout = LevelLayoutParser.Parse("levels/test", "{" + Path + ", " + fields + "}");

        Assert.Equal(LevelEnding.Fight, layout.Ending);
        Assert.Equal(kind, layout.Fight.Kind);
        Assert.Equal(health, layout.Fight.Health);
        if (warning is null)
            Assert.DoesNotContain(log.Lines, static l => l.Level == LogLevel.Warning);
        else
            Assert.Equal("Level layout 'levels/test': " + warning, Assert.Single(log.Lines, static l => l.Level == LogLevel.Warning).Message);
    }

}
