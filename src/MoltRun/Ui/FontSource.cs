/*
 * Picks the font for the UI. Load asks FindSystemFont for a path, which runs fc-match and checks
 * its answer; if there is no usable path or the glyphs fail to load, raylib's built-in font is
 * returned with a warning. Loading creates a texture, so the raylib window must be open first.
 */
using System.Diagnostics;
using MoltRun.Engine.Core;
using Raylib_cs;

namespace MoltRun.Desktop.Ui;

/// <summary>The UI font: DejaVu Sans found through fontconfig, else raylib's built-in font.</summary>
public static class FontSource
{
    /// <summary>Pixel size the glyphs are rasterised at; texts are scaled from it.</summary>
    public const int BaseSize = 64;

    public static Font Load()
    {
        var path = FindSystemFont();
        if (path is not null)
        {
            // Characters 32 to 255, both ends included: 224 entries, where entry 0 is the space
            // and entry 223 is 255. Characters beyond that range get no glyph from this font.
            var codepoints = new int[255 - 32 + 1];
            for (var i = 0; i < codepoints.Length; i++)
                codepoints[i] = 32 + i;
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Log.Info($"UI font: {path}");
                return font;
            }
            Log.Warning($"The font {path} could not be loaded; using raylib's own font.");
        }
        else
            Log.Warning("No system font found (fc-match DejaVu Sans); using raylib's own font.");
        return Raylib.GetFontDefault();
    }

    public static string? FindSystemFont()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", "DejaVu Sans"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
                return null;
            // Reading to the end comes before waiting, since a process whose output pipe is full
            // cannot exit.
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill(true);
                return null;
            }
            // fc-match answers with its nearest match even when the named font is missing, so the
            // path is tested for existence and file type before use.
            return output.Length > 0 && File.Exists(output) && IsTrueType(output) ? output : null;
        }
        catch (Exception)
        {
            // No fontconfig on this machine.
            return null;
        }
    }

    /// <summary>
    /// Goes by the extension alone; a collection such as .ttc is turned down.
    /// </summary>
    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
