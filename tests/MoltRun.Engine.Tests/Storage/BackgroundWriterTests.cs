/*
 * Checks how the preference store hands its values to a writer that works apart from the frame
 * thread. Stepping the host or calling Save hands changes over without waiting; Flush and
 * disposing the host wait for the disk. A held disk stops the writer in the middle of a write, so
 * each test can see what happens meanwhile and then let it go. Results are read back through a
 * second store opened on the same path once the write is over.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Diagnostics;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Storage;

namespace MoltRun.Engine.Tests.Storage;

/// <summary>The file store's writer: frames hand over and go on, the writer coalesces, quitting waits.</summary>
public sealed class BackgroundWriterTests : IDisposable
{
    /// <summary>
    /// Bounds the waits, so a writer that never arrives fails the test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();
    private readonly HeldDisk disk = new();

    private string PrefsPath => folder.File("prefs.json");

    public void Dispose()
    {
        // Released before the folder is deleted, so a test that failed early leaves no writer
        // blocked on files about to go.
        disk.Release();
        folder.Dispose();
    }

    [Fact]
    public void Frames_go_on_while_the_disk_is_held_and_the_writer_then_writes_only_the_newest_values()
    {
        var store = new JsonFilePreferenceStore(PrefsPath, disk);
        using var host = new HeadlessHost(prefs: store);
        host.Runtime.Prefs.SetInt("Coin", 1);
        host.Step();
        Assert.True(disk.Entered.Wait(Generous), "the writer never reached the disk");

        // The writer is stuck in its first write; these frames still run and hand over.
        for (var coin = 2; coin <= 5; coin++)
        {
            // Each value replaces the one still waiting, so 2, 3 and 4 never reach the disk.
            host.Runtime.Prefs.SetInt("Coin", coin);
            host.Step();
            Assert.False(store.IsDirty);
        }
        Assert.Equal(0, disk.Completed);

        disk.Release();
        store.Flush();

        Assert.Equal(2, disk.Completed); // the one under way, then the newest of the four
        Assert.Equal(5, new JsonFilePreferenceStore(PrefsPath).GetInt("Coin"));
        // The first write put 1 in the main file, and the second moved that file to the backup. A
        // value written in between would show up here.
        Assert.Equal(1, new JsonFilePreferenceStore(store.BackupPath).GetInt("Coin"));
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void Disposing_the_runtime_waits_for_the_write_under_way()
    {
        var store = new JsonFilePreferenceStore(PrefsPath, disk);
        // Not a using declaration, because disposing the host is the step under test and the
        // checks come after it.
        var host = new HeadlessHost(prefs: store);
        host.Runtime.Prefs.SetInt("Coin", 7);
        host.Step();
        Assert.True(disk.Entered.Wait(Generous), "the writer never reached the disk");

        // Dispose blocks this thread until the write ends, so another thread has to let the disk
        // go.
        var releaser = new Thread(disk.Release);
        releaser.Start();
        host.Dispose();

        Assert.Equal(1, disk.Completed);
        Assert.Equal(7, new JsonFilePreferenceStore(PrefsPath).GetInt("Coin"));
        releaser.Join();
    }

    [Fact]
    public void A_failing_writer_is_reported_once_on_the_frame_thread_and_later_frames_retry_until_it_works()
    {
        var failingDisk = new FailingDisk { Failing = true };
        var store = new JsonFilePreferenceStore(PrefsPath, failingDisk);
        using var host = new HeadlessHost(prefs: store);
        using var log = Log.Capture();

        host.Runtime.Prefs.SetInt("Coin", 3);
        host.Step();
        store.Flush(); // the first attempt is over
        // Further attempts fail too, but add no lines: the single error below covers them all.
        host.RunFrames(3);
        store.Flush();

        Assert.True(store.IsDirty);
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.False(File.Exists(PrefsPath));

        failingDisk.Failing = false;
        host.Step();
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(3, new JsonFilePreferenceStore(PrefsPath).GetInt("Coin"));
        Assert.Contains("again", log.Lines[^1].Message);
    }

    [Fact]
    public void A_frame_with_nothing_changed_hands_nothing_over_and_allocates_nothing()
    {
        var store = new JsonFilePreferenceStore(PrefsPath, disk);
        store.SetInt("Coin", 1);
        // Let go before flushing, since the flush waits for the write that the disk holds.
        disk.Release();
        store.Flush();

        using var count = new ExactAllocationCount();
        for (var i = 0; i < 100; i++)
            store.Save();
        // Read before the asserts, which could allocate themselves and spoil the count.
        var allocated = count.Bytes;

        Assert.Equal(0, allocated);
        Assert.Equal(1, disk.Completed);
    }

    /// <summary>A disk whose forced write waits until the test lets it go.</summary>
    [Fact]
    public void A_flush_gives_up_on_a_stuck_write_with_a_line_and_the_store_says_its_values_are_unsaved()
    {
        // The short limit makes Flush return while the disk still holds the write.
        var store = new JsonFilePreferenceStore(PrefsPath, disk) { WriteWaitLimit = TimeSpan.FromMilliseconds(50) };
        store.SetInt("Coin", 7);
        store.Save();
        Assert.True(disk.Entered.Wait(Generous), "the writer never reached the disk");
        using var log = Log.Capture();

        store.Flush();

        Assert.True(store.UnsavedChanges);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Error && line.Message.Contains("has not finished", StringComparison.Ordinal));

        // The limit is raised before the release, so the next Flush waits for the write to end
        // rather than giving up again.
        store.WriteWaitLimit = Generous;
        disk.Release();
        store.Flush();
        Assert.False(store.UnsavedChanges);
        Assert.Equal(7, new JsonFilePreferenceStore(PrefsPath).GetInt("Coin"));
    }

    /// <summary>
    /// Blocks the writer inside its write until Release. Both events stay set once set, so after
    /// one Release later writes pass straight through.
    /// </summary>
    private sealed class HeldDisk : PreferenceDisk
    {
        private readonly ManualResetEventSlim released = new();
        private int completed;

        public ManualResetEventSlim Entered { get; } = new();

        public int Completed => Volatile.Read(ref completed);

        public void Release() => released.Set();

        public override void ForceToDisk(FileStream stream)
        {
            Entered.Set();
            released.Wait(Generous);
            base.ForceToDisk(stream);
            // Counted only after the base call, so Completed leaves out a write still under way.
            // The writer adds on its own thread, hence the interlocked add and the volatile read.
            Interlocked.Increment(ref completed);
        }
    }
}
