namespace MoltRun.Engine.UI;

/// <summary>The outline an image is drawn with.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
