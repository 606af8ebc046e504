using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Storage;

/// <summary>
/// Saved values in one JSON file, written so that a crash or power cut never leaves a half-written
/// file behind: each save writes a temporary file, forces it to disk and swaps it in, keeping the
/// previous good file as a backup. The file work runs on one background writer, so a slow disk never
/// holds up a frame: <see cref="MemoryPreferenceStore.Save"/> hands it a copy of the values and returns,
/// and <see cref="MemoryPreferenceStore.Flush"/> (or <see cref="Dispose"/>) waits until it is done.
/// </summary>
/// <remarks>
/// The file is an object of key → <c>{"t": "i" | "f" | "s", "v": value}</c>; the type tag keeps a
/// float 1.0 a float. Floats that JSON cannot hold (NaN, infinities) are written as text.
/// <para>
/// Loading: a missing file with no backup is a first start. A file that is empty, cut short, not
/// JSON, or not an object of typed entries is damaged: the backup is used instead (or nothing, when
/// there is none), said in one log line; the damaged file is moved aside to <c>.corrupt</c> and is
/// never rotated into the backup slot. Any failure to read counts as damage: a file over
/// <see cref="MaxFileBytes"/>, text that is not UTF-8, a link, a pipe or a device in the file's place
/// (never read through). A text value over <see cref="MaxTextLength"/> is skipped. A well-formed entry of a type this version does not know (or
/// whose value does not fit its tag) is skipped, with one log line for the file, and the rest is kept.
/// A missing file with a backup present uses the backup: the backup is the newer loss to avoid.
/// A path that is a folder is said to be one; the backup is used when there is one.
/// </para>
/// <para>
/// Writing: copies handed over while the writer is busy are coalesced, so only the newest is
/// written. The temporary file is always made afresh (a link or pipe there is removed, a folder
/// moved aside, as is one in the backup's place), so a save never writes outside the folder or waits
/// on a pipe; a flush waits at most <see cref="WriteWaitLimit"/> for a write under way.
/// A failed write is said once per run of failures and retried with the next save; what the
/// writer has to say is logged on the thread that saves, at its next save or flush.
/// </para>
/// </remarks>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    private const string IntTag = "i";
    private const string FloatTag = "f";
    private const string StringTag = "s";

    /// <summary>A saves file past this size is damaged: nothing the game stores comes near it.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>A text value longer than this is refused on reading: no saved text comes near it, and it could not be saved again.</summary>
    public const int MaxTextLength = 64 * 1024;

    /// <summary>How long quitting waits for a write under way before going on without it.</summary>
    public static readonly TimeSpan DefaultWriteWaitLimit = TimeSpan.FromSeconds(30);

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps non-ASCII text readable in the file; the writer still escapes quotes and controls.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly EntryOrder ByKey = new();

    private readonly PreferenceDisk disk;
    private readonly PoolWriter poolWriter;

    // Guards everything below it that the frame and the writer share.
    private readonly object gate = new();
    private List<Entry> pending = [];
    private List<Entry> spare = [];
    private bool hasPending;
    private bool writing;
    private bool queued;
    // Numbers of the copies handed over and of the last one written (or failed), for the flush to wait on.
    private long handedGeneration;
    private long completedGeneration;
    private readonly List<(LogLevel Level, string Message)> reports = [];
    private volatile bool lastWriteFailed;
    private volatile bool reportsWaiting;
    private volatile bool flushGaveUp;

    // The writer's own: only whoever holds the writing flag touches these.
    // False while the file on disk is damaged: the next save must not rotate it into the backup.
    private bool fileIsGood = true;
    private bool saveFailing;

    public JsonFilePreferenceStore(string path)
        : this(path, PreferenceDisk.Real)
    {
    }

    internal JsonFilePreferenceStore(string path, PreferenceDisk disk)
    {
        this.disk = disk;
        poolWriter = new PoolWriter(this);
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

    /// <summary>True when the newest values could not be written: the last save failed, or a write was still stuck at the last flush.</summary>
    public bool UnsavedChanges => lastWriteFailed || flushGaveUp;

    /// <summary>How long a flush waits for a write that another thread has under way.</summary>
    public TimeSpan WriteWaitLimit { get; set; } = DefaultWriteWaitLimit;

    /// <summary>Waits for the last write, as quitting must.</summary>
    public void Dispose() => Flush();

    protected override bool StorageNeedsSave => lastWriteFailed || reportsWaiting;

    protected override void HandOver(bool valuesChanged)
    {
        ReportWaiting();
        if (!valuesChanged && !lastWriteFailed)
            return;
        lock (gate)
        {
            // The buffer is reused; a box the store changes in place is copied as its number.
            pending.Clear();
            foreach (var (key, value) in Values)
                pending.Add(new Entry(key, value));
            hasPending = true;
            handedGeneration++;
            if (writing || queued)
                return;
            queued = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(poolWriter, preferLocal: false);
    }

    protected override void WaitUntilStored()
    {
        long wanted;
        lock (gate)
            wanted = handedGeneration;
        var deadline = DateTime.UtcNow + WriteWaitLimit;
        flushGaveUp = false;
        while (true)
        {
            // Write here rather than wait for a pool thread that a busy machine may be slow to give.
            Drain(fromPool: false);
            lock (gate)
            {
                if (completedGeneration >= wanted || (!writing && !hasPending))
                    break;
                if (writing)
                {
                    var left = deadline - DateTime.UtcNow;
                    // A stuck disk must not keep the game from quitting.
                    if (left <= TimeSpan.Zero || (!Monitor.Wait(gate, left) && DateTime.UtcNow >= deadline))
                    {
                        flushGaveUp = true;
                        break;
                    }
                }
            }
        }
        if (flushGaveUp)
            Log.Error($"Saving preferences to '{FilePath}' has not finished after {WriteWaitLimit.TotalSeconds:0.#} s; going on without waiting for it.");
        ReportWaiting();
    }

    /// <summary>Writes copies until none is waiting; returns at once when another thread is writing.</summary>
    private void Drain(bool fromPool)
    {
        lock (gate)
        {
            if (fromPool)
                queued = false;
            if (writing || !hasPending)
                return;
            writing = true;
        }
        var released = false;
        try
        {
            while (true)
            {
                List<Entry> batch;
                long generation;
                lock (gate)
                {
                    // Let go in the same breath as finding nothing, so a copy handed over now is not stranded.
                    if (!hasPending)
                    {
                        writing = false;
                        released = true;
                        Monitor.PulseAll(gate);
                        return;
                    }
                    batch = pending;
                    pending = spare;
                    spare = batch;
                    hasPending = false;
                    generation = handedGeneration;
                }
                var written = TryWrite(batch);
                lock (gate)
                {
                    completedGeneration = generation;
                    // A newer copy waiting will be written next; its outcome is the one that counts.
                    if (!hasPending)
                        lastWriteFailed = !written;
                    Monitor.PulseAll(gate);
                }
            }
        }
        finally
        {
            if (!released)
            {
                lock (gate)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    private bool TryWrite(List<Entry> entries)
    {
        try
        {
            if (GuardedFile.KindOf(FilePath) == FileKind.Folder)
                throw new IOException("it is a folder, not a file.");
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            entries.Sort(ByKey);
            // A file the player made owner-only stays so.
            WriteDocument(TempPath, entries, GuardedFile.ModeOf(FilePath));
            if (fileIsGood && GuardedFile.KindOf(FilePath) == FileKind.Regular)
            {
                if (GuardedFile.KindOf(BackupPath) == FileKind.Folder)
                    Report(LogLevel.Warning, $"A folder stood where the preferences backup '{BackupPath}' belongs; moved it to '{GuardedFile.MoveAside(BackupPath)}'.");
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                // What is there and not a good file (a link, a pipe) is replaced, never written through.
                File.Move(TempPath, FilePath, overwrite: true);
            }
            fileIsGood = true;
            if (saveFailing)
            {
                saveFailing = false;
                Report(LogLevel.Info, $"Saved preferences to '{FilePath}' again.");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            // Said once per run of failures; the values stay dirty and the next save tries again.
            if (!saveFailing)
                Report(LogLevel.Error, $"Could not save preferences to '{FilePath}': {e.Message} Will try again.");
            saveFailing = true;
            TryDelete(TempPath);
            return false;
        }
    }

    private void Report(LogLevel level, string message)
    {
        lock (gate)
        {
            reports.Add((level, message));
            reportsWaiting = true;
        }
    }

    private void ReportWaiting()
    {
        if (!reportsWaiting)
            return;
        (LogLevel Level, string Message)[] lines;
        lock (gate)
        {
            lines = [.. reports];
            reports.Clear();
            reportsWaiting = false;
        }
        foreach (var (level, message) in lines)
            Log.Write(level, message);
    }

    private void Load()
    {
        var fileKind = GuardedFile.KindOf(FilePath);
        var isFolder = fileKind == FileKind.Folder;
        var backupExists = GuardedFile.KindOf(BackupPath) != FileKind.Missing;
        string? fileProblem = null;
        if (isFolder)
        {
            fileIsGood = false;
        }
        else if (fileKind != FileKind.Missing)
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

        var what = isFolder ? $"Saved preferences '{FilePath}' is a folder where the file belongs"
            : fileKind != FileKind.Missing ? $"Saved preferences '{FilePath}' are unreadable ({fileProblem})"
            : $"Saved preferences '{FilePath}' are missing";
        if (!backupExists)
        {
            Log.Warning($"{what} and there is no backup; starting with no saved values.");
            return;
        }
        if (TryRead(BackupPath, Values, out var backupProblem))
        {
            LoadedFromBackup = true;
            // Put the good values back in the main file at the first save.
            MarkChanged();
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
            bytes = GuardedFile.ReadAll(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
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
            if (TryReadEntries(path, document.RootElement, into, out problem))
                return true;
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON: {e.Message}";
        }
        catch (InvalidOperationException e)
        {
            // A key, tag or text that is not UTF-8 fails only when it is read.
            problem = $"text that cannot be read: {e.Message}";
        }
        into.Clear();
        return false;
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
            Log.Warning($"Saved preferences '{path}': skipped {skipped} value(s) of an unknown type, not fitting its type or too long, first '{firstSkipped}'.");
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
                return value.ValueKind == JsonValueKind.String && value.GetString() is { Length: <= MaxTextLength } text ? text : null;
            default:
                return null;
        }
    }

    private void WriteDocument(string path, List<Entry> entries, UnixFileMode? mode)
    {
        using var stream = GuardedFile.CreateFresh(path, mode, out var movedAside);
        if (movedAside is not null)
            Report(LogLevel.Warning, $"A folder stood where the preferences are written first ('{path}'); moved it to '{movedAside}'.");
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var entry in entries)
            {
                writer.WriteStartObject(entry.Key);
                switch (entry.Tag)
                {
                    case IntTag:
                        writer.WriteString("t", IntTag);
                        writer.WriteNumber("v", entry.Int);
                        break;
                    case FloatTag:
                        writer.WriteString("t", FloatTag);
                        if (float.IsFinite(entry.Float))
                            writer.WriteNumber("v", entry.Float);
                        else
                            writer.WriteString("v", entry.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("t", StringTag);
                        writer.WriteString("v", entry.Text ?? "");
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
            // Moved, not copied: nothing is read through a link, and the file keeps its own permissions.
            var aside = GuardedFile.KindOf(CorruptPath);
            if (aside == FileKind.Folder)
                GuardedFile.MoveAside(CorruptPath);
            else if (aside != FileKind.Missing)
                File.Delete(CorruptPath);
            File.Move(FilePath, CorruptPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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

    /// <summary>One saved value as it was when handed over.</summary>
    private readonly struct Entry
    {
        public Entry(string key, object value)
        {
            Key = key;
            switch (value)
            {
                case int i:
                    Tag = IntTag;
                    Int = i;
                    break;
                case float f:
                    Tag = FloatTag;
                    Float = f;
                    break;
                default:
                    Tag = StringTag;
                    Text = value as string;
                    break;
            }
        }

        public string Key { get; }

        public string Tag { get; }

        public int Int { get; }

        public float Float { get; }

        public string? Text { get; }
    }

    private sealed class EntryOrder : IComparer<Entry>
    {
        public int Compare(Entry x, Entry y) => string.CompareOrdinal(x.Key, y.Key);
    }

    private sealed class PoolWriter(JsonFilePreferenceStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.Drain(fromPool: true);
    }
}
