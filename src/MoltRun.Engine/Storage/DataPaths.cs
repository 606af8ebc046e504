namespace MoltRun.Engine.Storage;

/// <summary>Where the game keeps its files on this machine: saved values, the log, analytics, screenshots.</summary>
public static class DataPaths
{
    public const string AppFolder = "MoltRun";
    public const string PrefsFile = "prefs.json";
    public const string LogFile = "moltrun.log";
    public const string AnalyticsFile = "analytics.jsonl";

    /// <summary>The user's data folder for the game on this operating system.</summary>
    /// <exception cref="IOException">No absolute home folder is known (a relative HOME is ignored).</exception>
    public static string DefaultDataDirectory => DataDirectoryFor(
        OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(), Environment.GetEnvironmentVariable,
        Home() ?? throw new IOException("HOME is not an absolute path and no home folder is known for this user; give --data-dir"));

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
        var home = Home();
        if (OperatingSystem.IsWindows())
            pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        else if (home is null)
            pictures = null;
        else if (OperatingSystem.IsMacOS())
            pictures = Path.Combine(home, "Pictures");
        else
            pictures = XdgPicturesDirectory(Environment.GetEnvironmentVariable, home, File.ReadAllLines);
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

    /// <summary>
    /// The home folder: the one the runtime reports when it is absolute, else the account's own. A
    /// relative HOME is ignored, as XDG asks of its variables, so the files never land under the
    /// current folder. Null when no absolute one is known.
    /// </summary>
    internal static string? HomeFolder(string? fromRuntime, Func<string?> fromAccount)
    {
        if (!string.IsNullOrEmpty(fromRuntime) && Path.IsPathRooted(fromRuntime))
            return fromRuntime;
        var account = fromAccount();
        return !string.IsNullOrEmpty(account) && Path.IsPathRooted(account) ? account : null;
    }

    /// <summary>The account's home folder from the password file, by user id.</summary>
    internal static string? HomeInPasswordFile(uint userId, IEnumerable<string> lines)
    {
        var id = userId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var line in lines)
        {
            // name:password:uid:gid:comment:home:shell
            var fields = line.Split(':');
            if (fields.Length >= 7 && fields[2] == id)
                return fields[5];
        }
        return null;
    }

    private static string? Home()
    {
        string? fromRuntime;
        try
        {
            fromRuntime = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        catch (Exception e) when (e is IOException or PlatformNotSupportedException)
        {
            fromRuntime = null;
        }
        if (string.IsNullOrEmpty(fromRuntime))
            fromRuntime = Environment.GetEnvironmentVariable("HOME");
        return HomeFolder(fromRuntime, AccountHome);
    }

    private static string? AccountHome()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            return HomeInPasswordFile(NativeFiles.UserId(), File.ReadLines("/etc/passwd"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
