/*
 * Checks that a data folder has one holder at a time, first between two DataFolder objects in this
 * process, then against real copies of the program started through ProgramRun. Each test gets its
 * own folder, because xUnit builds a new instance of the class per test and calls Dispose after
 * it. Opening a folder does not claim it; only TryLock does.
 */
using MoltRun.Desktop.Hosting;
using MoltRun.Desktop.Tests.Window;

namespace MoltRun.Desktop.Tests.Hosting;

/// <summary>One process at a time per data folder, and a dead one does not keep it.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run at the same time from meeting in one folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "moltrun-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void A_second_lock_on_the_folder_is_refused_until_the_first_is_released()
    {
        using var first = DataFolder.Open(dataDir);
        using var second = DataFolder.Open(dataDir);

        Assert.True(first.TryLock());
        Assert.False(second.TryLock());
        // Released early by hand; the using declaration disposes it again at the end, so a second
        // Dispose must do no harm.
        first.Dispose();
        Assert.True(second.TryLock());
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_exits_1()
    {
        using var held = DataFolder.Open(dataDir);
        Assert.True(held.TryLock());

        using var run = ProgramRun.Complete(["--headless", "--frames", "5", "--data-dir", dataDir]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"MoltRun is already running with the data folder {Path.GetFullPath(dataDir)}.", run.Stderr, StringComparison.Ordinal);
        // The lock is held here by a bare DataFolder, so a log file could only have come from the
        // refused copy.
        Assert.False(File.Exists(Path.Combine(dataDir, "moltrun.log")), "the second copy wrote to the first one's log");
    }

    [Fact]
    public void A_killed_copy_leaves_the_folder_free()
    {
        var log = Path.Combine(dataDir, "moltrun.log");
        using (var run = ProgramRun.Start(["--headless", "--data-dir", dataDir]))
        {
            // Polls until the log shows the copy has started, and gives up after 60 seconds or
            // when the copy exits.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!ReadShared(log).Contains("starting", StringComparison.Ordinal) && DateTime.UtcNow < deadline && !run.HasExited)
                Thread.Sleep(50);
            // A copy that had already ended would make the lock check below meaningless, so its
            // error output is shown instead.
            Assert.False(run.HasExited, run.Stderr);
            using var whileRunning = DataFolder.Open(dataDir);
            Assert.False(whileRunning.TryLock());
            // Dispose kills the process tree (SIGKILL): no clean shutdown releases anything.
        }

        // Reached once the block above has disposed the run, so the lock is tried against a dead
        // process.
        using var after = DataFolder.Open(dataDir);
        Assert.True(after.TryLock());
    }

    private static string ReadShared(string path)
    {
        try
        {
            // The running copy may still have the log open for writing, and a reader that did not
            // share write access would be refused.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            // A missing file or folder is an IOException too, so a log not yet created reads as
            // empty and the polling goes on.
            return "";
        }
    }
}
