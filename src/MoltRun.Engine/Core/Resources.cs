namespace MoltRun.Engine.Core;

/// <summary>
/// Text resources by name under one root folder. A name that would leave the folder (a rooted path,
/// "..", or anything resolving outside the root) is refused with a log line.
/// </summary>
public static class Resources
{
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Extension tried when the name has none.</summary>
    public const string DefaultExtension = ".json";

    public static string? ResolvePath(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains('\0'))
        {
            Log.Error($"Resource name '{name}' is not allowed: names are relative to the content folder.");
            return null;
        }
        foreach (var part in name.Split('/', '\\'))
        {
            if (part == "..")
            {
                Log.Error($"Resource name '{name}' is not allowed: it leaves the content folder.");
                return null;
            }
        }
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, Path.HasExtension(name) ? name : name + DefaultExtension));
        var rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            Log.Error($"Resource name '{name}' is not allowed: it leaves the content folder.");
            return null;
        }
        return full;
    }

    /// <summary>The text of a resource, or null (with a log line) when it is missing or refused.</summary>
    public static string? LoadText(string name)
    {
        var path = ResolvePath(name);
        if (path is null)
            return null;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource '{name}' could not be read: {(e is FileNotFoundException or DirectoryNotFoundException ? "not found" : e.Message)}.");
            return null;
        }
    }

    public static bool Exists(string name)
    {
        var path = ResolvePath(name);
        return path is not null && File.Exists(path);
    }
}
