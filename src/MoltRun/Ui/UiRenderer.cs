using System.Numerics;
using System.Runtime.CompilerServices;
using MoltRun.Desktop.Hosting;
using MoltRun.Desktop.Rendering;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow.Settings;
using Raylib_cs;
using Color = MoltRun.Engine.Core.Color;
using Image = MoltRun.Engine.UI.Image;
using Rect = MoltRun.Engine.UI.Rect;
using RlColor = Raylib_cs.Color;

namespace MoltRun.Desktop.Ui;

/// <summary>
/// Draws the canvases of the UI model over the 3D scene, back to front: images (rectangles, rounded
/// rectangles, circles, with horizontal, vertical and radial fill) and texts, each faded by its canvas groups.
/// </summary>
/// <remarks>
/// Camera-space canvases are drawn like overlays (after the scene). The texts of world-space canvases
/// (labels over pickups and the insect) are drawn where their canvas stands in the scene, sized by distance,
/// at a hundred canvas units to the world unit, and always under every screen canvas (<see cref="UiDrawQueue"/>).
/// </remarks>
public sealed class UiRenderer : IDisposable
{
    private const int Segments = 24;

    // Rims this wide or less are drawn from the first four directions only.
    private const float ThinRim = 2f;

    private static readonly Vector2[] RimDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    ];

    private readonly ConditionalWeakTable<Text, TextLayout> layouts = new();
    private readonly UiDrawQueue queue = new();
    private Font font;
    private bool fontLoaded;
    private const float WorldUnitsPerCanvasUnit = 0.01f;

    private int targetHeight;

    /// <summary>How much larger every text is drawn with the settings' larger-text choice.</summary>
    public const float LargeTextScale = 1.25f;

    private float textScale = 1f;

    // The mask of the graphic being drawn, in the area's pixels (top-left origin), if it has one.
    private Rectangle? mask;
    private SceneRenderer? scene;
    private bool prepared;

    // What the colours of the graphic being drawn are multiplied by: the veils folded above it.
    private float shade = 1f;

    /// <summary>Graphics drawn by the last frame.</summary>
    public int GraphicsDrawn { get; private set; }

    /// <summary>Draws every visible graphic into the current target of <paramref name="height"/> pixels.</summary>
    /// <summary>
    /// The part of the window drawn into (top-left origin, window pixels) when drawing straight to the
    /// window; empty when the target is the UI's alone.
    /// </summary>
    public Letterbox Area { get; set; }

    /// <summary>
    /// Collects this frame's graphics before the scene is drawn, and returns what the scene's colours
    /// are to be multiplied by: with <paramref name="foldVeils"/>, full-screen dims are not drawn but
    /// darken what they cover (see <see cref="UiDrawQueue"/>).
    /// </summary>
    public float Prepare(Runtime runtime, int width, int height, bool foldVeils)
    {
        queue.Fill(runtime.UiEvents, foldVeils ? width : 0, foldVeils ? height : 0);
        prepared = true;
        return queue.SceneShade;
    }

    public void Draw(Runtime runtime, int height, SceneRenderer? sceneRenderer = null)
    {
        scene = sceneRenderer;
        if (!fontLoaded)
        {
            font = FontSource.Load();
            fontLoaded = true;
        }
        targetHeight = height;
        textScale = PlayerOptions.LargeTextIn(runtime.Prefs) ? LargeTextScale : 1f;
        GraphicsDrawn = 0;
        if (!prepared)
            queue.Fill(runtime.UiEvents);
        prepared = false;
        shade = queue.SceneShade;
        foreach (var item in queue.World)
            DrawInWorld(item);
        for (var i = 0; i < queue.Screen.Count; i++)
        {
            shade = queue.ScreenShade[i];
            DrawOnScreen(queue.Screen[i]);
        }
        shade = 1f;
    }

    private void DrawOnScreen(in UiDrawItem item)
    {
        var screen = item.ScreenRect;
        var rect = new Rectangle(screen.X, targetHeight - screen.Y - screen.Height, screen.Width, screen.Height);
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var color = Tint(item.Graphic.Color, item.Alpha);
        if (item.IsClipped)
        {
            var c = item.ScreenClipRect;
            var clip = new Rectangle(c.X, targetHeight - c.Y - c.Height, c.Width, c.Height);
            if (clip.Width <= 0f || clip.Height <= 0f)
                return;
            BeginClip(clip);
            mask = clip;
        }
        switch (item.Graphic)
        {
            case Image image:
                DrawImage(image, rect, color, item.Canvas.ScaleFactor);
                GraphicsDrawn++;
                break;
            case Text text:
                DrawText(text, rect, color, item.Canvas.ScaleFactor);
                GraphicsDrawn++;
                break;
        }
        if (mask is not null)
        {
            mask = null;
            EndClip();
        }
    }

    private void DrawInWorld(in UiDrawItem item)
    {
        if (item.Graphic is not Text text || scene is null)
            return;
        if (!scene.TryProject(item.Canvas.Transform.Position, out var centre, out var depth))
            return;
        // Whole pixel sizes keep the cached layout valid while the label drifts closer.
        var pixels = MathF.Round(text.FontSize * WorldUnitsPerCanvasUnit * scene.FocalPixels / depth);
        if (pixels < 6f || text.FontSize <= 0f)
            return;
        var scale = pixels / text.FontSize;
        var size = item.Canvas.Size * scale;
        var rect = new Rectangle(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
        DrawText(text, rect, Tint(text.Color, item.Alpha), scale);
        GraphicsDrawn++;
    }

    /// <summary>A line in the UI font on a dark strip, top right of a target <paramref name="width"/> wide (the frame counter).</summary>
    public void DrawCornerCaption(string caption, int width, int height)
    {
        if (caption.Length == 0)
            return;
        if (!fontLoaded)
        {
            font = FontSource.Load();
            fontLoaded = true;
        }
        var size = MathF.Max(14f, height / 48f);
        var measured = Raylib.MeasureTextEx(font, caption, size, 0f);
        var margin = size * 0.4f;
        var x = width - measured.X - margin * 2f;
        Raylib.DrawRectangle((int)x - (int)margin, 0, (int)(measured.X + margin * 3f), (int)(measured.Y + margin * 2f), new RlColor(0, 0, 0, 160));
        Raylib.DrawTextEx(font, caption, new Vector2(MathF.Round(x), MathF.Round(margin)), size, 0f, new RlColor(255, 255, 255, 255));
    }

    public void Dispose()
    {
        if (fontLoaded && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            Raylib.UnloadFont(font);
        fontLoaded = false;
    }

    private RlColor Tint(Color c, float alpha) => SceneRenderer.ToRl(c.WithAlpha(alpha), shade);

    private void DrawImage(Image image, Rectangle rect, RlColor color, float scale)
    {
        if (image.PreserveAspect)
            rect = Squared(rect);
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f)
            return;
        if (fill >= 1f)
        {
            DrawShape(image, rect, color, scale);
            return;
        }
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                var part = LinearPart(rect, image.FillMethod, image.FillOrigin, fill);
                if (image.Shape == ImageShape.Rectangle)
                    Raylib.DrawRectangleRec(part, color);
                else
                {
                    BeginClip(part);
                    DrawShape(image, rect, color, scale);
                    EndClip();
                }
                break;
            case FillMethod.Radial360:
                DrawRadial(image, rect, color, fill);
                break;
        }
    }

    /// <summary>The share of <paramref name="rect"/> a linear fill covers (top-left screen coordinates).</summary>
    public static Rectangle LinearPart(Rectangle rect, FillMethod method, FillOrigin origin, float fill)
    {
        if (method == FillMethod.Horizontal)
        {
            var w = rect.Width * fill;
            return origin == FillOrigin.Right
                ? new Rectangle(rect.X + rect.Width - w, rect.Y, w, rect.Height)
                : new Rectangle(rect.X, rect.Y, w, rect.Height);
        }
        var h = rect.Height * fill;
        return origin == FillOrigin.Top
            ? new Rectangle(rect.X, rect.Y, rect.Width, h)
            : new Rectangle(rect.X, rect.Y + rect.Height - h, rect.Width, h);
    }

    /// <summary>Start and end angles of a radial fill in raylib's degrees (0 = right, growing clockwise on screen).</summary>
    public static (float From, float To) RadialAngles(FillOrigin origin, bool clockwise, float fill)
    {
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * fill;
        return clockwise ? (start, start + sweep) : (start - sweep, start);
    }

    private void DrawRadial(Image image, Rectangle rect, RlColor color, float fill)
    {
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var (from, to) = RadialAngles(image.FillOrigin, image.FillClockwise, fill);
        if (image.Shape == ImageShape.Circle && MathF.Abs(rect.Width - rect.Height) < 1f)
        {
            Raylib.DrawCircleSector(centre, rect.Width * 0.5f, from, to, Segments * 2, color);
            return;
        }
        // A pie big enough to cover the corners, cut to the image's box.
        var radius = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * 0.5f + 1f;
        BeginClip(rect);
        Raylib.DrawCircleSector(centre, radius, from, to, Segments * 2, color);
        EndClip();
    }

    private static void DrawShape(Image image, Rectangle rect, RlColor color, float scale)
    {
        switch (image.Shape)
        {
            case ImageShape.RoundedRectangle:
                var shortSide = MathF.Min(rect.Width, rect.Height);
                var roundness = shortSide > 0f ? Math.Clamp(image.CornerRadius * scale * 2f / shortSide, 0f, 1f) : 0f;
                Raylib.DrawRectangleRounded(rect, roundness, 8, color);
                break;
            case ImageShape.Gear:
                DrawGear(Squared(rect), color);
                break;
            case ImageShape.Circle:
                Raylib.DrawEllipse((int)(rect.X + rect.Width * 0.5f), (int)(rect.Y + rect.Height * 0.5f), rect.Width * 0.5f, rect.Height * 0.5f, color);
                break;
            default:
                Raylib.DrawRectangleRec(rect, color);
                break;
        }
    }

    /// <summary>The largest square centred in <paramref name="rect"/>.</summary>
    public static Rectangle Squared(Rectangle rect)
    {
        var side = MathF.Min(rect.Width, rect.Height);
        return new Rectangle(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
    }

    /// <summary>Eight teeth round a wheel, with a hole through the middle (drawn darker, so it reads on any backing).</summary>
    private static void DrawGear(Rectangle square, RlColor color)
    {
        const int teeth = 8;
        var centre = new Vector2(square.X + square.Width * 0.5f, square.Y + square.Height * 0.5f);
        var outer = square.Width * 0.5f;
        var wheel = outer * 0.72f;
        var tooth = new Vector2(outer * 0.36f, outer * 0.42f);
        for (var i = 0; i < teeth; i++)
        {
            var angle = i * 360f / teeth;
            var radians = angle * MathF.PI / 180f;
            var at = centre + new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * (outer - tooth.Y * 0.5f);
            Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, tooth.Y, tooth.X), new Vector2(tooth.Y * 0.5f, tooth.X * 0.5f), angle, color);
        }
        Raylib.DrawCircleV(centre, wheel, color);
        var hole = new RlColor((byte)(color.R * 0.3f), (byte)(color.G * 0.3f), (byte)(color.B * 0.35f), color.A);
        Raylib.DrawCircleV(centre, wheel * 0.42f, hole);
    }

    private void BeginClip(Rectangle r)
    {
        // Inside a mask a graphic's own cut keeps to the mask too.
        if (mask is { } m)
        {
            var x = MathF.Max(r.X, m.X);
            var y = MathF.Max(r.Y, m.Y);
            r = new Rectangle(x, y, MathF.Max(0f, MathF.Min(r.X + r.Width, m.X + m.Width) - x), MathF.Max(0f, MathF.Min(r.Y + r.Height, m.Y + m.Height) - y));
        }
        // Clips are in the area's pixels; the scissor is in the window's, and stays inside the area.
        var area = Area;
        var left = Math.Max(area.X, area.X + (int)MathF.Floor(r.X));
        var top = Math.Max(area.Y, area.Y + (int)MathF.Floor(r.Y));
        var right = Math.Min(area.X + area.Width, area.X + (int)MathF.Ceiling(r.X + r.Width));
        var bottom = Math.Min(area.Y + area.Height, area.Y + (int)MathF.Ceiling(r.Y + r.Height));
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private void EndClip()
    {
        if (mask is { } m)
        {
            mask = null;
            BeginClip(m);
            mask = m;
            return;
        }
        var area = Area;
        if (area.Width > 0)
            Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        else
            Raylib.EndScissorMode();
    }

    private void DrawText(Text text, Rectangle rect, RlColor color, float scale)
    {
        if (text.Value.Length == 0)
            return;
        var size = MathF.Max(1f, text.FontSize * scale * textScale);
        var layout = layouts.GetOrCreateValue(text);
        if (!layout.Matches(text.Version, size, rect.Width, text.WordWrap))
            layout.Build(font, text.Value, text.Version, size, rect.Width, text.WordWrap);
        var lineHeight = size * 1.15f;
        var rimColor = Tint(text.OutlineColor, text.OutlineColor.A * color.A / 255f);
        var rim = text.OutlineColor.A > 0f && rimColor.A > 0 ? MathF.Max(1f, MathF.Round(text.OutlineWidth * scale)) : 0f;
        var blockHeight = lineHeight * layout.LineCount;
        var y = text.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) * 0.5f,
        };
        for (var i = 0; i < layout.LineCount; i++)
        {
            var width = layout.WidthOf(i);
            var x = text.Alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.X,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) * 0.5f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (lineHeight - size) * 0.5f));
            if (rim > 0f)
            {
                // The rim: the line drawn dark round its own place, then the line itself on top. A rim
                // of a pixel or two reads the same from the four sides alone, at half the cost.
                var copies = rim <= ThinRim ? 4 : RimDirections.Length;
                for (var k = 0; k < copies; k++)
                    layout.DrawLine(font, i, at + RimDirections[k] * rim, rimColor);
            }
            layout.DrawLine(font, i, at, color);
            y += lineHeight;
        }
    }
}
