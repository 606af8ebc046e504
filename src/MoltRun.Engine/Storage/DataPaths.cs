namespace MoltRun.Engine.Storage;

/// <summary>Where the game keeps its files on this machine: saved values, the log, analytics, screenshots.</summary>
public static class DataPaths
{
    public const string AppFolder = "MoltRun";
    public const string PrefsFile = "prefs.json";
    public const string LogFile = "moltrun.log";
    public const string AnalyticsFile = "analytics.jsonl";

    /// <summary>The user's data folder for the game on this operating system.</summary>
    public static string DefaultDataDirectory => DataDirectoryFor(
        OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(), Environment.GetEnvironmentVariable, Home());

    /// <summary>The folder given on the command line when there is one, else the default; always absolute.</summary>
    public static string Resolve(string? overrideDir) =>
        string.IsNullOrWhiteSpace(overrideDir) ? DefaultDataDirectory : Path.GetFullPath(overrideDir);

    public static string PrefsPath(string dataDir) => Path.Combine(dataDir, PrefsFile);

    public static string LogPath(string dataDir) => Path.Combine(dataDir, LogFile);

    public static string AnalyticsPath(string dataDir) => Path.Combine(dataDir, AnalyticsFile);

    /// <summary>The user's pictures folder when it exists, else <paramref name="dataDir"/>.</summary>
    public static string PicturesDirectory(string dataDir)
    {
        string? pictures;
        if (OperatingSystem.IsWindows())
            pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        else if (OperatingSystem.IsMacOS())
            pictures = Path.Combine(Home(), "Pictures");
        else
            pictures = XdgPicturesDirectory(Environment.GetEnvironmentVariable, Home(), File.ReadAllLines);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures) ? pictures : dataDir;
    }

    internal static string DataDirectoryFor(bool windows, bool mac, Func<string, string?> environment, string home)
    {
        if (windows)
        {
            var appData = environment("APPDATA");
            if (string.IsNullOrEmpty(appData))
                appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return Path.Combine(appData, AppFolder);
        }
        if (mac)
            return Path.Combine(home, "Library", "Application Support", AppFolder);
        // XDG says a relative value is to be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolder);
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary>
    /// The pictures folder on Linux: $XDG_PICTURES_DIR, else the entry in the user-dirs file, else
    /// ~/Pictures. Existence is checked by the caller.
    /// </summary>
    internal static string XdgPicturesDirectory(Func<string, string?> environment, string home, Func<string, string[]> readLines)
    {
        var fromEnvironment = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(fromEnvironment) && Path.IsPathRooted(fromEnvironment))
            return fromEnvironment;
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
            config = Path.Combine(home, ".config");
        try
        {
            foreach (var raw in readLines(Path.Combine(config, "user-dirs.dirs")))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                    continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim('"');
                if (value.StartsWith("$HOME", StringComparison.Ordinal))
                    value = home + value["$HOME".Length..];
                if (Path.IsPathRooted(value))
                    return value;
            }
        }
        catch (Exception)
        {
            // No user-dirs file (or an unreadable one) is common; fall through to ~/Pictures.
        }
        return Path.Combine(home, "Pictures");
    }

    private static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Environment.GetEnvironmentVariable("HOME") ?? "." : home;
    }
}
