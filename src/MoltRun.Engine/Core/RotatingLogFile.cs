using System.Text;
using MoltRun.Engine.Storage;

namespace MoltRun.Engine.Core;

/// <summary>
/// Appends time-stamped lines to a file and keeps it bounded: past the size limit the file becomes
/// "&lt;name&gt;.1" (replacing the older one) and a fresh file starts. A file that cannot be opened
/// or written is reported once on the console and then left alone, so the game that logs goes on.
/// </summary>
internal sealed class RotatingLogFile
{
    private readonly string path;
    private readonly long maxBytes;
    private readonly object gate = new();
    private StreamWriter? writer;
    private long bytes;

    private RotatingLogFile(string path, long maxBytes)
    {
        this.path = path;
        this.maxBytes = maxBytes;
    }

    public static string OldPath(string path) => path + ".1";

    public static RotatingLogFile? Open(string path, long maxBytes, Action<string> report)
    {
        var file = new RotatingLogFile(path, maxBytes);
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            file.OpenWriter();
            if (file.bytes >= maxBytes)
                file.Rotate();
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            report($"Log file '{path}' cannot be opened ({e.Message}); logging to the console only.");
            return null;
        }
    }

    /// <summary>True once the file could not be written; the sink then stops formatting lines.</summary>
    public bool Broken => Volatile.Read(ref writer) is null;

    /// <summary>Writes one line; false (after one report) once the file cannot be written.</summary>
    public bool Write(string line, Action<string> report)
    {
        lock (gate)
        {
            if (writer is null)
                return false;
            try
            {
                writer.WriteLine(line);
                bytes += Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
                if (bytes >= maxBytes)
                    Rotate();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Abandon();
                report($"Log file '{path}' cannot be written ({e.Message}); logging to the console only.");
                return false;
            }
        }
    }

    // The writer's own buffer cannot be flushed either; dropping it must not throw again.
    private void Abandon()
    {
        var broken = writer;
        writer = null;
        try
        {
            broken?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
        }
    }

    private void OpenWriter()
    {
        // A link or pipe at the log's name is refused, never appended through or waited on.
        writer = new StreamWriter(GuardedFile.OpenAppend(path), new UTF8Encoding(false)) { AutoFlush = true };
        bytes = writer.BaseStream.Length;
    }

    private void Rotate()
    {
        if (GuardedFile.KindOf(path) != FileKind.Regular || new FileInfo(path).Length == 0)
        {
            bytes = 0;
            return;
        }
        writer?.Dispose();
        writer = null;
        // A rename replaces a link or pipe at the old name without opening it; a folder there is moved aside.
        if (GuardedFile.KindOf(OldPath(path)) == FileKind.Folder)
            GuardedFile.MoveAside(OldPath(path));
        File.Move(path, OldPath(path), overwrite: true);
        OpenWriter();
    }
}
