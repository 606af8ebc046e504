/*
 * Checks how the folders for saves and pictures, and the file paths in them, are worked out for
 * each system. The environment, the home folder, the account lookup and the file reader are passed
 * in as values or delegates, so most cases give the same answer whatever machine runs them. Only
 * the default folder is taken from the real system, and it is compared with itself or tested for
 * being rooted.
 */
using MoltRun.Engine.Storage;

namespace MoltRun.Engine.Tests.Storage;

public class DataPathsTests
{
    [Theory]
    [InlineData("linux", "/data", "/data/MoltRun")]
    [InlineData("linux", "", "/home/ant/.local/share/MoltRun")]
    [InlineData("linux", "relative/data", "/home/ant/.local/share/MoltRun")] // ignored, as XDG asks
    [InlineData("mac", "/data", "/home/ant/Library/Application Support/MoltRun")]
    public void The_data_folder_follows_each_systems_convention(string system, string xdgDataHome, string expected)
    {
        // Answers for one variable and gives null for the rest, so a lookup of another name counts
        // as unset.
        string? Environment(string name) => name == "XDG_DATA_HOME" ? xdgDataHome : null;

        var folder = DataPaths.DataDirectoryFor(windows: false, mac: system == "mac", Environment, "/home/ant");

        Assert.Equal(expected, folder);
    }

    [Theory]
    [InlineData("/home/ant", "/home/acct", "/home/ant")]
    [InlineData("relative/home", "/home/acct", "/home/acct")] // ignored, as a relative XDG_DATA_HOME is
    [InlineData(".", "/home/acct", "/home/acct")]
    [InlineData("", "/home/acct", "/home/acct")]
    [InlineData("relative/home", "also/relative", null)]
    [InlineData(null, null, null)]
    public void A_relative_home_is_ignored_for_the_accounts_own_and_none_at_all_is_said(string? fromRuntime, string? fromAccount, string? expected)
    {
        // The account's home is asked for through a delegate and has to be absolute as well: two
        // relative paths give null, not the better of the two.
        Assert.Equal(expected, DataPaths.HomeFolder(fromRuntime, () => fromAccount));
    }

    [Fact]
    public void The_accounts_home_comes_from_its_line_in_the_password_file()
    {
        // Fields are split by colons: the third is the user id and the sixth the home folder. The
        // last line has too few fields, and the search for 1001 has to get past it to return null.
        string[] lines = ["root:x:0:0:root:/root:/bin/bash", "ant:x:1000:1000:Ant,,,:/home/ant:/bin/bash", "broken line"];

        Assert.Equal("/home/ant", DataPaths.HomeInPasswordFile(1000, lines));
        Assert.Equal("/root", DataPaths.HomeInPasswordFile(0, lines));
        Assert.Null(DataPaths.HomeInPasswordFile(1001, lines));
    }

    [Fact]
    public void On_windows_the_data_folder_is_under_the_roaming_app_data()
    {
        var folder = DataPaths.DataDirectoryFor(windows: true, mac: false, name => name == "APPDATA" ? "/appdata" : null, "/home/ant");

        Assert.Equal(Path.Combine("/appdata", "MoltRun"), folder);
    }

    [Fact]
    public void A_given_folder_wins_and_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataPaths.Resolve("saves"));
        Assert.Equal(DataPaths.DefaultDataDirectory, DataPaths.Resolve(null));
        // Blanks count as no folder given, just like null.
        Assert.Equal(DataPaths.DefaultDataDirectory, DataPaths.Resolve("  "));
        Assert.True(Path.IsPathRooted(DataPaths.DefaultDataDirectory));
        Assert.Equal(Path.Combine("/d", "prefs.json"), DataPaths.PrefsPath("/d"));
        Assert.Equal(Path.Combine("/d", "moltrun.log"), DataPaths.LogPath("/d"));
        Assert.Equal(Path.Combine("/d", "analytics.jsonl"), DataPaths.AnalyticsPath("/d"));
    }

    [Theory]
    [InlineData("/pics", null, "/pics")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ant/Bilder")]
    [InlineData(null, "# comment\nXDG_PICTURES_DIR=\"/srv/shots\"", "/srv/shots")]
    [InlineData(null, null, "/home/ant/Pictures")]
    public void The_pictures_folder_comes_from_the_environment_then_the_user_dirs_file_then_home(
        string? fromEnvironment, string? userDirs, string expected)
    {
        string? Environment(string name) => name == "XDG_PICTURES_DIR" ? fromEnvironment : null;
        // Throws when there is no file or another path is asked for, so the last case shows that a
        // missing file leads on to Pictures under the home folder. When the file is there, comment
        // lines are skipped, the quotes dropped and $HOME replaced by the home passed in.
        string[] ReadLines(string path) =>
            userDirs is not null && path == "/home/ant/.config/user-dirs.dirs" ? userDirs.Split('\n') : throw new FileNotFoundException(path);

        Assert.Equal(expected, DataPaths.XdgPicturesDirectory(Environment, "/home/ant", ReadLines));
    }
}
