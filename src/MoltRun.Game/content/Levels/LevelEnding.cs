namespace MoltRun.Game.Content;

/// <summary>How a level's run finishes once the insect passes the end point.</summary>
public enum LevelEnding
{
    Row,
    Trigger,
    Fight,
}
