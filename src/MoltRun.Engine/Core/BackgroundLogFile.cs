namespace MoltRun.Engine.Core;

/// <summary>
/// A log file written on its own thread. The thread that logs only stamps the line and queues it;
/// the queue is bounded, and lines that find it full are counted and reported in one line once there
/// is room again. <see cref="Dispose"/> removes the sink and writes what is queued, waiting at most
/// <see cref="FlushWait"/>: quitting never hangs on a file that does not take its lines.
/// </summary>
public sealed class BackgroundLogFile : IDisposable
{
    public const int Capacity = 8192;
    public static readonly TimeSpan FlushWait = TimeSpan.FromSeconds(2);

    private const int Batch = 256;

    private readonly Action<DateTime, LogLevel, string> write;
    private readonly Queue<Line> queue = new(Capacity);
    private readonly object gate = new();
    private readonly Thread thread;
    private long queued;
    private long written;
    private int dropped;
    private bool closing;
    private bool disposed;

    internal BackgroundLogFile(Action<DateTime, LogLevel, string> write)
    {
        this.write = write;
        Sink = Enqueue;
        thread = new Thread(Run) { IsBackground = true, Name = "log file" };
        thread.Start();
    }

    internal Action<LogLevel, string> Sink { get; }

    /// <summary>Lines turned away because the queue was full, since the last report of them.</summary>
    public int Dropped
    {
        get
        {
            lock (gate)
                return dropped;
        }
    }

    /// <summary>Waits until every line queued so far is in the file; false if that took longer than <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            var target = queued;
            while (written < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !thread.IsAlive)
                    return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Log.RemoveSink(Sink);
        lock (gate)
        {
            closing = true;
            Monitor.PulseAll(gate);
        }
        if (!thread.Join(FlushWait))
            Log.ConsoleOnly(LogLevel.Warning, $"The log file did not take its last lines within {FlushWait.TotalSeconds:0} s; they may be missing.");
    }

    private void Enqueue(LogLevel level, string message)
    {
        var line = new Line(DateTime.Now, level, message);
        lock (gate)
        {
            if (closing)
                return;
            if (queue.Count >= Capacity)
            {
                dropped++;
                return;
            }
            queue.Enqueue(line);
            queued++;
            if (queue.Count == 1)
                Monitor.PulseAll(gate);
        }
    }

    private void Run()
    {
        var batch = new List<Line>(Batch);
        while (true)
        {
            int lost;
            lock (gate)
            {
                while (queue.Count == 0 && dropped == 0 && !closing)
                    Monitor.Wait(gate);
                if (queue.Count == 0 && dropped == 0)
                    return;
                while (queue.Count > 0 && batch.Count < Batch)
                    batch.Add(queue.Dequeue());
                lost = dropped;
                dropped = 0;
            }
            if (lost > 0)
                WriteSafely(new Line(DateTime.Now, LogLevel.Warning, $"{lost} log line(s) were dropped: the file was written slower than the game logged."));
            for (var i = 0; i < batch.Count; i++)
                WriteSafely(batch[i]);
            lock (gate)
            {
                written += batch.Count;
                Monitor.PulseAll(gate);
            }
            batch.Clear();
        }
    }

    // The file reports its own troubles once and then stops; nothing it throws may end this thread.
    private void WriteSafely(Line line)
    {
        try
        {
            write(line.Time, line.Level, line.Message);
        }
        catch (Exception e)
        {
            Log.ConsoleOnly(LogLevel.Warning, $"Writing the log file failed: {e.Message}");
        }
    }

    private readonly record struct Line(DateTime Time, LogLevel Level, string Message);
}
