namespace MoltRun.Engine.UI;

/// <summary>A UI image: a coloured shape, optionally cut by a fill amount.</summary>
public class Image : Graphic
{
    private float fillAmount = 1f;
    private float cornerRadius;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Drawn in the largest square centred in the rectangle, so a circle stays round whatever the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = Math.Max(0f, value);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills grow clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of the image drawn, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
