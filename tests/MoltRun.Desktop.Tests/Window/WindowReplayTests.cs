/*
 * Plays three levels by autoplay in a window on the virtual screen while recording to a file, then
 * feeds that file to a second, headless process. Each process writes to its own data folder, so
 * the saves, analytics events and logs of the two can be read back and compared once both have
 * exited with code 0.
 */
using MoltRun.Desktop.Tests.Hosting;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop.Tests.Window;

/// <summary>A run played in the window, recorded, and played back without one.</summary>
[Collection(WindowsAlone.Name)]
public sealed class WindowReplayTests
{
    [WindowFact]
    public void A_recorded_windowed_autoplay_of_three_levels_with_adverts_replays_headless_to_the_same_saves_and_analytics()
    {
        var recorded = RecordedRun.NewFolder("window-record");
        var replayed = RecordedRun.NewFolder("window-replay");
        var file = RecordedRun.NewFolder("window-run") + ".jsonl";
        try
        {
            using (var run = ProgramRun.Complete(["--autoplay", "--levels", "3", "--data-dir", recorded, "--record", file],
                new Dictionary<string, string?> { ["DISPLAY"] = VirtualScreen.Instance.Display }, timeoutSeconds: 600))
                Assert.True(run.ExitCode == 0, run.Stderr);
            using (var replay = ProgramRun.Complete(["--headless", "--replay", file, "--data-dir", replayed],
                new Dictionary<string, string?> { ["DISPLAY"] = null }, timeoutSeconds: 300))
                Assert.True(replay.ExitCode == 0, replay.Stderr);

            var original = RecordedRun.Read(recorded);
            var again = RecordedRun.Read(replayed);
            // Cleared and failed levels both count, so the autoplay need not win: two clears and
            // one failure still make 3.
            Assert.Equal(3, original.Events.Count(e => e.Contains("IE_LevelCleared_V1", StringComparison.Ordinal) || e.Contains("IE_LevelFailed_V1", StringComparison.Ordinal)));
            Assert.Equal(original.Saves, again.Saves);
            Assert.Equal(original.Events, again.Events);
            // Adverts were shown in the window and at the same points of the replay.
            const string opened = "Interstitial ad full screen content opened.";
            var windowLog = File.ReadAllText(DataPaths.LogPath(recorded));
            var replayLog = File.ReadAllText(DataPaths.LogPath(replayed));
            // Without this check the comparison of counts below would also hold for 0 and 0, with
            // no advert shown in either run.
            Assert.Contains(opened, windowLog, StringComparison.Ordinal);
            Assert.Equal(Count(windowLog, opened), Count(replayLog, opened));
        }
        finally
        {
            RecordedRun.Delete(recorded);
            RecordedRun.Delete(replayed);
            RecordedRun.Delete(file);
        }
    }

    /// <summary>
    /// Counts lines, not occurrences: a line that holds the text twice counts once.
    /// </summary>
    private static int Count(string text, string line) => text.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));
}
