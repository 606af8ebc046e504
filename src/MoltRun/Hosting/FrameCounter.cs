using System.Globalization;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// The frame-rate counter F3 shows: frames per second and the mean frame time over the last half
/// second. The caption is remade only twice a second, so a shown counter costs no text per frame.
/// </summary>
public sealed class FrameCounter
{
    public const float RefreshSeconds = 0.5f;

    private float elapsed;
    private int frames;

    public bool Visible { get; private set; }

    /// <summary>Empty until the first half second has been counted.</summary>
    public string Caption { get; private set; } = "";

    public void Toggle()
    {
        Visible = !Visible;
        elapsed = 0f;
        frames = 0;
        Caption = "";
    }

    /// <summary>Counts one frame of <paramref name="seconds"/>; a broken or negative time is not counted.</summary>
    public void Add(float seconds)
    {
        if (!Visible || !float.IsFinite(seconds) || seconds < 0f)
            return;
        elapsed += seconds;
        frames++;
        if (elapsed < RefreshSeconds)
            return;
        Caption = Format(frames / elapsed, elapsed * 1000f / frames);
        elapsed = 0f;
        frames = 0;
    }

    public static string Format(float framesPerSecond, float milliseconds)
        => string.Create(CultureInfo.InvariantCulture, $"{framesPerSecond:0} fps  {milliseconds:0.0} ms");
}
