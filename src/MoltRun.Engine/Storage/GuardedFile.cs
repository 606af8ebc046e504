using Microsoft.Win32.SafeHandles;

namespace MoltRun.Engine.Storage;

/// <summary>
/// How the game touches the files of its data folder: only regular files, never through a link (a
/// link could point anywhere outside the folder), never waiting on a pipe, never reading more than
/// a file's limit. Whatever else sits at a path is an <see cref="IOException"/> saying what it is, so a
/// hostile or unlucky folder costs a log line, not a hang or a write somewhere else.
/// </summary>
public static class GuardedFile
{
    private const int DefaultCreateMode = 0b110_110_110;

    /// <summary>What is at <paramref name="path"/>, without following a link.</summary>
    public static FileKind KindOf(string path)
    {
        if (NativeFiles.Available && NativeFiles.KindOf(path) is { } kind)
            return kind;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
                return FileKind.Link;
            if (Directory.Exists(path))
                return FileKind.Folder;
            return info.Exists ? FileKind.Regular : FileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return FileKind.Missing;
        }
    }

    /// <summary>The kind in words, for log lines.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.Link => "a link",
        _ => "a pipe, socket or device",
    };

    /// <summary>The whole of a regular file of at most <paramref name="maxBytes"/>; throws <see cref="IOException"/> saying why otherwise.</summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var handle = Open(path, FileAccess.Read, append: false, createNew: false, mode: null);
        var length = RandomAccess.GetLength(handle);
        if (length > maxBytes)
            throw new IOException($"'{path}' is {length} bytes, more than the {maxBytes} allowed.");
        // The length can change under us; read one byte past the limit to notice.
        var buffer = new byte[Math.Min(length, maxBytes) + 1];
        var total = 0;
        while (total < buffer.Length)
        {
            var read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0)
                break;
            total += read;
        }
        if (total > maxBytes)
            throw new IOException($"'{path}' is more than the {maxBytes} bytes allowed.");
        return buffer[..total];
    }

    /// <summary>Opens a regular file for appending, creating it when missing.</summary>
    public static FileStream OpenAppend(string path)
    {
        var handle = Open(path, FileAccess.Write, append: true, createNew: false, mode: null);
        var stream = new FileStream(handle, FileAccess.Write, 4096);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Opens a regular file for reading and writing, creating it when missing: a lock file.</summary>
    public static FileStream OpenOrCreate(string path)
    {
        var handle = Open(path, FileAccess.ReadWrite, append: false, createNew: false, mode: null);
        return new FileStream(handle, FileAccess.ReadWrite, 1);
    }

    /// <summary>
    /// Takes the one-copy lock on the file at <paramref name="path"/> (created when missing), held for as
    /// long as the returned stream is open; null when another process holds it. On Linux and macOS an
    /// advisory lock of its own, so a runtime told not to lock files still keeps a second copy out.
    /// </summary>
    public static FileStream? TryLock(string path)
    {
        if (!NativeFiles.CanLock)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when ((e.HResult & 0xFFFF) is 32 or 33)
            {
                // Sharing or lock violation.
                return null;
            }
        }
        // A link or pipe in the lock's place is only an obstacle; a running copy holds a plain file.
        if (KindOf(path) is FileKind.Link or FileKind.Special)
            File.Delete(path);
        var stream = OpenOrCreate(path);
        if (NativeFiles.TryLockExclusive(stream.SafeFileHandle))
            return stream;
        stream.Dispose();
        return null;
    }

    /// <summary>
    /// Creates a fresh file at <paramref name="path"/>: a file, link or pipe left there is removed
    /// first (a link itself, never what it points to) and a folder is moved aside, said in
    /// <paramref name="movedAside"/>. With <paramref name="mode"/> the new file gets those permissions.
    /// </summary>
    public static FileStream CreateFresh(string path, UnixFileMode? mode, out string? movedAside)
    {
        movedAside = null;
        var kind = KindOf(path);
        if (kind == FileKind.Folder)
            movedAside = MoveAside(path);
        else if (kind != FileKind.Missing)
            File.Delete(path);
        var handle = Open(path, FileAccess.Write, append: false, createNew: true, mode);
        return new FileStream(handle, FileAccess.Write, 4096);
    }

    /// <summary>Renames what is at <paramref name="path"/> to the first free "&lt;path&gt;.aside", ".aside2"…; returns the new name.</summary>
    public static string MoveAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = n == 1 ? path + ".aside" : $"{path}.aside{n}";
            if (KindOf(aside) != FileKind.Missing)
                continue;
            if (Directory.Exists(path) && KindOf(path) == FileKind.Folder)
                Directory.Move(path, aside);
            else
                File.Move(path, aside);
            return aside;
        }
    }

    /// <summary>The permissions of a regular file, null when there is none or the system has no such modes.</summary>
    public static UnixFileMode? ModeOf(string path)
    {
        if (OperatingSystem.IsWindows() || KindOf(path) != FileKind.Regular)
            return null;
        try
        {
            return File.GetUnixFileMode(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static SafeFileHandle Open(string path, FileAccess access, bool append, bool createNew, UnixFileMode? mode)
    {
        if (NativeFiles.Available)
            return NativeFiles.Open(path, access, append, createNew, mode is { } m ? (int)m : DefaultCreateMode);
        var kind = KindOf(path);
        if (kind is not (FileKind.Regular or FileKind.Missing))
            throw new IOException($"'{path}' is {Describe(kind)}, not a regular file.");
        var fileMode = createNew ? FileMode.CreateNew : append ? FileMode.Append : access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate;
        var handle = File.OpenHandle(path, fileMode, access, FileShare.ReadWrite | FileShare.Delete);
        if (createNew && mode is { } unixMode && !OperatingSystem.IsWindows())
            File.SetUnixFileMode(handle, unixMode);
        return handle;
    }
}
