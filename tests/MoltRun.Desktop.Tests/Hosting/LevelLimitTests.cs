/*
 * Starts the desktop program as a child process and judges it from outside, by its exit code, its
 * output and the files it leaves in a data folder. One test plays thirty levels in a fresh folder
 * and checks the event file, the log and the saved counts against each other. The other parses the
 * limit in this process and starts a child just for the help text.
 */
using System.Text.Json;
using MoltRun.Desktop.Hosting;
using MoltRun.Desktop.Tests.Window;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop.Tests.Hosting;

/// <summary>The real program playing on its own without a window and stopping after a number of levels.</summary>
[Collection(RunsAlone.Name)]
public sealed class LevelLimitTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Thirty_autoplayed_levels_from_a_first_start_end_cleanly_with_thirty_level_ends_and_the_lizard_level_visited()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "moltrun-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var run = ProgramRun.Complete(["--levels", "30", "--autoplay", "--headless", "--data-dir", dataDir], NoDisplay, timeoutSeconds: 600);

            Assert.True(run.ExitCode == 0, run.Stderr);
            var events = File.ReadAllLines(Path.Combine(dataDir, "analytics.jsonl"))
                .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString())
                .ToList();
            // Cleared and failed levels both use up the limit, so the sum is thirty however well
            // the autoplayer does.
            Assert.Equal(30, events.Count(e => e is "IE_LevelCleared_V1" or "IE_LevelFailed_V1"));
            var log = File.ReadAllText(DataPaths.LogPath(dataDir));
            Assert.Contains("(layout levels/lizard_", log, StringComparison.Ordinal);
            // The saves were written on the way out: the two scenes' counts add up to the levels won.
            using var prefs = JsonDocument.Parse(File.ReadAllText(DataPaths.PrefsPath(dataDir)));
            // GetProperty throws on a missing key, so both scenes must have a saved count.
            var won = prefs.RootElement.GetProperty("Main").GetProperty("v").GetInt32() + prefs.RootElement.GetProperty("Lizard").GetProperty("v").GetInt32();
            Assert.Equal(events.Count(e => e == "IE_LevelCleared_V1"), won);
        }
        finally
        {
            // An exception thrown from here would hide the one that failed the test.
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    [Fact]
    public void The_level_limit_is_a_whole_number_of_at_least_one_and_help_lists_it()
    {
        var commandLine = new CommandLine(_ => 0);
        Assert.Equal(30, commandLine.Parse(["--levels", "30"])!.Levels);
        // No option gives options with a null limit, while a bad value makes Parse itself return
        // null.
        Assert.Null(commandLine.Parse([])!.Levels);
        Assert.Null(commandLine.Parse(["--levels", "0"]));
        Assert.Null(commandLine.Parse(["--levels", "x"]));
        using var help = ProgramRun.Complete(["--help"], NoDisplay);
        Assert.Contains("--levels", help.Stdout, StringComparison.Ordinal);
        Assert.Contains("--autoplay", help.Stdout, StringComparison.Ordinal);
    }
}
