/*
 * Puts awkward things where the store expects its main, backup, temporary or set-aside file, then
 * loads, changes a value, flushes and looks at what is left. Two temporary folders are used: one
 * holds the saves, the other a target that a link points at, whose text and mode must not change.
 * The main file and the backup carry different marks, so a test can tell which one was loaded.
 * Other tests cover damaged bytes, texts over the limit and file modes. Cases that need Unix
 * features return early on other systems.
 */
using System.Diagnostics;
using System.Text;
using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;

namespace MoltRun.Engine.Tests.Storage;

/// <summary>
/// Whatever a hostile or unlucky user leaves in place of one of the saves' files, the store loads,
/// saves, never hangs and never touches a byte outside the folder.
/// </summary>
public sealed class HostileSavesFolderTests : IDisposable
{
    /// <summary>
    /// From tells which file the values came from, and Coin differs too: 42 in the main file, 41 in
    /// the backup.
    /// </summary>
    private const string GoodMain = """{"Coin":{"t":"i","v":42},"From":{"t":"s","v":"main"}}""";
    private const string GoodBackup = """{"Coin":{"t":"i","v":41},"From":{"t":"s","v":"backup"}}""";
    private const string OutsideText = "outside the data folder";

    private readonly TempFolder folder = new();
    private readonly TempFolder elsewhere = new();

    private string PrefsPath => folder.File("prefs.json");

    private string OutsidePath => elsewhere.File("target.txt");

    public void Dispose()
    {
        folder.Dispose();
        elsewhere.Dispose();
    }

    /// <summary>
    /// Pairs each of the four file slots with each kind of Hostile, which makes 20 cases. A new
    /// enum member joins in by itself, but also needs a branch in Make, or its slot is just left
    /// empty.
    /// </summary>
    public static TheoryData<string, Hostile> Cases()
    {
        var cases = new TheoryData<string, Hostile>();
        foreach (var suffix in (string[])["", ".bak", ".tmp", ".corrupt"])
        {
            foreach (var hostile in Enum.GetValues<Hostile>())
                cases.Add(suffix, hostile);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_file_in_the_folder_costs_a_line_at_most_and_saving_goes_on(string suffix, Hostile hostile)
    {
        if (!OperatingSystem.IsLinux())
            return;
        File.WriteAllText(OutsidePath, OutsideText);
        // The mode is set by hand so that the later check does not depend on the umask.
        File.SetUnixFileMode(OutsidePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // The .corrupt slot only comes into play when the main file is damaged.
        File.WriteAllText(PrefsPath, suffix == ".corrupt" ? "{" : GoodMain);
        File.WriteAllText(PrefsPath + ".bak", GoodBackup);
        Make(PrefsPath + suffix, hostile);
        using var log = Log.Capture();

        var store = new JsonFilePreferenceStore(PrefsPath);
        // In the .corrupt cases the main file is a lone brace, so there too the values have to
        // come from the backup.
        var mainIsHostile = suffix is "" or ".corrupt";
        Assert.Equal(mainIsHostile ? "backup" : "main", store.GetString("From"));
        store.SetInt("Coin", 7);
        store.Flush();

        // A folder in the main file's place is the one case where saving cannot succeed; the other
        // kinds are replaced by the new file.
        var mainIsFolder = suffix == "" && hostile == Hostile.Folder;
        Assert.Equal(mainIsFolder, store.UnsavedChanges);
        if (!mainIsFolder)
            Assert.Equal(7, new JsonFilePreferenceStore(PrefsPath).GetInt("Coin"));
        Assert.Equal(OutsideText, File.ReadAllText(OutsidePath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(OutsidePath));
        // Exactly the target is there, so nothing was written beside it through the link.
        Assert.Single(Directory.GetFiles(elsewhere.Path));
        // This text starts a stack trace line: problems must be logged as messages, not as dumped
        // exceptions.
        Assert.All(log.Lines, line => Assert.DoesNotContain("   at ", line.Message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Latin-1 turns \xff into the single byte 0xFF, which never occurs in UTF-8. In the first case
    /// the escape ends before the o, as that is not a hex digit.
    /// </summary>
    [Theory]
    [InlineData("key", "{\"C\xffoin\":{\"t\":\"i\",\"v\":1}}")]
    [InlineData("tag", "{\"Coin\":{\"t\":\"\xff\",\"v\":1}}")]
    [InlineData("text value", "{\"Coin\":{\"t\":\"s\",\"v\":\"\xff\"}}")]
    [InlineData("float as text", "{\"Coin\":{\"t\":\"f\",\"v\":\"\xff\"}}")]
    public void A_byte_that_is_not_utf8_makes_the_file_damaged_the_backup_is_used_and_the_file_kept_aside(string where, string latin1)
    {
        var bytes = Encoding.Latin1.GetBytes(latin1);
        File.WriteAllBytes(PrefsPath, bytes);
        File.WriteAllText(PrefsPath + ".bak", GoodBackup);
        using var log = Log.Capture();

        var store = new JsonFilePreferenceStore(PrefsPath);

        Assert.True(store.LoadedFromBackup, where);
        Assert.Equal(41, store.GetInt("Coin"));
        Assert.Contains(store.FilePath, Assert.Single(log.Lines).Message);
        Assert.Equal(bytes, File.ReadAllBytes(store.CorruptPath));
    }

    [Fact]
    public void A_text_value_too_long_to_save_again_is_refused_on_reading_and_the_rest_kept()
    {
        // One character over the limit, the shortest text that has to be refused.
        var huge = new string('x', JsonFilePreferenceStore.MaxTextLength + 1);
        File.WriteAllText(PrefsPath, "{\"Coin\":{\"t\":\"i\",\"v\":3},\"Name\":{\"t\":\"s\",\"v\":\"" + huge + "\"}}");
        using var log = Log.Capture();

        var store = new JsonFilePreferenceStore(PrefsPath);

        Assert.Equal(3, store.GetInt("Coin"));
        Assert.False(store.HasKey("Name"));
        Assert.Contains("'Name'", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void An_owner_only_saves_file_stays_owner_only_through_saves_and_when_kept_aside()
    {
        if (OperatingSystem.IsWindows())
            return;
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        File.WriteAllText(PrefsPath, GoodMain);
        File.SetUnixFileMode(PrefsPath, ownerOnly);
        var store = new JsonFilePreferenceStore(PrefsPath);
        store.SetInt("Coin", 8);
        // This save writes a new main file and turns the old one into the backup, so both modes
        // are checked.
        store.Flush();
        Assert.Equal(ownerOnly, File.GetUnixFileMode(PrefsPath));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(store.BackupPath));

        File.WriteAllText(PrefsPath, "{");
        File.SetUnixFileMode(PrefsPath, ownerOnly);
        // Loading alone sets the damaged file aside, so the store itself is not needed.
        _ = new JsonFilePreferenceStore(PrefsPath);
        Assert.Equal(ownerOnly, File.GetUnixFileMode(store.CorruptPath));
    }

    private void Make(string path, Hostile hostile)
    {
        // Has to go first: mkfifo fails on a path that exists, and a folder cannot be created over
        // a file.
        if (File.Exists(path))
            File.Delete(path);
        switch (hostile)
        {
            // Opening a pipe to read blocks until something opens it to write, which nothing does
            // here, so a store that simply opened it would hang.
            case Hostile.Fifo:
                MakeFifo(path);
                break;
            case Hostile.Folder:
                Directory.CreateDirectory(path);
                // With a file inside, the folder cannot be removed by a plain, non-recursive
                // delete.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case Hostile.LinkOut:
                File.CreateSymbolicLink(path, OutsidePath);
                break;
            case Hostile.Oversized:
                using (var file = File.Create(path))
                {
                    file.Write("{\"Coin\":{\"t\":\"s\",\"v\":\""u8);
                    // Stretches the file to 16 bytes over the limit without writing them out; the
                    // text value is never closed.
                    file.SetLength(JsonFilePreferenceStore.MaxFileBytes + 16);
                }
                break;
            case Hostile.BadBytes:
                File.WriteAllBytes(path, Encoding.Latin1.GetBytes("{\"Coin\":{\"t\":\"s\",\"v\":\"\xff\"}}"));
                break;
        }
    }

    internal static void MakeFifo(string path)
    {
        // The path goes in as an argument of its own, with no shell to split it at spaces. The
        // exit code is checked so that a missing pipe does not pass for a hostile one.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public enum Hostile
    {
        Fifo,
        Folder,
        LinkOut,
        Oversized,
        BadBytes,
    }
}
