using System.Text.Json;
using MoltRun.Desktop.Tests.Window;
using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop.Tests.Hosting;

/// <summary>The real game killed while it saves, again and again: every start finds its progress.</summary>
[Collection(RunsAlone.Name)]
public sealed class KilledRunTests
{
    private const int Chains = 4;
    private const int KillsPerChain = 5;
    private static readonly TimeSpan ChildLimit = TimeSpan.FromSeconds(90);

    [Fact]
    public void A_game_killed_in_the_middle_of_saving_always_starts_again_with_what_it_had_saved()
    {
        // A few data folders side by side keep the run short; each sees its game killed again and again.
        var failures = new List<string>();
        var chains = new Thread[Chains];
        for (var c = 0; c < Chains; c++)
        {
            var chain = c;
            chains[c] = new Thread(() =>
            {
                try
                {
                    RunChain(chain);
                }
                catch (Exception e)
                {
                    lock (failures)
                        failures.Add($"data folder {chain}: {e}");
                }
            });
            chains[c].Start();
        }
        foreach (var thread in chains)
            thread.Join();
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    private static void RunChain(int chain)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "moltrun-kill-" + Guid.NewGuid().ToString("N"));
        var prefsPath = DataPaths.PrefsPath(dataDir);
        try
        {
            var saved = new Progress(0, 0, 0);
            for (var kill = 0; kill < KillsPerChain; kill++)
            {
                var round = chain * KillsPerChain + kill;
                saved = KillWhileSaving(dataDir, prefsPath, round, saved);
            }
            // The folder still plays on normally after all of that.
            using var last = ProgramRun.Complete(["--headless", "--autoplay", "--frames", "30", "--data-dir", dataDir], NoDisplay);
            Assert.True(last.ExitCode == 0, last.Stderr);
            var log = File.ReadAllText(DataPaths.LogPath(dataDir));
            Assert.DoesNotContain("no saved values", log, StringComparison.Ordinal);
            Assert.DoesNotContain("unreadable", log, StringComparison.Ordinal);
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Starts the game on the folder and waits until it has swapped in a few saves (a varied number).
    /// Then every other round kills it as soon as a write is seen under way (its temporary file is
    /// there), the others after a varied number of looks more; so kills land at different points of a
    /// write. What loads afterwards must hold at least the last save seen whole.
    /// </summary>
    private static Progress KillWhileSaving(string dataDir, string prefsPath, int round, Progress before)
    {
        var savesToSee = 1 + round % 3;
        var killMidWrite = round % 2 == 0;
        var extraLooks = round * 37 % 200;
        var tempPath = prefsPath + ".tmp";
        var lastSeen = before;
        byte[]? lastBytes = File.Exists(prefsPath) ? File.ReadAllBytes(prefsPath) : null;
        var seen = 0;
        var deadline = DateTime.UtcNow + ChildLimit;
        using (var run = ProgramRun.Start(["--headless", "--autoplay", "--data-dir", dataDir], NoDisplay))
        {
            while (true)
            {
                Assert.False(run.HasExited, $"The game ended on its own.\n{run.Stderr}");
                Assert.True(DateTime.UtcNow < deadline, $"The game saved only {seen} time(s) in {ChildLimit.TotalSeconds} s.");
                if (seen >= savesToSee)
                {
                    // A write that is never caught under way still ends the round a few saves later.
                    if (killMidWrite ? File.Exists(tempPath) || seen >= savesToSee + 50 : extraLooks-- <= 0)
                        break;
                }
                var bytes = TryRead(prefsPath);
                if (bytes is null || (lastBytes is not null && bytes.AsSpan().SequenceEqual(lastBytes)))
                {
                    // Leaves the processor to the game; how long does not matter.
                    Thread.Yield();
                    continue;
                }
                // Whatever sits under the file's name is a whole save, never a half-written one.
                lastSeen = Progress.Parse(bytes);
                lastBytes = bytes;
                seen++;
            }
        } // Dispose kills the process outright.

        using var capture = Log.Capture();
        var store = new JsonFilePreferenceStore(prefsPath);
        var loaded = new Progress(store.GetInt("Main"), store.GetInt("LevelOfCharaMain"), store.GetInt("Coin"));
        foreach (var (level, message) in capture.Lines)
            Assert.True(level == LogLevel.Info || message.Contains("using the backup", StringComparison.Ordinal), $"Round {round}: {message}");
        Assert.True(loaded.CompareTo(lastSeen) >= 0,
            $"Round {round}: loaded {loaded}, but {lastSeen} was saved before the kill.");
        return loaded;
    }

    private static byte[]? TryRead(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            // Not written yet.
            return null;
        }
    }

    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null };

    /// <summary>
    /// How far a save has come. Levels and grades only grow; coins fall only when a grade is bought, so
    /// a later save is never smaller in this order.
    /// </summary>
    private readonly record struct Progress(int Levels, int Grade, int Coins) : IComparable<Progress>
    {
        public static Progress Parse(byte[] json)
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            return new Progress(Read(root, "Main"), Read(root, "LevelOfCharaMain"), Read(root, "Coin"));
        }

        public int CompareTo(Progress other) =>
            Levels != other.Levels ? Levels.CompareTo(other.Levels)
            : Grade != other.Grade ? Grade.CompareTo(other.Grade)
            : Coins.CompareTo(other.Coins);

        private static int Read(JsonElement root, string key) =>
            root.TryGetProperty(key, out var entry) ? entry.GetProperty("v").GetInt32() : 0;
    }
}
