namespace MoltRun.Engine.Core;

/// <summary>
/// Collects log lines while it lives; used by tests to assert on what was logged. By default only
/// lines written on the creating thread are kept, so tests running side by side stay apart.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly Action<LogLevel, string> sink;

    internal LogCapture(bool allThreads)
    {
        var thread = Environment.CurrentManagedThreadId;
        sink = (level, message) =>
        {
            if (!allThreads && Environment.CurrentManagedThreadId != thread)
                return;
            lock (lines)
                lines.Add((level, message));
        };
        Log.AddSink(sink);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines)
                return lines.ToArray();
        }
    }

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(sink);
}
