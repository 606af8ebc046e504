using MoltRun.Engine.UI;

namespace MoltRun.Desktop.Ui;

/// <summary>
/// The UI's graphics in the order the window draws them: every world-space label first, so the
/// screen canvases (panels, dialogs, the HUD) always cover them, then the screen canvases in their
/// own order. The lists are kept between frames, so steady play allocates nothing.
/// </summary>
/// <remarks>
/// A black veil over the whole target (a tutorial's or a dialog's dim) only darkens what lies under
/// it, so when asked it is not drawn: everything under it is drawn that much darker instead
/// (<see cref="ScreenShade"/>, <see cref="SceneShade"/>), which gives the same picture without
/// blending every pixel of the window once more; on software GL that pass costs a fifth of a frame.
/// </remarks>
public sealed class UiDrawQueue : IUiVisitor
{
    // Half a pixel of slack on each side for canvas scaling.
    private const float CoverSlack = 0.5f;

    private float targetWidth;
    private float targetHeight;

    public List<UiDrawItem> World { get; } = [];

    public List<UiDrawItem> Screen { get; } = [];

    /// <summary>For each of <see cref="Screen"/>, what its colours are multiplied by (the veils above it).</summary>
    public List<float> ScreenShade { get; } = [];

    /// <summary>What the scene and the world labels are multiplied by: every veil folded.</summary>
    public float SceneShade { get; private set; } = 1f;

    /// <summary>Collects the graphics without folding veils.</summary>
    public void Fill(UiEventSystem ui) => Fill(ui, 0, 0);

    /// <summary>
    /// Collects the graphics; with a target size, veils covering all of it are folded into the shades
    /// of what they cover.
    /// </summary>
    public void Fill(UiEventSystem ui, int width, int height)
    {
        World.Clear();
        Screen.Clear();
        ScreenShade.Clear();
        targetWidth = width;
        targetHeight = height;
        ui.Visit(this);
        var shade = 1f;
        for (var i = Screen.Count - 1; i >= 0; i--)
        {
            if (ScreenShade[i] < 0f)
                shade *= 1f - Screen[i].Alpha;
            else
                ScreenShade[i] = shade;
        }
        SceneShade = shade;
        // The veils themselves are not drawn.
        var kept = 0;
        for (var i = 0; i < Screen.Count; i++)
        {
            if (ScreenShade[i] < 0f)
                continue;
            Screen[kept] = Screen[i];
            ScreenShade[kept] = ScreenShade[i];
            kept++;
        }
        Screen.RemoveRange(kept, Screen.Count - kept);
        ScreenShade.RemoveRange(kept, ScreenShade.Count - kept);
    }

    public void VisitGraphic(in UiDrawItem item)
    {
        if (item.Alpha <= 0.002f)
            return;
        if (item.Canvas.RenderMode == RenderMode.WorldSpace)
        {
            World.Add(item);
            return;
        }
        Screen.Add(item);
        // A veil is marked -1 here; Fill works the shades out back to front once all are in.
        ScreenShade.Add(IsVeil(item) ? -1f : 1f);
    }

    /// <summary>A plain black rectangle, see-through, over the whole target and unclipped.</summary>
    public bool IsVeil(in UiDrawItem item)
    {
        if (targetWidth <= 0f || item.Graphic is not Image image || item.Alpha >= 1f || item.IsClipped)
            return false;
        var color = image.Color;
        if (color.R != 0f || color.G != 0f || color.B != 0f || image.Shape != ImageShape.Rectangle || image.PreserveAspect
            || (image.FillMethod != FillMethod.None && image.FillAmount < 1f) || MathF.Abs(item.Rotation) > 1e-4f)
            return false;
        var rect = item.ScreenRect;
        return rect.X <= CoverSlack && rect.Y <= CoverSlack
            && rect.X + rect.Width >= targetWidth - CoverSlack && rect.Y + rect.Height >= targetHeight - CoverSlack;
    }
}
