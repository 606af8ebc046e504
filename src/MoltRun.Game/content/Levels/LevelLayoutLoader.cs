using MoltRun.Engine.Core;

namespace MoltRun.Game.Content;

/// <summary>Loads a layout resource by name; a missing or unreadable one gives the built-in layout.</summary>
public static class LevelLayoutLoader
{
    // One layout read ahead of its load (a scene's preparation), per thread as the runtime is.
    [ThreadStatic] private static (string Name, DateTime Written, long Length, LevelLayout Layout)? prefetched;

    /// <summary>
    /// Reads and parses a layout ahead of the <see cref="Load"/> that will ask for it, so a scene's
    /// preparation can do it in a frame of its own; the load takes it if the file is unchanged.
    /// </summary>
    public static void Prefetch(string resourceName)
    {
        prefetched = null;
        var path = Resources.ResolvePath(resourceName);
        if (path is null || !File.Exists(path))
            return;
        var file = new FileInfo(path);
        prefetched = (resourceName, file.LastWriteTimeUtc, file.Length, Read(resourceName));
    }

    public static LevelLayout Load(string resourceName)
    {
        if (prefetched is { } ahead && ahead.Name == resourceName)
        {
            prefetched = null;
            var path = Resources.ResolvePath(resourceName);
            if (path is not null && new FileInfo(path) is { Exists: true } file && file.LastWriteTimeUtc == ahead.Written && file.Length == ahead.Length)
                return ahead.Layout;
        }
        return Read(resourceName);
    }

    private static LevelLayout Read(string resourceName)
    {
        // Checked first so a missing level is one line of ours, not the resource loader's error as well.
        var path = Resources.ResolvePath(resourceName);
        if (path is null)
            return Fallback(resourceName, "is not a valid resource name");
        if (!Resources.Exists(resourceName))
            return Fallback(resourceName, "is missing");
        if (new FileInfo(path).Length > LayoutLimits.MaxFileBytes)
            return Fallback(resourceName, $"is larger than {LayoutLimits.MaxFileBytes / (1024 * 1024)} MB");
        var text = Resources.LoadText(resourceName);
        return text is null ? Fallback(resourceName, "could not be read") : LevelLayoutParser.Parse(resourceName, text);
    }

    private static LevelLayout Fallback(string resourceName, string problem)
    {
        Log.Warning($"Level layout resource '{resourceName}' {problem}; playing the built-in fallback layout.");
        return LevelLayout.CreateFallback(resourceName);
    }
}
