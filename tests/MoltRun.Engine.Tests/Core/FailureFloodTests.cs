/*
 * Runs components that throw on a headless host and checks that a failure is logged in full once,
 * with later repeats summed up in short lines. Failing supplies the exceptions, from Update or
 * from a delayed call, and CountedRepeats adds up the short lines, so full lines and counted
 * repeats together must equal the number of throws. Where exact totals are compared, the host is
 * disposed before the log is read, because shutdown writes the counts still pending.
 */
using System.Text.RegularExpressions;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Sequences;

namespace MoltRun.Engine.Tests.Core;

/// <summary>A piece of game code failing every frame is logged once with its stack, then counted.</summary>
public partial class FailureFloodTests
{
    private sealed class Failing : Component
    {
        /// <summary>
        /// Called anew on each Update, so a test can vary the text from frame to frame.
        /// </summary>
        public Func<string> Message = () => "tile missing";

        protected internal override void Update() => throw new InvalidOperationException(Message());
    }

    /// <summary>
    /// Sums the repeats told by lines that contain the fragment: "failed 12 more times" adds 12 and
    /// "failed once more" adds 1. A full failure line matches neither form and adds nothing.
    /// </summary>
    private static int CountedRepeats(LogCapture log, string fragment)
    {
        var total = 0;
        foreach (var line in log.Messages)
        {
            if (!line.Contains(fragment, StringComparison.Ordinal))
                continue;
            var m = RepeatCount().Match(line);
            if (m.Success)
                total += m.Groups[1].Success ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 1;
        }
        return total;
    }

    /// <summary>
    /// Only the numbered form fills group 1; "once more" leaves it unmatched, which the caller
    /// counts as 1.
    /// </summary>
    [GeneratedRegex(@"failed (?:(\d+) more times|once more)")]
    private static partial Regex RepeatCount();

    [Fact]
    public void Six_hundred_failing_frames_log_one_stack_and_counts_that_add_up_by_shutdown()
    {
        using var log = Log.Capture();
        using (var host = new HeadlessHost())
        {
            new SceneObject("tiles").AddComponent<Failing>();
            host.RunFrames(600);
        }

        var lines = log.Messages.Where(m => m.Contains("tile missing", StringComparison.Ordinal)).ToArray();
        var full = Assert.Single(lines, l => l.Contains("Update of Failing on 'tiles' failed: System.InvalidOperationException", StringComparison.Ordinal));
        Assert.Contains(" at ", full, StringComparison.Ordinal);
        Assert.InRange(lines.Length, 2, 3);
        // 600 frames throw 600 times; the first is the full line, which leaves 599 to be counted.
        Assert.Equal(599, CountedRepeats(log, "Update of Failing on 'tiles' failed"));
    }

    [Fact]
    public void Counts_come_while_the_failure_goes_on_not_only_at_shutdown()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        new SceneObject("tiles").AddComponent<Failing>();

        // Runs one second past the interval and reads the log while the host is still alive, so
        // the counts found cannot come from shutdown.
        host.RunSeconds((float)FailureLog.SummaryInterval + 1f);

        Assert.True(CountedRepeats(log, "tile missing") > 0);
    }

    // Owners × messages: each owner's each message is logged once; past the limit of messages one
    // call may have, the rest are counted together.
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 1, 3)]
    [InlineData(1, 4, 4)]
    [InlineData(2, 30, 2 * FailureLog.MaxMessagesPerCall)]
    public void Each_owner_and_message_is_logged_whole_once(int owners, int messages, int expectedFullLines)
    {
        using var log = Log.Capture();
        using (var host = new HeadlessHost())
        {
            for (var i = 0; i < owners; i++)
            {
                // Declared inside the loop, so each owner's lambda counts its own frames. With 4
                // messages the numbers run 0, 1, 2, 3, 0 and so on, and 12 frames throw each
                // message three times.
                var frame = 0;
                new SceneObject($"o{i}").AddComponent<Failing>().Message = () => $"bad tile {frame++ % messages}";
            }
            host.RunFrames(3 * messages);
        }

        var full = log.Messages.Count(m => m.Contains("failed: System.InvalidOperationException", StringComparison.Ordinal));
        Assert.Equal(expectedFullLines, full);
        // Two owners with 30 messages throw 2 * 3 * 30 = 180 times. A repeat is counted under its
        // own message or, past the limit, under OtherMessages, so both sums are needed to reach
        // the total.
        Assert.Equal(owners * 3 * messages - expectedFullLines, CountedRepeats(log, "bad tile") + CountedRepeats(log, FailureLog.OtherMessages));
    }

    [Fact]
    public void A_failing_delayed_call_repeated_each_frame_is_counted_the_same_way()
    {
        using var log = Log.Capture();
        using (var host = new HeadlessHost())
        {
            var owner = new SceneObject("caller").AddComponent<Failing>();
            // Keeps Update from throwing as well; the delayed calls of a disabled component still
            // run, so all 20 failures come from them.
            owner.Enabled = false;
            for (var i = 0; i < 20; i++)
                owner.Invoke(static () => throw new InvalidOperationException("no target"), i * 0.02f);
            // The last call is due at 19 * 0.02 = 0.38 seconds, which these frames must reach for
            // all 20 to fail.
            host.RunFrames(30);
        }

        Assert.Single(log.Messages, m => m.Contains("Delayed call of Failing on 'caller' failed: System.InvalidOperationException: no target", StringComparison.Ordinal));
        Assert.Equal(19, CountedRepeats(log, "no target"));
    }

    [Fact]
    public void Destroyed_failing_owners_are_forgotten_at_the_next_summary()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        for (var i = 0; i < 5; i++)
            new SceneObject($"short-lived {i}").AddComponent<Failing>();
        var keeper = new SceneObject("keeper").AddComponent<Failing>();
        // All six components fail once here, so each has an entry to be forgotten before five of
        // them are destroyed.
        host.Step();
        foreach (var root in host.Runtime.Scenes.ActiveScene.RootObjects.ToArray())
        {
            if (root != keeper.SceneObject)
                SceneObject.Destroy(root);
        }

        host.RunSeconds((float)FailureLog.SummaryInterval + 1f);

        // Only the keeper's entry survives the summary, while the log still has the six full
        // lines, one for each component.
        Assert.Equal(1, host.Runtime.Failures.Remembered);
        Assert.Equal(6, log.Messages.Count(m => m.Contains("failed: System.InvalidOperationException", StringComparison.Ordinal)));
    }
}
