/*
 * Checks that BoundedWarnings passes on the warnings of each kind up to a limit, and that Finish
 * adds one summary line for each kind that went over it. The expected counts include those
 * summaries, so Finish has to run before the captured lines are compared.
 */
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Tests.Core;

public class BoundedWarningsTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(20, 20)]
    [InlineData(21, 21)]
    [InlineData(5000, 21)]
    public void Each_kind_says_its_first_twenty_lines_then_one_count(int warnings, int expectedLines)
    {
        using var log = Log.Capture();
        var bounded = new BoundedWarnings("Level layout 'x'");

        for (var i = 0; i < warnings; i++)
            bounded.Warn("pickups[].level", $"line {i}");
        bounded.Finish();

        Assert.Equal(expectedLines, log.Lines.Count);
        Assert.All(log.Lines, line => Assert.Equal(LogLevel.Warning, line.Level));
        // With 21 warnings there are 21 lines, but the last is the summary saying "1 more", not
        // the 21st warning; 5000 warnings end in "4980 more".
        if (warnings > BoundedWarnings.DefaultLimit)
        {
            Assert.Equal("line 19", log.Lines[19].Message);
            Assert.Contains($"{warnings - 20} more", log.Lines[^1].Message);
            Assert.Contains("Level layout 'x'", log.Lines[^1].Message);
            Assert.Contains("pickups[].level", log.Lines[^1].Message);
        }
    }

    [Fact]
    public void Kinds_are_counted_apart_and_a_finished_set_starts_afresh()
    {
        using var log = Log.Capture();
        var bounded = new BoundedWarnings("Remote configuration", limit: 2);

        for (var i = 0; i < 3; i++)
        {
            bounded.Warn("a", "a");
            bounded.Warn("b", "b");
        }
        bounded.Warn("c", "c");
        bounded.Finish();

        Assert.Equal(["a", "b", "a", "b", "c"], log.Lines.Take(5).Select(l => l.Message));
        Assert.Equal(2, log.Lines.Skip(5).Count(l => l.Message.Contains("1 more", StringComparison.Ordinal)));
        // The third "a" and the third "b" are over the limit of 2, so five lines go out directly
        // and two summaries follow.
        Assert.Equal(7, log.Lines.Count);

        // Finish has cleared the count for "a"; otherwise this fourth warning would be withheld.
        bounded.Warn("a", "a again");
        Assert.Equal("a again", log.Lines[^1].Message);
    }
}
