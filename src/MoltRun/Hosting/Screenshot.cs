using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;
using Raylib_cs;

namespace MoltRun.Desktop.Hosting;

/// <summary>Writes what the window shows now as a PNG (raylib's own screenshot call ignores folders).</summary>
public static class Screenshot
{
    /// <summary>Call after drawing and before the buffers swap.</summary>
    public static bool Write(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            // Written beside the target and renamed over it, so a pipe or link there is replaced, never opened.
            var temporary = TemporaryPathFor(full);
            var written = (bool)Raylib.ExportImage(image, temporary);
            Raylib.UnloadImage(image);
            if (written)
                File.Move(temporary, full, overwrite: true);
            else if (GuardedFile.KindOf(temporary) == FileKind.Regular)
                File.Delete(temporary);
            if (written)
                Log.Info($"Screenshot written to {full}");
            else
                Log.Error($"Writing the screenshot to {full} failed.");
            return written;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Writing the screenshot to {path} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Why a screenshot cannot be written to <paramref name="path"/>, or null when it can be tried.</summary>
    public static string? ProblemWith(string path)
    {
        if (Directory.Exists(path))
            return $"'{path}' is a folder; give a file name ending in .png.";
        if (GuardedFile.KindOf(path) == FileKind.Special)
            return $"'{path}' is a pipe, socket or device; give a file name ending in .png.";
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            return $"'{path}' does not end in .png.";
        return null;
    }

    /// <summary>A fresh name beside <paramref name="full"/>, ending in .png as the encoder needs.</summary>
    public static string TemporaryPathFor(string full) =>
        Path.Combine(Path.GetDirectoryName(full) ?? "", $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.png");

    /// <summary>A time-stamped file name in <paramref name="folder"/>.</summary>
    public static string StampedPath(string folder, DateTime now) =>
        Path.Combine(folder, $"MoltRun-{now:yyyyMMdd-HHmmss-fff}.png");
}
