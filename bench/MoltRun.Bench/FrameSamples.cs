using System.Diagnostics;
using MoltRun.Engine.Hosting;

namespace MoltRun.Bench;

/// <summary>Time and allocation of single headless frames, with the medians the benchmarks print.</summary>
public sealed class FrameSamples(int capacity)
{
    private readonly List<double> micros = new(capacity);
    private readonly List<long> bytes = new(capacity);

    public int Count => micros.Count;

    /// <summary>Bytes the last measured frame allocated.</summary>
    public long LastBytes => bytes.Count > 0 ? bytes[^1] : 0;

    /// <summary>Runs one frame of <paramref name="host"/> and records its cost.</summary>
    public void Step(HeadlessHost host)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.Step();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        // Read before recording: growing the lists must not count as the frame's allocation.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        micros.Add(elapsed);
        bytes.Add(allocated);
    }

    public int AllocatingFrames => bytes.Count(static b => b > 0);

    public (double FrameUs, long AllocBytes) Medians()
    {
        var sortedMicros = micros.Order().ToList();
        var sortedBytes = bytes.Order().ToList();
        return (sortedMicros[sortedMicros.Count / 2], sortedBytes[sortedBytes.Count / 2]);
    }
}
