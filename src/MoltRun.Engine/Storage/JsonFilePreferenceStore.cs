using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Storage;

/// <summary>
/// Saved values in one JSON file, written so that a crash or power cut never leaves a half-written
/// file behind: each flush writes a temporary file, forces it to disk and swaps it in, keeping the
/// previous good file as a backup.
/// </summary>
/// <remarks>
/// The file is an object of key → <c>{"t": "i" | "f" | "s", "v": value}</c>; the type tag keeps a
/// float 1.0 a float. Floats that JSON cannot hold (NaN, infinities) are written as text.
/// <para>
/// Loading: a missing file with no backup is a first start. A file that is empty, cut short, not
/// JSON, or not an object of typed entries is damaged: the backup is used instead (or nothing, when
/// there is none), said in one log line; the damaged file is copied aside to <c>.corrupt</c> and is
/// never rotated into the backup slot. A well-formed entry of a type this version does not know (or
/// whose value does not fit its tag) is skipped, with one log line for the file, and the rest is kept.
/// A missing file with a backup present uses the backup: the backup is the newer loss to avoid.
/// </para>
/// </remarks>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore
{
    private const string IntTag = "i";
    private const string FloatTag = "f";
    private const string StringTag = "s";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps non-ASCII text readable in the file; the writer still escapes quotes and controls.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // False while the file on disk is damaged: the next save must not rotate it into the backup.
    private bool fileIsGood = true;
    private bool saveFailing;
    private readonly PreferenceDisk disk;

    public JsonFilePreferenceStore(string path)
        : this(path, PreferenceDisk.Real)
    {
    }

    internal JsonFilePreferenceStore(string path, PreferenceDisk disk)
    {
        this.disk = disk;
        FilePath = Path.GetFullPath(path);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        CorruptPath = FilePath + ".corrupt";
        Load();
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>Where a save is written before it is swapped in; a leftover one is never read.</summary>
    public string TempPath { get; }

    /// <summary>Where a damaged file is copied for a look later.</summary>
    public string CorruptPath { get; }

    /// <summary>True when the file was damaged or missing and the values came from the backup.</summary>
    public bool LoadedFromBackup { get; private set; }

    protected override bool TryPersist()
    {
        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            WriteDocument(TempPath);
            if (fileIsGood && File.Exists(FilePath))
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TempPath, FilePath, overwrite: true);
            fileIsGood = true;
            if (saveFailing)
            {
                saveFailing = false;
                Log.Info($"Saved preferences to '{FilePath}' again.");
            }
            return true;
        }
        catch (Exception e)
        {
            // Said once per run of failures; the values stay dirty and the next frame tries again.
            if (!saveFailing)
                Log.Error($"Could not save preferences to '{FilePath}': {e.Message} Will try again.");
            saveFailing = true;
            TryDelete(TempPath);
            return false;
        }
    }

    private void Load()
    {
        var fileExists = File.Exists(FilePath);
        var backupExists = File.Exists(BackupPath);
        string? fileProblem = null;
        if (fileExists)
        {
            if (TryRead(FilePath, Values, out fileProblem))
                return;
            fileIsGood = false;
            Values.Clear();
            KeepAside();
        }
        else if (!backupExists)
        {
            return;
        }

        var what = fileExists
            ? $"Saved preferences '{FilePath}' are unreadable ({fileProblem})"
            : $"Saved preferences '{FilePath}' are missing";
        if (!backupExists)
        {
            Log.Warning($"{what} and there is no backup; starting with no saved values.");
            return;
        }
        if (TryRead(BackupPath, Values, out var backupProblem))
        {
            LoadedFromBackup = true;
            // Put the good values back in the main file at the first flush.
            IsDirty = true;
            Log.Warning($"{what}; using the backup '{BackupPath}'.");
            return;
        }
        Values.Clear();
        Log.Warning($"{what} and the backup '{BackupPath}' is unreadable too ({backupProblem}); starting with no saved values.");
    }

    /// <summary>Reads one file into <paramref name="into"/>; false with a reason when it is damaged.</summary>
    private static bool TryRead(string path, Dictionary<string, object> into, out string? problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            problem = e.Message;
            return false;
        }
        var json = new ReadOnlyMemory<byte>(bytes);
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
            json = json[3..];
        if (IsBlank(json.Span))
        {
            problem = "the file is empty";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            return TryReadEntries(path, document.RootElement, into, out problem);
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON: {e.Message}";
            return false;
        }
    }

    private static bool TryReadEntries(string path, JsonElement root, Dictionary<string, object> into, out string? problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = $"expected an object of saved values, found {root.ValueKind}";
            return false;
        }
        var skipped = 0;
        string? firstSkipped = null;
        foreach (var entry in root.EnumerateObject())
        {
            var typed = entry.Value;
            if (typed.ValueKind != JsonValueKind.Object
                || !typed.TryGetProperty("t", out var tag) || tag.ValueKind != JsonValueKind.String
                || !typed.TryGetProperty("v", out var value))
            {
                problem = $"entry '{entry.Name}' is not a typed value";
                return false;
            }
            var read = ReadValue(tag.GetString(), value);
            if (read is null)
            {
                skipped++;
                firstSkipped ??= entry.Name;
                continue;
            }
            into[entry.Name] = read;
        }
        if (skipped > 0)
            Log.Warning($"Saved preferences '{path}': skipped {skipped} value(s) of an unknown type or a value not fitting its type, first '{firstSkipped}'.");
        problem = null;
        return true;
    }

    private static object? ReadValue(string? tag, JsonElement value)
    {
        switch (tag)
        {
            case IntTag:
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) ? i : null;
            case FloatTag:
                if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f))
                    return f;
                if (value.ValueKind == JsonValueKind.String
                    && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var nonFinite))
                    return nonFinite;
                return null;
            case StringTag:
                return value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            default:
                return null;
        }
    }

    private void WriteDocument(string path)
    {
        var keys = new List<string>(Values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                writer.WriteStartObject(key);
                switch (Values[key])
                {
                    case int i:
                        writer.WriteString("t", IntTag);
                        writer.WriteNumber("v", i);
                        break;
                    case float f:
                        writer.WriteString("t", FloatTag);
                        if (float.IsFinite(f))
                            writer.WriteNumber("v", f);
                        else
                            writer.WriteString("v", f.ToString(CultureInfo.InvariantCulture));
                        break;
                    case var other:
                        writer.WriteString("t", StringTag);
                        writer.WriteString("v", other as string ?? "");
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        // On disk before the swap, so the swapped-in file is never empty after a power cut.
        disk.ForceToDisk(stream);
    }

    private void KeepAside()
    {
        try
        {
            File.Copy(FilePath, CorruptPath, overwrite: true);
        }
        catch (Exception)
        {
            // Only a convenience for a look later; the load goes on without it.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // A leftover temporary file is overwritten by the next save and never read.
        }
    }

    private static bool IsBlank(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
                return false;
        }
        return true;
    }
}
