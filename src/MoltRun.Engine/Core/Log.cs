namespace MoltRun.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The runtime's log. Lines go to the console and to every registered sink; a file sink is added by
/// the host. The console can be limited to warnings and errors; <see cref="Headline"/> lines (start
/// and end of a run) always reach it. Tests capture lines with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    /// <summary>A log file past this size is rotated, one old file kept.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly object Gate = new();
    private static Action<LogLevel, string>[] sinks = [];
    private static string[] offConsole = [];

    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>
    /// Lines below this level go to the sinks only, not to the console. Warnings by default, so a
    /// game's chatter (and writing it) stays off the console unless a host asks for it.
    /// </summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An info line the console shows whatever its level: the start and the end of a run.</summary>
    public static void Headline(string message) => Write(LogLevel.Info, message, toConsole: true);

    public static void Write(LogLevel level, string message) => Write(level, message, level >= ConsoleLevel && !KeptOffConsole(message));

    /// <summary>
    /// Lines that contain <paramref name="fragment"/> go to the sinks (the log file) only: reports a host
    /// expects and says once in its own words, such as every advert failing to load with adverts off.
    /// </summary>
    public static void KeepOffConsole(string fragment)
    {
        lock (Gate)
        {
            if (Array.IndexOf(offConsole, fragment) < 0)
                offConsole = [.. offConsole, fragment];
        }
    }

    private static bool KeptOffConsole(string message)
    {
        var fragments = Volatile.Read(ref offConsole);
        for (var i = 0; i < fragments.Length; i++)
        {
            if (message.Contains(fragments[i], StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private static void Write(LogLevel level, string message, bool toConsole)
    {
        if (toConsole)
            WriteConsole(level, message);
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

    /// <summary>
    /// Adds a sink that appends lines to a file, rotated past <paramref name="maxBytes"/> with one old
    /// file kept; returns it so the host can remove it.
    /// </summary>
    /// <remarks>
    /// A log file that cannot be opened or written (disk full, no permission) is reported once on
    /// the console and then left alone: losing the file must not break the game that logs.
    /// </remarks>
    public static Action<LogLevel, string> AddFileSink(string path, long maxBytes = MaxFileBytes)
    {
        var sink = CreateFileSink(path, maxBytes);
        AddSink(sink);
        return sink;
    }

    /// <summary>The file sink of <see cref="AddFileSink"/> without adding it, so only its caller writes to it.</summary>
    public static Action<LogLevel, string> CreateFileSink(string path, long maxBytes = MaxFileBytes)
    {
        var write = CreateFileWriter(path, maxBytes);
        return (level, message) => write(DateTime.Now, level, message);
    }

    /// <summary>
    /// The sink the desktop uses: lines are queued on the thread that logs and written to the rotating
    /// file on a thread of their own, so the frame never waits for the disk. Disposing it writes what
    /// is queued, waiting a bounded time.
    /// </summary>
    public static BackgroundLogFile AddBackgroundFileSink(string path, long maxBytes = MaxFileBytes)
    {
        var file = new BackgroundLogFile(CreateFileWriter(path, maxBytes));
        AddSink(file.Sink);
        return file;
    }

    /// <summary>Writes one line stamped with the time it was logged at.</summary>
    internal static Action<DateTime, LogLevel, string> CreateFileWriter(string path, long maxBytes)
    {
        static void Report(string problem) => WriteConsole(LogLevel.Warning, problem);
        var file = RotatingLogFile.Open(path, maxBytes, Report);
        if (file is null)
            return static (_, _, _) => { };
        void Write(DateTime time, LogLevel level, string message)
        {
            if (!file.Broken)
                file.Write($"{time:yyyy-MM-dd HH:mm:ss.fff} {Prefix(level)}{message}", Report);
        }
        return Write;
    }

    /// <summary>A line for the console alone (the log's own troubles, when its file cannot take them).</summary>
    internal static void ConsoleOnly(LogLevel level, string message) => WriteConsole(level, message);

    /// <summary>Where a rotated log file's previous part is kept.</summary>
    public static string OldFilePath(string path) => RotatingLogFile.OldPath(path);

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
        try
        {
            if (level == LogLevel.Info)
                Console.Out.WriteLine(line);
            else
                Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is ObjectDisposedException or IOException)
        {
            // A console closed under us (a closed pipe, a redirected writer gone) must not turn a log line
            // into a failure of whatever was logging; the file and the other sinks still have the line.
        }
    }
}
