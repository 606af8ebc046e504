namespace MoltRun.Game.Flow;

/// <summary>Stand-in for the hub until it lands on main; only what the level flow touches.</summary>
public static class GameController
{
    public static event Action? onLevelComplete;

    internal static void RaiseLevelComplete() => onLevelComplete?.Invoke();

    internal static void ClearEvents() => onLevelComplete = null;
}
