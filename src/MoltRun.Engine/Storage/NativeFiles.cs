using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace MoltRun.Engine.Storage;

/// <summary>
/// The few Linux calls the managed file API does not offer: telling a pipe from a file without
/// opening it, opening without blocking on a pipe and without following a link, and an advisory lock
/// that no runtime setting turns off. Only on Linux for x64 and arm64, whose flag values are known.
/// </summary>
internal static class NativeFiles
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxMode = 0x2;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;

    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int ReadWrite = 0x2;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int NoControllingTerminal = 0x100;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    private const int ErrorNotFound = 2;
    private const int ErrorLoop = 40;
    private const int ErrorNoDevice = 6;
    private static readonly int ErrorWouldBlock = OperatingSystem.IsMacOS() ? 35 : 11;

    private const int LockExclusive = 2;
    private const int LockNoWait = 4;

    private static readonly int NoFollow = RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => 0x20000,
        Architecture.Arm64 => 0x8000,
        _ => 0,
    };

    private static bool statxMissing;

    /// <summary>True where these calls can be used; elsewhere the managed checks stand in.</summary>
    public static bool Available => OperatingSystem.IsLinux() && NoFollow != 0 && !statxMissing;

    /// <summary>The kind at <paramref name="path"/> without following a link; null when it cannot be told.</summary>
    public static FileKind? KindOf(string path)
    {
        var buffer = new byte[StatxSize];
        int result;
        try
        {
            result = statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType | StatxMode, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            statxMissing = true;
            return null;
        }
        if (result != 0)
            return Marshal.GetLastPInvokeError() == ErrorNotFound ? FileKind.Missing : null;
        return KindOfMode(buffer);
    }

    /// <summary>The kind of an open file.</summary>
    public static FileKind? KindOf(SafeFileHandle handle)
    {
        var buffer = new byte[StatxSize];
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType | StatxMode, buffer) != 0)
                return null;
        }
        catch (EntryPointNotFoundException)
        {
            statxMissing = true;
            return null;
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
        return KindOfMode(buffer);
    }

    /// <summary>
    /// Opens a regular file without following a final link and without waiting for a pipe's other end;
    /// throws <see cref="IOException"/> saying why when it is anything else.
    /// </summary>
    public static SafeFileHandle Open(string path, FileAccess access, bool append, bool createNew, int createMode)
    {
        var flags = NoFollow | NonBlocking | CloseOnExec | NoControllingTerminal
            | access switch { FileAccess.Read => ReadOnly, FileAccess.Write => WriteOnly, _ => ReadWrite };
        if (append)
            flags |= Append | Create;
        if (createNew)
            flags |= Create | Exclusive;
        if (access != FileAccess.Read && !append && !createNew)
            flags |= Create;
        var descriptor = open(path, flags, createMode);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw error switch
            {
                ErrorLoop => new IOException($"'{path}' is a link; only files in the folder itself are used."),
                ErrorNoDevice => new IOException($"'{path}' is a pipe with nothing reading it."),
                ErrorNotFound => new FileNotFoundException($"'{path}' does not exist.", path),
                _ => new IOException($"'{path}' cannot be opened ({Marshal.GetPInvokeErrorMessage(error)})."),
            };
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        var kind = KindOf(handle);
        if (kind != FileKind.Regular)
        {
            handle.Dispose();
            throw new IOException($"'{path}' is {GuardedFile.Describe(kind ?? FileKind.Special)}, not a regular file.");
        }
        return handle;
    }

    /// <summary>True where <see cref="TryLockExclusive"/> can be called.</summary>
    public static bool CanLock => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Takes an exclusive advisory lock without waiting; false when another process holds it.</summary>
    public static bool TryLockExclusive(SafeFileHandle handle)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (flock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0)
                return true;
            var error = Marshal.GetLastPInvokeError();
            if (error == ErrorWouldBlock)
                return false;
            throw new IOException($"The lock cannot be taken ({Marshal.GetPInvokeErrorMessage(error)}).");
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
    }

    private static FileKind KindOfMode(byte[] buffer)
    {
        var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)) & 0xF000;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            _ => FileKind.Special,
        };
    }

    /// <summary>The real user id of this process.</summary>
    public static uint UserId() => getuid();

#pragma warning disable SYSLIB1054 // A generated stub needs unsafe code, which the engine does not allow.
    [DllImport("libc")]
    private static extern uint getuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int descriptor, int operation);
#pragma warning restore SYSLIB1054
}
