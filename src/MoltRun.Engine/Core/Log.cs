namespace MoltRun.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The runtime's log. Lines go to every registered sink; the console sink is on by default and a
/// file sink is added by the host. Tests capture lines with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogLevel, string>[] sinks = [WriteConsole];

    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var current = Volatile.Read(ref sinks);
        foreach (var sink in current)
            sink(level, message);
    }

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
            sinks = [.. sinks, sink];
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
            sinks = Array.FindAll(sinks, s => s != sink);
    }

    /// <summary>Adds a sink that appends lines to a file; returns it so the host can remove it.</summary>
    /// <remarks>
    /// A log file that cannot be opened or written (disk full, no permission) is reported once on
    /// the console and then left alone: losing the file must not break the game that logs.
    /// </remarks>
    public static Action<LogLevel, string> AddFileSink(string path)
    {
        StreamWriter writer;
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            writer = new StreamWriter(path, append: true) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            WriteConsole(LogLevel.Warning, $"Log file '{path}' cannot be opened ({e.Message}); logging to the console only.");
            return static (_, _) => { };
        }
        var failed = false;
        void Sink(LogLevel level, string message)
        {
            lock (writer)
            {
                if (failed)
                    return;
                try
                {
                    writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Prefix(level)}{message}");
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    failed = true;
                    WriteConsole(LogLevel.Warning, $"Log file '{path}' cannot be written ({e.Message}); logging to the console only.");
                }
            }
        }
        AddSink(Sink);
        return Sink;
    }

    public static LogCapture Capture(bool allThreads = false) => new(allThreads);

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };

    private static void WriteConsole(LogLevel level, string message)
    {
        if (!ConsoleEnabled)
            return;
        var line = Prefix(level) + message;
        if (level == LogLevel.Info)
            Console.Out.WriteLine(line);
        else
            Console.Error.WriteLine(line);
    }
}
