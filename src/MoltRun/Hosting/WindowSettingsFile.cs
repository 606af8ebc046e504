using System.Text;
using System.Text.Json;
using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// Keeps <see cref="WindowSettings"/> in <see cref="FileName"/> in the data folder, apart from the
/// saved game. A file that is damaged, or names a size the screen cannot hold, is ignored with a log
/// line and the window opens at its default size; it is rewritten on the next quit.
/// </summary>
public static class WindowSettingsFile
{
    public const string FileName = "window.json";

    /// <summary>A real settings file is under a hundred bytes; anything past this is damaged.</summary>
    public const int MaxBytes = 4096;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>
    /// The remembered window, or null (defaults) when there is none or it cannot be used on a screen
    /// of <paramref name="screenWidth"/>×<paramref name="screenHeight"/> (0 when unknown: no size check).
    /// A place that would put the window off the screen is dropped, the size kept.
    /// </summary>
    public static WindowSettings? Read(string path, int screenWidth, int screenHeight)
    {
        string text;
        try
        {
            if (GuardedFile.KindOf(path) == FileKind.Missing)
                return null;
            // Only a regular file in the folder, and only as much as a real one could be.
            text = new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(GuardedFile.ReadAll(path, MaxBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window settings in {path} cannot be read ({e.Message}); the window opens at its default size.");
            return null;
        }
        if (Parse(text) is not { } settings)
        {
            Log.Warning($"The window settings in {path} are damaged; the window opens at its default size.");
            return null;
        }
        if (screenWidth > 0 && screenHeight > 0 && (settings.Width > screenWidth || settings.Height > screenHeight))
        {
            Log.Warning($"The window settings in {path} name {settings.Width}x{settings.Height}, larger than the screen ({screenWidth}x{screenHeight}); the window opens at its default size.");
            return null;
        }
        if (settings.X is { } x && settings.Y is { } y && screenWidth > 0 && screenHeight > 0 && !OnScreen(x, y, settings, screenWidth, screenHeight))
        {
            Log.Info($"The remembered window place {x},{y} is off the screen; the window opens centred.");
            return settings with { X = null, Y = null };
        }
        return settings;
    }

    /// <summary>Writes the settings through a temporary file, so a crash mid-write leaves the old ones; false when it failed (logged).</summary>
    public static bool Write(string path, WindowSettings settings)
    {
        var temporary = path + ".tmp";
        try
        {
            // Made afresh, so a link or pipe left at the temporary name is never written through.
            using (var file = GuardedFile.CreateFresh(temporary, GuardedFile.ModeOf(path), out _))
                file.Write(Encoding.UTF8.GetBytes(Format(settings)));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window settings could not be written to {path}: {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (GuardedFile.KindOf(path) == FileKind.Regular)
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover is made afresh by the next write.
        }
    }

    public static string Format(WindowSettings settings)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("width", settings.Width);
            writer.WriteNumber("height", settings.Height);
            if (settings.X is { } x && settings.Y is { } y)
            {
                writer.WriteNumber("x", x);
                writer.WriteNumber("y", y);
            }
            writer.WriteBoolean("fullscreen", settings.Fullscreen);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The settings in <paramref name="text"/>, or null when it is not a whole, sensible set.</summary>
    public static WindowSettings? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return null;
            if (!Whole(root, "width", out var width) || !Whole(root, "height", out var height))
                return null;
            if (width < WindowSettings.MinWidth || height < WindowSettings.MinHeight || width > CommandLine.MaxPixels || height > CommandLine.MaxPixels)
                return null;
            if (!root.TryGetProperty("fullscreen", out var full) || full.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                return null;
            int? x = null, y = null;
            var hasX = root.TryGetProperty("x", out _);
            var hasY = root.TryGetProperty("y", out _);
            if (hasX != hasY)
                return null;
            if (hasX)
            {
                if (!Whole(root, "x", out var left) || !Whole(root, "y", out var top))
                    return null;
                x = left;
                y = top;
            }
            return new WindowSettings(width, height, x, y, full.GetBoolean());
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool Whole(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var element) && element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    /// <summary>At least a corner's worth of the window (and its title bar) on the screen.</summary>
    private static bool OnScreen(int x, int y, WindowSettings settings, int screenWidth, int screenHeight)
    {
        const int visible = 64;
        return x + settings.Width >= visible && x <= screenWidth - visible && y >= 0 && y <= screenHeight - visible;
    }
}
