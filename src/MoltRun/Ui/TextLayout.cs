/*
 * Breaks a text into lines once and keeps their bytes and widths for repeated drawing. A caller
 * asks Matches whether the stored layout still fits, calls Build if not, then goes through the
 * lines with WidthOf and DrawLine. The two lists run in parallel, and a line's index is valid only
 * until the next Build.
 */
using System.Text;
using Raylib_cs;

namespace MoltRun.Desktop.Ui;

/// <summary>A text broken into lines that fit a width, kept as UTF-8 so drawing it allocates nothing.</summary>
public sealed unsafe class TextLayout
{
    private readonly List<byte[]> lines = [];
    private readonly List<float> widths = [];

    /// <summary>
    /// Starts at -1 so that a layout not yet built matches no version from zero up.
    /// </summary>
    public int Version { get; private set; } = -1;

    public float FontSize { get; private set; }

    public float MaxWidth { get; private set; }

    public bool Wrap { get; private set; }

    public int LineCount => lines.Count;

    public float Spacing => FontSize / 20f;

    /// <summary>
    /// Sizes are compared exactly, so the slightest change in font size or width calls for a
    /// rebuild.
    /// </summary>
    public bool Matches(int version, float fontSize, float maxWidth, bool wrap) =>
        version == Version && fontSize == FontSize && maxWidth == MaxWidth && wrap == Wrap;

    public void Build(Font font, string text, int version, float fontSize, float maxWidth, bool wrap)
    {
        Version = version;
        FontSize = fontSize;
        MaxWidth = maxWidth;
        Wrap = wrap;
        lines.Clear();
        widths.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap)
            {
                AddLine(font, paragraph);
                continue;
            }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                // Greedy wrapping: if "one two" fits but "one two three" does not, the lines are
                // "one two" and "three". A single word wider than the limit is not split and gets
                // a line of its own.
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(font, candidate) > maxWidth)
                {
                    AddLine(font, line.ToString());
                    line.Clear().Append(word);
                }
                else
                    line.Clear().Append(candidate);
            }
            // Adds the rest of the paragraph. An empty paragraph adds an empty line, which keeps
            // blank lines in the text.
            AddLine(font, line.ToString());
        }
    }

    public float WidthOf(int line) => widths[line];

    public void DrawLine(Font font, int line, System.Numerics.Vector2 position, Color color)
    {
        // Uses the stored font size and spacing, so the font must be the one given to Build or the
        // widths no longer agree.
        fixed (byte* bytes = lines[line])
            Raylib.DrawTextEx(font, (sbyte*)bytes, position, FontSize, Spacing, color);
    }

    private void AddLine(Font font, string text)
    {
        var bytes = Utf8(text);
        lines.Add(bytes);
        fixed (byte* p = bytes)
            widths.Add(Raylib.MeasureTextEx(font, (sbyte*)p, FontSize, Spacing).X);
    }

    private float Measure(Font font, string text)
    {
        fixed (byte* p = Utf8(text))
            return Raylib.MeasureTextEx(font, (sbyte*)p, FontSize, Spacing).X;
    }

    private static byte[] Utf8(string text)
    {
        // The extra byte stays zero and ends the string, as raylib's C functions expect. It also
        // keeps the array from being empty, for which fixed would give a null pointer.
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
