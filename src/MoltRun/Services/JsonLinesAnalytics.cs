using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop.Services;

/// <summary>
/// Analytics on the desktop: every event becomes one JSON line
/// <c>{"time": "…Z", "event": "…", "params": {…}}</c> appended to a file by a background writer, so
/// logging never waits for the disk. Past a size limit the file becomes "&lt;name&gt;.1" and a fresh one
/// starts, as the log does. A file that cannot be written (a link or a pipe in its place included) is
/// reported once; later events are dropped.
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

    /// <summary>The file is rotated past this size, one old part kept, as the log is.</summary>
    public const long DefaultMaxBytes = Log.MaxFileBytes;

    /// <summary>How long disposing waits for the writer before going on without it.</summary>
    public static readonly TimeSpan DisposeWaitLimit = TimeSpan.FromSeconds(10);

    private readonly long maxBytes;

    public JsonLinesAnalytics(string path, Func<DateTime>? utcClock = null, long maxBytes = DefaultMaxBytes)
    {
        this.path = path;
        this.maxBytes = maxBytes;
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
        // A stuck disk must not keep the game from quitting.
        if (!writer.Join(DisposeWaitLimit))
        {
            Log.Warning($"The analytics writer has not finished with '{path}' after {DisposeWaitLimit.TotalSeconds:0} s; {Volatile.Read(ref pending)} event(s) may be lost.");
            return;
        }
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
                    if (file.BaseStream.Length >= maxBytes)
                    {
                        file.Dispose();
                        file = null;
                        Rotate();
                    }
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

    /// <summary>Where the rotated part of the file is kept.</summary>
    public static string OldPath(string path) => path + ".1";

    private StreamWriter Open()
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        // A link or pipe at the file's name is refused, never appended through or waited on.
        return new StreamWriter(GuardedFile.OpenAppend(path), new UTF8Encoding(false));
    }

    private void Rotate()
    {
        var old = OldPath(path);
        if (GuardedFile.KindOf(old) == FileKind.Folder)
            GuardedFile.MoveAside(old);
        File.Move(path, old, overwrite: true);
    }

    // Relaxed escaping keeps quotes and non-ASCII text readable; the file is never embedded in HTML.
    private static readonly JsonSerializerOptions Text = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string Quote(string text) => JsonSerializer.Serialize(text, Text);
}
