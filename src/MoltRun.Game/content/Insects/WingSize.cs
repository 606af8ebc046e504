namespace MoltRun.Game.Content;

/// <summary>How much wing an insect model carries.</summary>
public enum WingSize
{
    None,
    Small,
    Large,
}
