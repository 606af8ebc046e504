using MoltRun.Engine.Core;

namespace MoltRun.Game.Content;

/// <summary>Loads a layout resource by name; a missing or unreadable one gives the built-in layout.</summary>
public static class LevelLayoutLoader
{
    public static LevelLayout Load(string resourceName)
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
