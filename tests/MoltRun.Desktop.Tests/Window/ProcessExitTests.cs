using MoltRun.Desktop.Hosting;

namespace MoltRun.Desktop.Tests.Window;

/// <summary>How the program ends without a window: no display, bad flags, headless runs.</summary>
public sealed class ProcessExitTests
{
    [Theory]
    [InlineData(":12345")]
    [InlineData(null)]
    public void Without_a_display_it_exits_1_with_the_message(string? display)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "moltrun-nodisplay-" + Guid.NewGuid().ToString("N"));
        using var run = ProgramRun.Complete(["--frames", "5", "--data-dir", dataDir], new Dictionary<string, string?> { ["DISPLAY"] = display });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(DisplayProbe.NoDisplayMessage(display), run.Stderr, StringComparison.Ordinal);
        Assert.Equal(
            $"MoltRun needs a display: no X display could be opened (DISPLAY={display}). Use --headless to run without a window.",
            DisplayProbe.NoDisplayMessage(display));
    }

    [Fact]
    public void An_unknown_flag_prints_usage_and_exits_2()
    {
        using var run = ProgramRun.Complete(["--no-such-flag"]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--no-such-flag", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("--headless", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_runs_the_frames_and_exits_0_with_the_log_in_the_data_folder()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "moltrun-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var run = ProgramRun.Complete(["--headless", "--frames", "10", "--data-dir", dataDir], new Dictionary<string, string?> { ["DISPLAY"] = null });
            Assert.True(run.ExitCode == 0, run.Stderr);
            Assert.Contains("Headless run finished after 10 frames.", File.ReadAllText(Path.Combine(dataDir, "moltrun.log")), StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(dataDir))
                Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void The_console_shows_only_start_and_end_while_the_log_keeps_the_game_and_its_levels()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "moltrun-quiet-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var quiet = ProgramRun.Complete(["--headless", "--autoplay", "--frames", "3600", "--data-dir", dataDir]);
            Assert.True(quiet.ExitCode == 0, quiet.Stderr);
            Assert.Equal(
                ["MoltRun", "Headless run finished after 3600 frames."],
                quiet.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(l => l.StartsWith("MoltRun ", StringComparison.Ordinal) ? "MoltRun" : l));
            var log = File.ReadAllText(Path.Combine(dataDir, "moltrun.log"));
            foreach (var line in (string[])["Level 1 started", "Level 1 won", "Level 2 started", "PopCash"])
                Assert.Contains(line, log, StringComparison.Ordinal);

            using var verbose = ProgramRun.Complete(["--headless", "--autoplay", "--frames", "600", "--verbose", "--data-dir", dataDir]);
            Assert.True(verbose.ExitCode == 0, verbose.Stderr);
            Assert.Contains("started (layout", verbose.Stdout, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(dataDir))
                Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void Reset_progress_deletes_the_saved_file_and_its_backup()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "moltrun-reset-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{}");
            File.WriteAllText(Path.Combine(dataDir, "prefs.json.bak"), "{}");
            using var run = ProgramRun.Complete(["--headless", "--frames", "1", "--reset-progress", "--data-dir", dataDir]);
            Assert.Equal(0, run.ExitCode);
            Assert.False(File.Exists(Path.Combine(dataDir, "prefs.json.bak")));
            Assert.Contains("Saved progress deleted", File.ReadAllText(Path.Combine(dataDir, "moltrun.log")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }
}
