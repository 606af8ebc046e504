/*
 * Checks the analytics log that writes one JSON object per line through a background writer. The
 * line format is tested on its own with a fixed time; the other tests log events to a path in a
 * temporary folder and call Drain, which waits for the writer, before they look at the result.
 */
using System.Text.Json;
using MoltRun.Desktop.Services;
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;

namespace MoltRun.Desktop.Tests.Services;

public sealed class AnalyticsFileTests : IDisposable
{
    /// <summary>
    /// Only an upper limit for the wait, so that a slow machine does not fail the test.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(30);
    private readonly string folder = Directory.CreateTempSubdirectory("moltrun-analytics-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_event_is_one_json_line_of_time_event_and_text_params()
    {
        // The 89 milliseconds must be padded to 089, and the quotes and the line break escaped, or
        // one event would spread over two lines.
        var line = JsonLinesAnalytics.FormatLine(new DateTime(2026, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc), "IE_LevelStart_V1",
            [new AnalyticsParameter("IE_Current_Level", "4"), new AnalyticsParameter("quote", "a \"b\"\n")]);

        Assert.Equal("{\"time\": \"2026-03-04T05:06:07.089Z\", \"event\": \"IE_LevelStart_V1\", \"params\": {\"IE_Current_Level\": \"4\", \"quote\": \"a \\\"b\\\"\\n\"}}", line);
        using var parsed = JsonDocument.Parse(line);
        Assert.Equal("a \"b\"\n", parsed.RootElement.GetProperty("params").GetProperty("quote").GetString());
    }

    [Fact]
    public void Events_are_appended_to_the_file_in_order_by_the_background_writer()
    {
        var path = Path.Combine(folder, "analytics.jsonl");
        // A line already in the file shows that opening it appends and does not start afresh.
        File.WriteAllText(path, "{\"time\": \"earlier\", \"event\": \"kept\", \"params\": {}}\n");
        using (var analytics = new JsonLinesAnalytics(path))
        {
            analytics.LogEvent(IAnalyticsSink.LoginEvent, []);
            analytics.LogEvent("IE_LevelCleared_V1", [new AnalyticsParameter("IE_Current_Level", "2")]);
            Assert.True(analytics.Drain(Generous));
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Equal(["kept", "login", "IE_LevelCleared_V1"], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        var time = JsonDocument.Parse(lines[2]).RootElement.GetProperty("time").GetString()!;
        Assert.EndsWith("Z", time, StringComparison.Ordinal);
        Assert.True(DateTime.TryParse(time, null, System.Globalization.DateTimeStyles.RoundtripKind, out _));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_once_and_the_events_are_dropped_without_failing()
    {
        // A folder where the file should be: unwritable for any user, root included.
        var path = Path.Combine(folder, "analytics.jsonl");
        Directory.CreateDirectory(path);
        // The failure is met on the writer's thread, which a capture of this thread alone could
        // miss.
        using var log = Log.Capture(allThreads: true);
        using var analytics = new JsonLinesAnalytics(path);

        for (var i = 0; i < 3; i++)
            analytics.LogEvent("IE_LevelStart_V1", [new AnalyticsParameter("IE_Current_Level", "1")]);
        Assert.True(analytics.Drain(Generous));
        // An event logged after the failure must not throw either, and the count below still
        // allows a single warning.
        analytics.LogEvent("IE_LevelFailed_V1", []);

        Assert.True(analytics.Failed);
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(path, StringComparison.Ordinal)));
    }
}
