/*
 * Stores a recorded run as text and turns such text back into a RunTape. Write serializes the
 * header and then each TapeFrame, which ToLine flattens into a FrameLine. TryRead goes the other
 * way: Parse reads a line, CheckHeader or ToFrame judges it, and the first reason found travels
 * out through Refuse. ToLine, ToFrame and FrameLine describe the same fields, so a change to one
 * needs the others changed too. The header's frame count ties the two halves together, since
 * reading refuses a record whose frames do not match it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Input;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// A run's record on disk, as JSON lines: the header, then one line per frame (frame time, screen,
/// input snapshot, outside results). A record is outside input, so reading checks everything and
/// bounds everything; a bad one is refused with one reason.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Reading enforces these bounds and Write does not consult them, so lowering one makes records
    /// already on disk unreadable.
    /// </summary>
    public const long MaxFileBytes = 512L * 1024 * 1024;
    public const int MaxFrames = 10_000_000;
    public const int MaxSavesLength = 4 * 1024 * 1024;
    public const int MaxPayloadLength = 256 * 1024;
    public const int MaxKindLength = 64;
    public const int MaxAxes = 16;
    public const int MaxAxisNameLength = 64;
    public const float MaxFrameTime = 3600f;

    /// <summary>
    /// These bits are packed into FrameLine.P and stored in records, so renumbering them changes
    /// what existing records mean.
    /// </summary>
    private const int HeldBit = 1;
    private const int PressedBit = 2;
    private const int ReleasedBit = 4;
    /// <summary>
    /// The mask ToFrame checks buttons against; a button missing here gets its frames refused on
    /// reading.
    /// </summary>
    private const GamepadButton AllButtons = GamepadButton.A | GamepadButton.B | GamepadButton.Start
        | GamepadButton.DPadLeft | GamepadButton.DPadRight | GamepadButton.DPadUp | GamepadButton.DPadDown;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>
    /// Default values are left out of the text, and a FrameLine property that is absent reads back
    /// as zero, false or null. The camel case policy covers property names only, so axis names,
    /// being dictionary keys, keep their case.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        MaxDepth = 8,
    };

    /// <summary>Writes the record whole: to a temporary file, then moved over <paramref name="path"/>.</summary>
    public static void Write(string path, ReplayHeader header, RunTape tape)
    {
        var full = Path.GetFullPath(path);
        var temporary = full + ".tmp";
        // Leaving this block flushes and closes the writer, which must happen before the move. If
        // serializing throws, as it does for a NaN or infinite number, the move is not reached and
        // the file at the path stays as it was.
        using (var writer = new StreamWriter(temporary, false, new UTF8Encoding(false)))
        {
            // Seed and frame count come from the tape, whatever the caller's header held, so the
            // count agrees with the lines that follow.
            writer.WriteLine(JsonSerializer.Serialize(header with { Seed = tape.Seed, Frames = tape.Frames.Count }, Json));
            foreach (var frame in tape.Frames)
                writer.WriteLine(JsonSerializer.Serialize(ToLine(frame), Json));
        }
        File.Move(temporary, full, overwrite: true);
    }

    /// <summary>Reads and checks a record; false with the reason when it is not one this version plays.</summary>
    public static bool TryRead(string path, out ReplayHeader header, out RunTape tape, out string problem)
    {
        // Placeholders keep both results non-null on an early refusal. A later refusal can leave a
        // partly filled tape, so callers should use them only when the result is true.
        header = new ReplayHeader();
        tape = new RunTape();
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return Refuse("there is no such file", out problem);
            if (info.Length > MaxFileBytes)
                return Refuse($"it is larger than {MaxFileBytes / (1024 * 1024)} MB", out problem);
            using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: false);
            var first = reader.ReadLine();
            if (first is null)
                return Refuse("it is empty", out problem);
            var read = Parse<ReplayHeader>(first);
            if (read is null)
                return Refuse("its first line is not a run's header", out problem);
            if (CheckHeader(read) is { } bad)
                return Refuse(bad, out problem);
            header = read;
            tape = new RunTape { Seed = read.Seed };
            var lineNumber = 1;
            while (reader.ReadLine() is { } line)
            {
                lineNumber++;
                if (line.Length == 0)
                    continue;
                // Checked before parsing, so the tape cannot outgrow the count CheckHeader
                // accepted: with a count of 2, a third non-blank line is refused unread.
                if (tape.Frames.Count == read.Frames)
                    return Refuse($"line {lineNumber}: more frames than the {read.Frames} its header says", out problem);
                var frame = Parse<FrameLine>(line);
                if (frame is null)
                    return Refuse($"line {lineNumber}: not a frame", out problem);
                if (ToFrame(frame, out var made) is { } wrong)
                    return Refuse($"line {lineNumber}: {wrong}", out problem);
                tape.Frames.Add(made);
            }
            // Catches a record that ends early between two lines, where each line present is valid
            // by itself.
            if (tape.Frames.Count != read.Frames)
                return Refuse($"it holds {tape.Frames.Count} frames, not the {read.Frames} its header says (cut short?)", out problem);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(e.Message, out problem);
        }
    }

    private static bool Refuse(string reason, out string problem)
    {
        problem = reason;
        return false;
    }

    /// <summary>
    /// Null stands for malformed JSON, a value of the wrong type and the bare literal null, so
    /// callers need one test.
    /// </summary>
    private static T? Parse<T>(string line)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(line, Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Returns the first reason to refuse, or null when the header passes. Format and version come
    /// first, so a record of another version is named as such before its values are judged.
    /// </summary>
    private static string? CheckHeader(ReplayHeader h)
    {
        if (h.Format != ReplayHeader.FormatName)
            return "it is not a MoltRun run's record";
        if (h.Version != ReplayHeader.CurrentVersion)
            return $"it is a record of version {h.Version}; this MoltRun plays version {ReplayHeader.CurrentVersion}";
        if (h.Frames < 1 || h.Frames > MaxFrames)
            return $"its frame count {h.Frames} is not from 1 to {MaxFrames}";
        if (h.Width < 1 || h.Width > CommandLine.MaxPixels || h.Height < 1 || h.Height > CommandLine.MaxPixels)
            return $"its screen {h.Width}x{h.Height} is not one a window can have";
        // A null limit does not match this pattern and passes as no limit.
        if (h.Levels is < 1)
            return $"its level limit {h.Levels} is below 1";
        if (h.Saves is { Length: > MaxSavesLength })
            return "its saves are larger than a saves file can be";
        if (h.RemoteConfig is { Length: > 4096 })
            return "its remote-configuration source is too long";
        return null;
    }

    private static FrameLine ToLine(TapeFrame frame)
    {
        var input = frame.Input;
        Dictionary<string, float>? axes = null;
        if (input.Axes.Count > 0)
        {
            axes = new Dictionary<string, float>(StringComparer.Ordinal);
            foreach (var pair in input.Axes)
                axes[pair.Key] = pair.Value;
        }
        List<string[]>? events = null;
        if (frame.Events.Count > 0)
        {
            events = new List<string[]>(frame.Events.Count);
            foreach (var e in frame.Events)
                events.Add([e.Kind, e.Payload]);
        }
        // P joins the pointer flags: held and just pressed gives 1 | 2 = 3.
        return new FrameLine
        {
            T = frame.DeltaTime,
            W = frame.Width,
            H = frame.Height,
            X = input.Pointer.X,
            Y = input.Pointer.Y,
            P = (input.PointerHeld ? HeldBit : 0) | (input.PointerPressed ? PressedBit : 0) | (input.PointerReleased ? ReleasedBit : 0),
            K = input.Keys,
            S = input.Scroll,
            Gc = input.Gamepad.Connected,
            Gx = input.Gamepad.LeftStick.X,
            Gy = input.Gamepad.LeftStick.Y,
            Gb = (int)input.Gamepad.Buttons,
            Gs = input.GamepadSteeringScale,
            A = axes,
            E = events,
        };
    }

    /// <summary>
    /// Returns null when the frame is good, otherwise the reason; the frame is meant for use only
    /// with null.
    /// </summary>
    private static string? ToFrame(FrameLine line, out TapeFrame frame)
    {
        frame = new TapeFrame();
        // The finite test is needed because NaN compares false with both bounds and would slip
        // through them.
        if (!float.IsFinite(line.T) || line.T < 0f || line.T > MaxFrameTime)
            return $"frame time {line.T.ToString(CultureInfo.InvariantCulture)} is not from 0 to {MaxFrameTime} s";
        if (line.W < 1 || line.W > CommandLine.MaxPixels || line.H < 1 || line.H > CommandLine.MaxPixels)
            return $"screen {line.W}x{line.H} is not one a window can have";
        if (!float.IsFinite(line.X) || !float.IsFinite(line.Y) || !float.IsFinite(line.S) || !float.IsFinite(line.Gs)
            || !float.IsFinite(line.Gx) || !float.IsFinite(line.Gy))
            return "a pointer, scroll or gamepad value is not a number";
        // Any bit outside the three flags fails: 3 leaves 0 and passes, 8 leaves 8 and is refused.
        if ((line.P & ~(HeldBit | PressedBit | ReleasedBit)) != 0)
            return "the pointer's state is not one the input has";
        // Shifting out the known keys must leave nothing. The guard matters because C# takes a
        // ulong shift count modulo 64, so shifting by 64 would leave K unchanged and refuse every
        // held key.
        if (KeyCount < 64 && line.K >> KeyCount != 0)
            return "a key is down that the input does not have";
        if ((line.Gb & ~(int)AllButtons) != 0)
            return "a gamepad button is down that the input does not have";
        var axes = new List<KeyValuePair<string, float>>();
        if (line.A is { } lineAxes)
        {
            if (lineAxes.Count > MaxAxes)
                return $"more than {MaxAxes} axes";
            foreach (var (name, value) in lineAxes)
            {
                if (name.Length is 0 or > MaxAxisNameLength || !float.IsFinite(value) || value < -1f || value > 1f)
                    return "an axis is not a short name with a value from -1 to 1";
                axes.Add(new KeyValuePair<string, float>(name, value));
            }
        }
        // Without a connected gamepad the stick and buttons are dropped for GamepadState.None,
        // though they were checked above.
        frame = new TapeFrame
        {
            DeltaTime = line.T,
            Width = line.W,
            Height = line.H,
            Input = new InputFrame
            {
                Pointer = new Vector2(line.X, line.Y),
                PointerHeld = (line.P & HeldBit) != 0,
                PointerPressed = (line.P & PressedBit) != 0,
                PointerReleased = (line.P & ReleasedBit) != 0,
                Scroll = line.S,
                Keys = line.K,
                Gamepad = line.Gc ? new GamepadState(true, new Vector2(line.Gx, line.Gy), (GamepadButton)line.Gb) : GamepadState.None,
                GamepadSteeringScale = line.Gs,
                Axes = axes,
            },
        };
        if (line.E is { } events)
        {
            if (events.Count > OutsideInputs.MaxEventsPerFrame)
                return $"more than {OutsideInputs.MaxEventsPerFrame} outside results in one frame";
            foreach (var e in events)
            {
                // JSON can put null where the types say otherwise, so the pair, kind and payload
                // are each tested. An empty payload is allowed, an empty kind is not; ["focus",
                // "1"] passes.
                if (e is not { Length: 2 } || e[0] is not { Length: > 0 and <= MaxKindLength } kind || e[1] is not { } payload)
                    return "an outside result is not a kind and a payload";
                if (payload.Length > MaxPayloadLength)
                    return $"an outside \"{kind}\" carries more than {MaxPayloadLength / 1024} KiB";
                frame.Events.Add(new OutsideEvent(kind, payload));
            }
        }
        return null;
    }

    // Short names: a run of a few minutes is tens of thousands of these lines.
    private sealed class FrameLine
    {
        /// <summary>
        /// Property names are the names in the file, in camel case. Renaming one makes old records
        /// lose that value silently, as unknown names are skipped.
        /// </summary>
        public float T { get; set; }

        public int W { get; set; }

        public int H { get; set; }

        public float X { get; set; }

        public float Y { get; set; }

        public int P { get; set; }

        public ulong K { get; set; }

        public float S { get; set; }

        public bool Gc { get; set; }

        public float Gx { get; set; }

        public float Gy { get; set; }

        public int Gb { get; set; }

        public float Gs { get; set; }

        public Dictionary<string, float>? A { get; set; }

        public List<string[]>? E { get; set; }
    }
}
