/*
 * Puts obstacles where the desktop keeps its files and checks that the code using each file
 * carries on. Cases pairs file names with obstacle kinds, Make builds the obstacle, and a Use
 * method then works the real reader, writer, log, analytics or lock over it. A second temporary
 * folder holds a target file that links point to, which shows whether anything was written through
 * them. The other tests cover the lock, failed saves, the screenshot path and the rotation of
 * analytics, some by running the whole program.
 */
using System.Diagnostics;
using System.Text;
using MoltRun.Desktop.Hosting;
using MoltRun.Desktop.Services;
using MoltRun.Desktop.Tests.Window;
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;

namespace MoltRun.Desktop.Tests.Hosting;

/// <summary>
/// Whatever sits in place of one of the desktop's files, the file's user goes on: no stack trace, no
/// hang, no byte written outside the data folder.
/// </summary>
public sealed class HostileDataFolderTests : IDisposable
{
    private const string OutsideText = "outside the data folder";
    /// <summary>
    /// Compared after the test as well as the text, since a change of permissions made through a
    /// link would leave the content as it was.
    /// </summary>
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// The longest wait for the analytics writer to drain; a writer stuck on an obstacle fails the
    /// assert on Drain.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(30);

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case gets two empty folders
    /// of its own, and Dispose removes them.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("moltrun-hostile-").FullName;
    private readonly string elsewhere = Directory.CreateTempSubdirectory("moltrun-outside-").FullName;

    /// <summary>
    /// Cases lists these values by itself, but Make has no default branch: a new value also needs a
    /// case there, or its tests run with no obstacle in place.
    /// </summary>
    public enum Hostile
    {
        Fifo,
        Folder,
        LinkOut,
        Oversized,
        BadBytes,
    }

    private string OutsidePath => Path.Combine(elsewhere, "target.txt");

    public void Dispose()
    {
        Directory.Delete(dataDir, recursive: true);
        Directory.Delete(elsewhere, recursive: true);
    }

    /// <summary>
    /// Seven names times five kinds gives 35 cases. The .tmp and .1 names are there because writing
    /// and rotating go through them too.
    /// </summary>
    public static TheoryData<string, Hostile> Cases()
    {
        var cases = new TheoryData<string, Hostile>();
        foreach (var name in (string[])["window.json", "window.json.tmp", "moltrun.log", "moltrun.log.1", "analytics.jsonl", "analytics.jsonl.1", "moltrun.lock"])
        {
            foreach (var hostile in Enum.GetValues<Hostile>())
                cases.Add(name, hostile);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_file_costs_a_line_at_most_and_nothing_outside_the_folder_changes(string name, Hostile hostile)
    {
        // The obstacles need mkfifo and Unix file modes, so elsewhere the test ends here.
        if (!OperatingSystem.IsLinux())
            return;
        File.WriteAllText(OutsidePath, OutsideText);
        File.SetUnixFileMode(OutsidePath, OwnerOnly);
        var path = Path.Combine(dataDir, name);
        Make(path, hostile);
        using var log = Log.Capture(allThreads: false);

        switch (name)
        {
            case "window.json":
            case "window.json.tmp":
                UseWindowSettings(name, hostile);
                break;
            case "moltrun.log":
            case "moltrun.log.1":
                UseLog();
                break;
            case "analytics.jsonl":
            case "analytics.jsonl.1":
                UseAnalytics();
                break;
            default:
                UseLock();
                break;
        }

        Assert.Equal(OutsideText, File.ReadAllText(OutsidePath));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(OutsidePath));
        // The target must still be the only entry: a temporary or rotated file made beside it
        // would have followed the link out.
        Assert.Single(Directory.GetFileSystemEntries(elsewhere));
        // .NET starts each line of a stack trace with these spaces and "at", so finding them means
        // a whole exception was logged.
        Assert.All(log.Lines, line => Assert.DoesNotContain("   at ", line.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_copy_run_with_the_runtimes_file_locking_switched_off_still_finds_the_folder_taken()
    {
        // This process holds the lock while a second copy starts with the runtime's own file
        // locking off. The refusal must therefore come from a lock that does not rest on that
        // setting.
        using var held = DataFolder.Open(dataDir);
        Assert.True(held.TryLock());

        using var run = ProgramRun.Complete(["--headless", "--frames", "5", "--data-dir", dataDir],
            new Dictionary<string, string?> { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("already running", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_whose_saves_all_failed_says_so_and_does_not_exit_0()
    {
        // A folder under the saves' name cannot be replaced by a file, so saving fails while the
        // game itself can still run its 30 frames.
        Directory.CreateDirectory(Path.Combine(dataDir, "prefs.json"));

        using var run = ProgramRun.Complete(["--headless", "--frames", "30", "--data-dir", dataDir]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("could not be saved", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_pipe_given_as_the_screenshot_is_refused_before_anything_is_opened()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var path = Path.Combine(dataDir, "shot.png");
        Make(path, Hostile.Fifo);

        // ProblemWith answers with a reason, or null when the path will do, as for a file that
        // does not exist yet.
        Assert.Contains("pipe", Screenshot.ProblemWith(path), StringComparison.Ordinal);
        Assert.Null(Screenshot.ProblemWith(Path.Combine(dataDir, "fresh.png")));
    }

    [Fact]
    public void The_analytics_file_rotates_past_its_limit_keeping_one_old_part()
    {
        var path = Path.Combine(dataDir, "analytics.jsonl");
        using (var analytics = new JsonLinesAnalytics(path, maxBytes: 1000))
        {
            for (var i = 0; i < 100; i++)
                analytics.LogEvent("IE_LevelStart_V1", [new AnalyticsParameter("IE_Current_Level", i.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
            Assert.True(analytics.Drain(Generous));
        }

        // The newest part starts afresh with the event after a rotation.
        var current = File.Exists(path) ? File.ReadAllLines(path) : [];
        // ReadAllLines drops the line ends, so one is added back for each line.
        Assert.InRange(current.Sum(l => l.Length + 1), 0, 1000);
        var old = File.ReadAllLines(JsonLinesAnalytics.OldPath(path));
        // The old part is at least 1000 bytes because the file moves away only once an event has
        // brought it to the limit, and that last event may carry it a little over.
        Assert.InRange(new FileInfo(JsonLinesAnalytics.OldPath(path)).Length, 1000, 1200);
        // The last event may lie in either part, depending on where the rotation fell, so the
        // highest number is sought in both; 99 shows that the end of the run was not lost.
        var newest = current.Concat(old).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement
            .GetProperty("params").GetProperty("IE_Current_Level").GetString()).Max(v => int.Parse(v!, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(99, newest);
        Assert.InRange(Directory.GetFiles(dataDir).Length, 1, 2);
    }

    /// <summary>
    /// Reads over the obstacle, writes, then reads back. An obstacle in window.json itself must
    /// read as null, never as half-accepted settings.
    /// </summary>
    private void UseWindowSettings(string name, Hostile hostile)
    {
        var path = WindowSettingsFile.PathIn(dataDir);
        var read = WindowSettingsFile.Read(path, 0, 0);
        if (name == "window.json")
            Assert.Null(read);
        var settings = new WindowSettings(600, 900, 10, 20, false);
        var written = WindowSettingsFile.Write(path, settings);
        // A folder in the file's own place stays; every other obstacle is replaced.
        Assert.Equal(!(name == "window.json" && hostile == Hostile.Folder), written);
        if (written)
            Assert.Equal(settings, WindowSettingsFile.Read(path, 0, 0));
    }

    private void UseLog()
    {
        var path = Path.Combine(dataDir, "moltrun.log");
        // The 20 messages come to 710 characters, past the limit of 400, so the sink also has to
        // rotate onto moltrun.log.1. Returning without an exception is the check here; the caller
        // looks at the outside folder.
        var sink = Log.CreateFileSink(path, maxBytes: 400);
        for (var i = 0; i < 20; i++)
            sink(LogLevel.Info, $"line {i} of a run in a hostile folder");
    }

    private void UseAnalytics()
    {
        var path = Path.Combine(dataDir, "analytics.jsonl");
        using var analytics = new JsonLinesAnalytics(path, maxBytes: 400);
        for (var i = 0; i < 20; i++)
            analytics.LogEvent("IE_LevelStart_V1", [new AnalyticsParameter("IE_Current_Level", "1")]);
        Assert.True(analytics.Drain(Generous));
    }

    private void UseLock()
    {
        // Two handles on one folder stand for two copies of the game: while the first holds the
        // lock, the second must get false.
        using var first = DataFolder.Open(dataDir);
        using var second = DataFolder.Open(dataDir);
        try
        {
            Assert.True(first.TryLock());
            Assert.False(second.TryLock());
        }
        catch (IOException)
        {
            // A folder in the lock's place: the start says it cannot use the folder, with the reason.
            Assert.True(Directory.Exists(first.LockPath));
        }
    }

    private void Make(string path, Hostile hostile)
    {
        switch (hostile)
        {
            case Hostile.Fifo:
                // .NET has no call that creates a named pipe in the file system, so the system's
                // own tool does it.
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case Hostile.Folder:
                Directory.CreateDirectory(path);
                // With a file inside, the folder cannot be removed by a plain, non-recursive
                // delete.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case Hostile.LinkOut:
                File.CreateSymbolicLink(path, OutsidePath);
                break;
            case Hostile.Oversized:
                using (var file = File.Create(path))
                {
                    file.Write("{\"width\": 600, \"height\": 900, \"pad\": \""u8);
                    // Stretches the file to 8 MiB without writing it all. It opens like real
                    // settings, but its last string never closes.
                    file.SetLength(8 * 1024 * 1024);
                }
                break;
            case Hostile.BadBytes:
                // Latin-1 turns \xff into the single byte 0xFF, which is not valid UTF-8, inside
                // JSON that is otherwise well formed.
                File.WriteAllBytes(path, Encoding.Latin1.GetBytes("{\"width\": 600, \"height\": 900, \"fullscreen\": \"\xff\"}"));
                break;
        }
    }
}
