using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop.Hosting;

/// <summary>The folder the game keeps its files in, and the saved-state store kept there.</summary>
/// <remarks>
/// One process at a time uses a folder: it holds an OS lock on <see cref="LockFile"/> while it runs,
/// so a second copy cannot clobber its saves, whatever the runtime's own file-locking setting. The OS
/// drops the lock when the process ends, however it ends.
/// </remarks>
public sealed class DataFolder : IDisposable
{
    public const string LockFile = "moltrun.lock";

    private FileStream? lockStream;

    private DataFolder(string path) => Path = path;

    public string Path { get; }

    public string PrefsPath => DataPaths.PrefsPath(Path);

    public string LogPath => DataPaths.LogPath(Path);

    /// <summary>The folder given on the command line, else the user's; created when missing.</summary>
    public static DataFolder Open(string? overrideDir)
    {
        var path = DataPaths.Resolve(overrideDir);
        Directory.CreateDirectory(path);
        return new DataFolder(path);
    }

    public string LockPath => System.IO.Path.Combine(Path, LockFile);

    /// <summary>Takes the folder for this process; false when another process holds it.</summary>
    public bool TryLock()
    {
        lockStream ??= GuardedFile.TryLock(LockPath);
        return lockStream is not null;
    }

    public void Dispose()
    {
        lockStream?.Dispose();
        lockStream = null;
    }

    /// <summary>The one place the saved-state store is chosen.</summary>
    public IPreferenceStore CreatePreferenceStore() => new JsonFilePreferenceStore(PrefsPath);

    /// <summary>Deletes the saved progress (the file, its backup and any leftovers); logs what it did.</summary>
    public void ResetProgress()
    {
        var deleted = 0;
        foreach (var suffix in (ReadOnlySpan<string>)["", ".bak", ".tmp", ".corrupt"])
        {
            var file = PrefsPath + suffix;
            try
            {
                if (!File.Exists(file))
                    continue;
                File.Delete(file);
                deleted++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not delete {file}: {e.Message}");
            }
        }
        Log.Info(deleted > 0 ? $"Saved progress deleted from {Path}." : $"No saved progress in {Path} to delete.");
    }
}
