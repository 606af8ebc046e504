using MoltRun.Engine.Core;

namespace MoltRun.Engine.UI;

/// <summary>A UI image: a coloured shape with an optional fill amount.</summary>
public class Image : Component
{
    private float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Share of the image drawn, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
