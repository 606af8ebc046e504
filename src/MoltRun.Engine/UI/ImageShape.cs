namespace MoltRun.Engine.UI;

/// <summary>The outline an image is drawn with.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,

    /// <summary>A cog wheel with a hole, the largest that fits the rectangle (for a settings control).</summary>
    Gear,
}
