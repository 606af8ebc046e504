using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop.Hosting;

/// <summary>The folder the game keeps its files in, and the saved-state store kept there.</summary>
public sealed class DataFolder
{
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
