/*
 * Checks what the JSON preference store keeps across saves and how it starts from files that are
 * missing, damaged or only partly readable. Most tests write through one store, flush it and open
 * a second on the same path, because only a fresh store shows what reached the disk. Each entry
 * holds a type tag and a value, and a save turns the previous main file into the backup. Log
 * capture is part of many checks: a problem has to give exactly one line and a normal start none.
 * Reopen and Save at the end hold the shared steps.
 */
using System.Text.Json;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Storage;

namespace MoltRun.Engine.Tests.Storage;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Its values occur in none of the damaged files, so reading 42 or 5.5 proves that the backup
    /// was used.
    /// </summary>
    private const string GoodBackup = """{"Coin":{"t":"i","v":42},"SpeedMain":{"t":"f","v":5.5}}""";

    private readonly TempFolder folder = new();

    private string PrefsPath => folder.File("prefs.json");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Covers what a JSON number easily loses: the sign of -0, whole values that look like ints,
    /// and the extremes of the range. NaN and the infinities have no JSON number form at all.
    /// </summary>
    public static TheoryData<float> Floats => [1f, 0f, -0f, 0.1f, 5.3f, -2.5e-7f, float.MaxValue, float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity];

    /// <summary>
    /// Holds characters that JSON must escape, a character outside the basic plane, text that looks
    /// like a stored entry, and a NUL.
    /// </summary>
    public static TheoryData<string> Strings => ["", "plain", "say \"hi\"", "back\\slash", "line\nbreak\r\ttab", "ünïcødé 日本 😀", "{\"t\":\"i\",\"v\":1}", "\u0000nul"];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-17)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void An_int_comes_back_as_the_same_int(int value)
    {
        Reopen(store => store.SetInt("k", value), reopened =>
        {
            // The fallback 99 is none of the tested values, so a lost key cannot pass as a good
            // one.
            Assert.Equal(value, reopened.GetInt("k", 99));
            Assert.Equal(-1f, reopened.GetFloat("k", -1f)); // still an int, not a float
        });
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_comes_back_as_the_same_float_even_when_whole(float value)
    {
        Reopen(store => store.SetFloat("k", value), reopened =>
        {
            // Bits are compared because 0f == -0f is true, which would hide a lost sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("k", 99f)));
            Assert.Equal(-1, reopened.GetInt("k", -1));
        });
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void A_string_comes_back_unchanged_under_an_odd_key_too(string value)
    {
        // The key holds quotes and the value itself, so keys have to be escaped as carefully as
        // values.
        var key = "key \"" + value + "\"";
        Reopen(store =>
        {
            store.SetString("k", value);
            store.SetString(key, value);
        }, reopened =>
        {
            Assert.Equal(value, reopened.GetString("k", "missing"));
            Assert.Equal(value, reopened.GetString(key, "missing"));
        });
    }

    [Fact]
    public void Deleting_keys_is_saved_too()
    {
        Reopen(store =>
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            // Flushed in between, so the deletion is the only change left and has to mark the
            // store as changed by itself.
            store.Flush();
            store.DeleteKey("a");
        }, reopened =>
        {
            Assert.False(reopened.HasKey("a"));
            Assert.Equal(2, reopened.GetInt("b"));
        });
    }

    [Fact]
    public void The_store_writes_only_when_something_changed()
    {
        var store = new JsonFilePreferenceStore(PrefsPath);
        store.Flush();
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("Coin", 5);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);
        // The file is removed behind the store's back, so any later write would show as a new
        // file.
        File.Delete(PrefsPath);

        store.SetInt("Coin", 5); // the same value again
        store.Flush();
        Assert.False(File.Exists(PrefsPath));

        // A real change is written even though the main file is gone by now.
        store.SetInt("Coin", 6);
        store.Flush();
        Assert.Equal(6, new JsonFilePreferenceStore(PrefsPath).GetInt("Coin"));
    }

    [Fact]
    public void The_frame_loop_flushes_a_change_by_the_end_of_the_frame()
    {
        // Neither new nor sub exists yet, so saving has to create the folders on the way.
        var store = new JsonFilePreferenceStore(folder.File(Path.Combine("new", "sub", "prefs.json")));
        using var host = new HeadlessHost(prefs: store);
        host.Runtime.Prefs.SetInt("Coin", 15);
        host.Step();

        Assert.False(store.IsDirty); // handed to the writer
        store.Flush();
        Assert.Equal(15, new JsonFilePreferenceStore(store.FilePath).GetInt("Coin"));
    }

    [Fact]
    public void Each_save_replaces_the_file_whole_and_keeps_the_one_before_as_backup()
    {
        var store = new JsonFilePreferenceStore(PrefsPath);
        store.SetInt("Coin", 1);
        store.Flush();
        Assert.False(File.Exists(store.BackupPath)); // nothing before the first save

        store.SetInt("Coin", 2);
        store.SetString("Name", "x");
        store.Flush();

        Assert.Equal(2, new JsonFilePreferenceStore(PrefsPath).GetInt("Coin"));
        // The backup has the same format as the main file, so it can be opened as a store of its
        // own.
        var backup = new JsonFilePreferenceStore(store.BackupPath);
        Assert.Equal(1, backup.GetInt("Coin"));
        Assert.False(backup.HasKey("Name"));
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_never_read_and_is_replaced_by_the_next_save()
    {
        Save(PrefsPath, store => store.SetInt("Coin", 7));
        // Holds a different value and breaks off in the middle of a key, as a write cut short
        // would. Reading 99999 would mean that the file was used.
        File.WriteAllText(PrefsPath + ".tmp", """{"Coin":{"t":"i","v":99999},"Cut""");
        using var log = Log.Capture();

        var store = new JsonFilePreferenceStore(PrefsPath);
        Assert.Equal(7, store.GetInt("Coin"));
        store.SetInt("Coin", 8);
        store.Flush();

        Assert.Empty(log.Lines);
        Assert.Equal(8, new JsonFilePreferenceStore(PrefsPath).GetInt("Coin"));
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void A_failed_save_leaves_the_old_file_whole_says_so_once_and_retries_until_it_works()
    {
        Save(PrefsPath, store => store.SetInt("Coin", 1));
        var before = File.ReadAllBytes(PrefsPath);
        var disk = new FailingDisk { Failing = true };
        var store = new JsonFilePreferenceStore(PrefsPath, disk);
        using var log = Log.Capture();

        store.SetInt("Coin", 2);
        // Each flush tries again and fails, yet only the first failure adds a line.
        store.Flush();
        store.Flush();
        store.Flush();

        Assert.True(store.IsDirty);
        // Compared byte by byte: a failed save must not touch the main file, not even to write the
        // same values in another form.
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(store.FilePath, line.Message);

        disk.Failing = false;
        // No value is set again: the store still holds 2 as unsaved, so a flush alone is enough.
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.False(File.Exists(store.TempPath));
        Assert.Equal(2, new JsonFilePreferenceStore(PrefsPath).GetInt("Coin"));
    }

    [Fact]
    public void The_saved_file_is_a_plain_object_of_typed_values()
    {
        Save(PrefsPath, store =>
        {
            store.SetInt("Coin", 3);
            store.SetFloat("SpeedMain", 1f);
            store.SetString("Name", "ant");
        });

        using var document = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        var root = document.RootElement;
        Assert.Equal("i", root.GetProperty("Coin").GetProperty("t").GetString());
        Assert.Equal(3, root.GetProperty("Coin").GetProperty("v").GetInt32());
        // The tag is what keeps 1f a float, as the number alone could be read as an int.
        Assert.Equal("f", root.GetProperty("SpeedMain").GetProperty("t").GetString());
        Assert.Equal("s", root.GetProperty("Name").GetProperty("t").GetString());
    }

    /// <summary>
    /// Contents that make the whole file count as damaged. The last two are valid JSON but have
    /// entries of the wrong shape; an entry with an unknown tag or an unfitting value is only
    /// skipped.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "empty", "" },
        { "blank", "  \n " },
        { "truncated", """{"Coin":{"t":"i","v":7},"Speed""" },
        { "not JSON", "Coin=7" },
        { "binary", "\u0001\u0002\u00ff" },
        { "an array", "[1,2,3]" },
        { "a number", "7" },
        { "untyped values", """{"Coin":7}""" },
        { "entry without value", """{"Coin":{"t":"i"}}""" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_falls_back_to_the_backup_in_one_log_line_and_never_spoils_the_backup(string kind, string content)
    {
        File.WriteAllText(PrefsPath, content);
        File.WriteAllText(PrefsPath + ".bak", GoodBackup);
        using var log = Log.Capture();

        var store = new JsonFilePreferenceStore(PrefsPath);

        Assert.True(store.LoadedFromBackup, kind);
        Assert.Equal(42, store.GetInt("Coin"));
        Assert.Equal(5.5f, store.GetFloat("SpeedMain"));
        var line = Assert.Single(log.Lines);
        Assert.Contains(store.FilePath, line.Message);
        // The damaged text is kept aside unchanged, so it can still be looked at after the next
        // save.
        Assert.Equal(content, File.ReadAllText(store.CorruptPath));

        // Two saves: neither may rotate the damaged file into the backup slot.
        store.Flush();
        Assert.Equal(GoodBackup, File.ReadAllText(store.BackupPath));
        store.SetInt("Coin", 43);
        store.Flush();
        // After the second save the backup must hold the good values from before it, 42, and the
        // main file 43.
        Assert.Equal(42, new JsonFilePreferenceStore(store.BackupPath).GetInt("Coin"));
        Assert.Equal(43, new JsonFilePreferenceStore(PrefsPath).GetInt("Coin"));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_without_a_backup_starts_empty_in_one_log_line(string kind, string content)
    {
        File.WriteAllText(PrefsPath, content);
        using var log = Log.Capture();

        var store = new JsonFilePreferenceStore(PrefsPath);

        Assert.False(store.HasKey("Coin"), kind);
        // Starting empty is not a change, so nothing is written until a value is set.
        Assert.False(store.IsDirty);
        Assert.Contains(store.FilePath, Assert.Single(log.Lines).Message);
        store.SetInt("Coin", 1);
        store.Flush();
        // The damaged file was set aside and must not turn up as a backup of the first good save.
        Assert.False(File.Exists(store.BackupPath));
    }

    [Fact]
    public void A_damaged_file_and_a_damaged_backup_start_empty_in_one_log_line()
    {
        File.WriteAllText(PrefsPath, "{");
        File.WriteAllText(PrefsPath + ".bak", "");
        using var log = Log.Capture();

        var store = new JsonFilePreferenceStore(PrefsPath);

        Assert.False(store.HasKey("Coin"));
        // Both failures share one line, which therefore has to name both paths.
        var message = Assert.Single(log.Lines).Message;
        Assert.Contains(store.FilePath, message);
        Assert.Contains(store.BackupPath, message);
    }

    [Fact]
    public void No_file_at_all_is_a_quiet_first_start()
    {
        using var log = Log.Capture();

        var store = new JsonFilePreferenceStore(PrefsPath);

        Assert.False(store.HasKey("Coin"));
        Assert.False(store.IsDirty);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_file_next_to_a_backup_uses_the_backup()
    {
        File.WriteAllText(PrefsPath + ".bak", GoodBackup);
        using var log = Log.Capture();

        var store = new JsonFilePreferenceStore(PrefsPath);

        Assert.Equal(42, store.GetInt("Coin"));
        // Unlike a first start with no files, a main file missing beside a backup is worth a line.
        Assert.Contains(store.FilePath, Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void Values_of_an_unknown_type_are_skipped_in_one_log_line_and_the_rest_is_kept()
    {
        // Three entries are skipped: Flag has an unknown tag, Big is 1e12 and so over the int
        // limit of 2147483647, and Name holds a number under the text tag. SpeedMain is written as
        // a whole number but is still a valid float.
        File.WriteAllText(PrefsPath, """
            {"Coin":{"t":"i","v":3},"Flag":{"t":"b","v":true},"Big":{"t":"i","v":1e12},
             "Name":{"t":"s","v":5},"SpeedMain":{"t":"f","v":2}}
            """);
        File.WriteAllText(PrefsPath + ".bak", GoodBackup);
        using var log = Log.Capture();

        var store = new JsonFilePreferenceStore(PrefsPath);

        // The backup is at hand but must stay unused, because skipped entries do not make the file
        // damaged.
        Assert.False(store.LoadedFromBackup);
        Assert.Equal(3, store.GetInt("Coin"));
        Assert.Equal(2f, store.GetFloat("SpeedMain"));
        Assert.False(store.HasKey("Flag"));
        Assert.False(store.HasKey("Big"));
        Assert.False(store.HasKey("Name"));
        var message = Assert.Single(log.Lines).Message;
        Assert.Contains(store.FilePath, message);
        Assert.Contains("3", message);
    }

    [Fact]
    public void A_value_read_as_another_type_reads_as_missing_and_is_reported_once()
    {
        File.WriteAllText(PrefsPath, """{"SpeedMain":{"t":"f","v":1.0}}""");
        var store = new JsonFilePreferenceStore(PrefsPath);
        using var log = Log.Capture();

        // Each mismatched read returns the caller's default, or 0 and empty text without one. The
        // stored float stays as it was, and the three reads together log one line.
        Assert.Equal(0, store.GetInt("SpeedMain"));
        Assert.Equal(9, store.GetInt("SpeedMain", 9));
        Assert.Equal("", store.GetString("SpeedMain"));

        Assert.Equal(1f, store.GetFloat("SpeedMain"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("'SpeedMain'", line.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_path_that_is_a_folder_is_said_to_be_a_folder_and_the_backup_is_used(bool withBackup)
    {
        Directory.CreateDirectory(PrefsPath);
        if (withBackup)
            File.WriteAllText(PrefsPath + ".bak", GoodBackup);
        using var log = Log.Capture();

        var store = new JsonFilePreferenceStore(PrefsPath);

        // Without a backup the store starts empty, so the default 0 comes back.
        Assert.Equal(withBackup ? 42 : 0, store.GetInt("Coin"));
        var warning = Assert.Single(log.Lines).Message;
        Assert.Contains($"'{store.FilePath}' is a folder where the file belongs", warning);
        Assert.DoesNotContain("missing", warning);

        store.SetInt("Coin", 1);
        store.Flush();
        Assert.Contains("is a folder, not a file", log.Lines[^1].Message);
        // The save gives up and leaves the folder standing; the backup is not rotated either.
        Assert.True(Directory.Exists(PrefsPath));
        if (withBackup)
            Assert.Equal(GoodBackup, File.ReadAllText(store.BackupPath));
    }

    /// <summary>
    /// Saves through one store and checks through another, so nothing can come from memory. The log
    /// has to be empty after loading, which means a value that comes back with a warning fails too.
    /// </summary>
    private void Reopen(Action<JsonFilePreferenceStore> write, Action<JsonFilePreferenceStore> check)
    {
        Save(PrefsPath, write);
        using var log = Log.Capture();
        var reopened = new JsonFilePreferenceStore(PrefsPath);
        Assert.Empty(log.Lines);
        check(reopened);
    }

    private static void Save(string path, Action<JsonFilePreferenceStore> write)
    {
        var store = new JsonFilePreferenceStore(path);
        write(store);
        // Flush waits for the writer, so the file is complete when a caller opens it. A save that
        // failed would leave the store dirty.
        store.Flush();
        Assert.False(store.IsDirty);
    }
}
