using MoltRun.Engine.Core;

namespace MoltRun.Engine.Tests.Core;

/// <summary>The log file stays bounded: rotated past its limit, one old file kept.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "moltrun-log-" + Guid.NewGuid().ToString("N"));

    private string LogPath => Path.Combine(folder, "moltrun.log");

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Past_the_limit_the_file_rotates_and_only_one_old_file_is_kept()
    {
        const long limit = 4096;
        // Not added to the log: other tests log meanwhile, and only these lines may reach the file.
        var sink = Log.CreateFileSink(LogPath, limit);
        for (var i = 0; i < 1000; i++)
            sink(LogLevel.Info, $"line {i:D4} of a long session");

        Assert.Equal([LogPath, Log.OldFilePath(LogPath)], Directory.GetFiles(folder).Order().ToArray());
        Assert.InRange(new FileInfo(LogPath).Length, 1, limit);
        Assert.InRange(new FileInfo(Log.OldFilePath(LogPath)).Length, limit, limit + 200);
        // Nothing lost at the seam: the newest line is in the current file, the one before it in order.
        var current = File.ReadAllLines(LogPath);
        var old = File.ReadAllLines(Log.OldFilePath(LogPath));
        Assert.EndsWith("line 0999 of a long session", current[^1], StringComparison.Ordinal);
        var firstCurrent = int.Parse(current[0].Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
        var lastOld = int.Parse(old[^1].Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(lastOld + 1, firstCurrent);
    }

    [Fact]
    public void A_file_already_past_the_limit_rotates_when_the_next_run_opens_it()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(LogPath, new string('x', 5000) + "\n");
        var sink = Log.CreateFileSink(LogPath, 4096);
        sink(LogLevel.Warning, "first line of this run");

        Assert.EndsWith("warning: first line of this run", File.ReadAllLines(LogPath).Single(), StringComparison.Ordinal);
        Assert.Equal(5001, new FileInfo(Log.OldFilePath(LogPath)).Length);
    }
}
