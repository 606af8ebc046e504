using System.Runtime;

namespace MoltRun.Engine.Diagnostics;

/// <summary>
/// Counts what the current thread allocates while it lives, exactly. A background collection set off
/// by another thread retires this thread's allocation area when it ends and counts its unused rest
/// (up to 8 KB) as allocated here, so background collections are held off (batch latency) meanwhile,
/// and one already running is waited for first. Nested and parallel users share the setting.
/// </summary>
public sealed class ExactAllocationCount : IDisposable
{
    private static readonly object Gate = new();
    private static int users;
    private static GCLatencyMode saved;

    private long start;
    private bool disposed;

    public ExactAllocationCount()
    {
        lock (Gate)
        {
            if (users++ == 0)
            {
                saved = GCSettings.LatencyMode;
                GCSettings.LatencyMode = GCLatencyMode.Batch;
            }
        }
        // A blocking collection first waits for a background one that is already running.
        GC.Collect();
        Restart();
    }

    /// <summary>Bytes this thread allocated since the count began or was restarted.</summary>
    public long Bytes => GC.GetAllocatedBytesForCurrentThread() - start;

    public void Restart() => start = GC.GetAllocatedBytesForCurrentThread();

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        lock (Gate)
        {
            if (--users == 0)
                GCSettings.LatencyMode = saved;
        }
    }
}
