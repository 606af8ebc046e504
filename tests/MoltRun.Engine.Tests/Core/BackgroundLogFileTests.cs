/*
 * Drives BackgroundLogFile through its Sink, which queues lines for a writer that runs apart from
 * the caller, and checks order, the queue's limit and disposal. The first test writes a real file
 * in a temporary folder; the other two pass in a delegate that blocks on an event, so the test
 * decides when the writer may go on.
 */
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Tests.Core;

/// <summary>The log file written off the logging thread: in order, bounded, and never a hang at quit.</summary>
public sealed class BackgroundLogFileTests : IDisposable
{
    /// <summary>
    /// Finite, so that a writer that never starts or never ends fails the test and does not hang
    /// it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "moltrun-bglog-" + Guid.NewGuid().ToString("N"));

    private string LogPath => Path.Combine(folder, "moltrun.log");

    public void Dispose()
    {
        // Tests that write no file leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Every_line_reaches_the_file_in_order_by_the_time_it_is_disposed()
    {
        // Not added to the log: other tests log meanwhile, and only these lines may reach the file.
        var file = new BackgroundLogFile(Log.CreateFileWriter(LogPath, Log.MaxFileBytes));
        for (var i = 0; i < 3000; i++)
            file.Sink(i % 3 == 0 ? LogLevel.Error : LogLevel.Info, $"line {i:D4}");

        file.Dispose();

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(3000, lines.Length);
        for (var i = 0; i < lines.Length; i++)
            Assert.EndsWith((i % 3 == 0 ? "error: " : "") + $"line {i:D4}", lines[i], StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_queue_turns_lines_away_and_says_how_many_once_the_file_takes_lines_again()
    {
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var written = new List<string>();
        var file = new BackgroundLogFile((_, level, message) =>
        {
            writing.Set();
            release.Wait(Patience);
            lock (written)
                written.Add(message);
        });
        file.Sink(LogLevel.Info, "first");
        // Waits until the writer has taken the first line off the queue. If it still filled a
        // place there, 501 lines would be dropped, not 500.
        Assert.True(writing.Wait(Patience));

        // The writer holds the first line; the queue behind it takes its capacity and no more.
        for (var i = 0; i < BackgroundLogFile.Capacity + 500; i++)
            file.Sink(LogLevel.Info, $"line {i}");
        Assert.Equal(500, file.Dropped);
        release.Set();
        Assert.True(file.Flush(Patience));
        file.Dispose();

        // The first line, a full queue and one notice of the loss make Capacity + 2. The notice
        // comes ahead of the queued lines, and the newest lines are the ones turned away, so the
        // last one kept has index Capacity - 1.
        Assert.Equal(BackgroundLogFile.Capacity + 2, written.Count);
        Assert.Equal("first", written[0]);
        Assert.Contains("500 log line(s) were dropped", written[1], StringComparison.Ordinal);
        Assert.Equal($"line {BackgroundLogFile.Capacity - 1}", written[^1]);
    }

    [Fact]
    public void Disposing_while_the_file_takes_nothing_returns_after_a_bounded_wait()
    {
        using var release = new ManualResetEventSlim();
        var file = new BackgroundLogFile((_, _, _) => release.Wait(Patience));
        file.Sink(LogLevel.Info, "stuck");

        file.Dispose();

        // Flush still finds the line unwritten. Had Dispose waited the writer out, its 30 seconds
        // would have passed and this would be true.
        Assert.False(file.Flush(TimeSpan.Zero));
        release.Set();
    }
}
