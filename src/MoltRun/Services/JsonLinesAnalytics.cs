using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;

namespace MoltRun.Desktop.Services;

/// <summary>
/// Analytics on the desktop: every event becomes one JSON line
/// <c>{"time": "…Z", "event": "…", "params": {…}}</c> appended to a file by a background writer, so
/// logging never waits for the disk. A file that cannot be written is reported once; later events are dropped.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSink, IDisposable
{
    private readonly string path;
    private readonly Func<DateTime> clock;
    private readonly BlockingCollection<string> lines = new(new ConcurrentQueue<string>());
    private readonly Thread writer;
    private readonly object gate = new();
    private volatile bool failed;
    private int pending;
    private bool disposed;

    public JsonLinesAnalytics(string path, Func<DateTime>? utcClock = null)
    {
        this.path = path;
        clock = utcClock ?? (static () => DateTime.UtcNow);
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Analytics writer" };
        writer.Start();
    }

    public bool CollectionEnabled { get; private set; } = true;

    /// <summary>True once the file could not be written; events are then dropped.</summary>
    public bool Failed => failed;

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        Log.Info($"Analytics collection {(enabled ? "on" : "off")}.");
    }

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!CollectionEnabled)
        {
            Log.Info($"Analytics collection is off; event '{name}' dropped.");
            return;
        }
        if (failed || disposed)
            return;
        Interlocked.Increment(ref pending);
        lines.Add(FormatLine(clock(), name, parameters));
    }

    /// <summary>The line written for one event, without its line break.</summary>
    public static string FormatLine(DateTime utc, string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        var line = new StringBuilder(96);
        line.Append("{\"time\": ").Append(Quote(utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)));
        line.Append(", \"event\": ").Append(Quote(name)).Append(", \"params\": {");
        for (var i = 0; i < parameters.Length; i++)
        {
            if (i > 0)
                line.Append(", ");
            line.Append(Quote(parameters[i].Name)).Append(": ").Append(Quote(parameters[i].Value));
        }
        return line.Append("}}").ToString();
    }

    /// <summary>Writes what is queued and stops the writer; waits for it.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        lines.CompleteAdding();
        writer.Join();
        lines.Dispose();
    }

    /// <summary>Waits until every event logged so far is on disk (or dropped); false when that took longer than <paramref name="timeout"/>.</summary>
    public bool Drain(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (Volatile.Read(ref pending) > 0)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left))
                    return Volatile.Read(ref pending) == 0;
            }
        }
        return true;
    }

    private void WriteLoop()
    {
        StreamWriter? file = null;
        try
        {
            foreach (var line in lines.GetConsumingEnumerable())
            {
                try
                {
                    if (failed)
                        continue;
                    file ??= Open();
                    file.WriteLine(line);
                    file.Flush();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    failed = true;
                    Log.Warning($"Analytics file '{path}' cannot be written ({e.Message}); analytics events are dropped from now on.");
                }
                finally
                {
                    if (Interlocked.Decrement(ref pending) == 0)
                    {
                        lock (gate)
                            Monitor.PulseAll(gate);
                    }
                }
            }
        }
        finally
        {
            try
            {
                file?.Dispose();
            }
            catch (IOException)
            {
                // Reported already when the write failed.
            }
        }
    }

    private StreamWriter Open()
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        return new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
    }

    // Relaxed escaping keeps quotes and non-ASCII text readable; the file is never embedded in HTML.
    private static readonly JsonSerializerOptions Text = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string Quote(string text) => JsonSerializer.Serialize(text, Text);
}
