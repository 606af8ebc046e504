/*
 * Paints a small insect badge into a byte array and hands it to the window as its icon. Shapes are
 * laid down back to front, each overwriting what is under it, so the order of the drawing calls
 * decides what shows. Ellipse and Line test the centre of every pixel against the shape and set
 * the hits through Put. Apply then carries the bytes over to a Raylib image.
 */
using System.Numerics;
using MoltRun.Game.Content;
using QUILLSTONE.CharacterController3;
using Raylib_cs;
using EngineColor = MoltRun.Engine.Core.Color;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// The window's icon: the first insect seen from above (head, thorax and abdomen in its own colours,
/// six legs and two feelers) on a round badge of its accent colour, so it reads on dark and light bars.
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;

    /// <summary>RGBA bytes, row by row from the top; outside the badge is transparent.</summary>
    public static byte[] Pixels(int size = Size)
    {
        var recipe = InsectCatalog.Get(LevelType.Level1);
        var pixels = new byte[size * size * 4];
        // Coordinates below are laid out on a 64-unit square with Y down: at size 32 the scale is
        // 0.5, so the head's centre (32, 18) lands on (16, 9).
        var s = size / 64f;
        var centre = new Vector2(size * 0.5f);
        Disc(pixels, size, centre, size * 0.5f - 1f, recipe.Accent);
        var legs = recipe.Secondary;
        // Three legs a side from the thorax, bent back; feelers forward from the head.
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 3; i++)
            {
                var root = new Vector2(32f, 31f + i * 4f) * s;
                var knee = new Vector2(32f + side * 12f, 24f + i * 9f) * s;
                var foot = new Vector2(32f + side * 17f, 30f + i * 10f) * s;
                Line(pixels, size, root, knee, 1.6f * s, legs);
                Line(pixels, size, knee, foot, 1.4f * s, legs);
            }
            Line(pixels, size, new Vector2(32f + side * 2f, 14f) * s, new Vector2(32f + side * 10f, 4f) * s, 1.2f * s, legs);
        }
        // Drawn after the legs and feelers so the body hides their inner ends: the last leg starts
        // at Y 39, under the abdomen, which spans 34 to 58.
        Ellipse(pixels, size, new Vector2(32f, 46f) * s, new Vector2(8.5f, 12f) * s, recipe.Primary);
        Ellipse(pixels, size, new Vector2(32f, 31f) * s, new Vector2(5f, 6.5f) * s, recipe.Secondary);
        Ellipse(pixels, size, new Vector2(32f, 18f) * s, new Vector2(7f, 6.5f) * s, recipe.Primary);
        return pixels;
    }

    /// <summary>Sets the icon of the open window.</summary>
    public static void Apply()
    {
        var pixels = Pixels();
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var i = (y * Size + x) * 4;
                if (pixels[i + 3] != 0)
                    Raylib.ImageDrawPixel(ref image, x, y, new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]));
            }
        }
        Raylib.SetWindowIcon(image);
        // Raylib images hold unmanaged memory, so this one is released by hand once the window has
        // taken it.
        Raylib.UnloadImage(image);
    }

    private static void Disc(byte[] pixels, int size, Vector2 centre, float radius, EngineColor colour)
        => Ellipse(pixels, size, centre, new Vector2(radius), colour);

    private static void Ellipse(byte[] pixels, int size, Vector2 centre, Vector2 radii, EngineColor colour)
    {
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Dividing by the radii turns the ellipse into a unit circle, so both radii must
                // be non-zero.
                var d = (new Vector2(x + 0.5f, y + 0.5f) - centre) / radii;
                if (d.LengthSquared() <= 1f)
                    Put(pixels, size, x, y, colour);
            }
        }
    }

    private static void Line(byte[] pixels, int size, Vector2 from, Vector2 to, float halfWidth, EngineColor colour)
    {
        var along = to - from;
        // The floor avoids dividing by zero when both ends coincide; the line is then a dot.
        var lengthSquared = MathF.Max(along.LengthSquared(), 1e-6f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Clamping to the segment gives the nearest point on it, which rounds the ends.
                var t = Math.Clamp(Vector2.Dot(p - from, along) / lengthSquared, 0f, 1f);
                if (Vector2.DistanceSquared(p, from + along * t) <= halfWidth * halfWidth)
                    Put(pixels, size, x, y, colour);
            }
        }
    }

    private static void Put(byte[] pixels, int size, int x, int y, EngineColor colour)
    {
        var i = (y * size + x) * 4;
        pixels[i] = ToByte(colour.R);
        pixels[i + 1] = ToByte(colour.G);
        pixels[i + 2] = ToByte(colour.B);
        // Painted pixels are fully opaque; the colour's own alpha is not used.
        pixels[i + 3] = 255;
    }

    /// <summary>
    /// Clamped before the cast, which would wrap: 1.2 gives 306, kept as 255 rather than 50.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
