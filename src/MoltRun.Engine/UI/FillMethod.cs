namespace MoltRun.Engine.UI;

/// <summary>How an image's fill amount cuts it: not at all, along an axis, or as a pie round its centre.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
