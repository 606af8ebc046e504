using MoltRun.Engine.Core;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Tests.Flow;

/// <summary>Subscribes to every hub event in its creation handler, as the game's components do, and journals what it sees.</summary>
public sealed class StateListener : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "listener";

    protected override void Awake()
    {
        GameController.onHome += () => Note("onHome");
        GameController.onGameplay += () => Note("onGameplay");
        GameController.onLevelComplete += () => Note("onLevelComplete");
        GameController.onLevelFail += () => Note("onLevelFail");
        GameController.OnRevive += () => Note("OnRevive");
    }

    // The state is written down too: it must be stored before any handler runs.
    private void Note(string eventName) => Journal.Add($"{Label}.{eventName}@{GameController.gameState}");
}
