using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Engine.Sequences;

namespace MoltRun.Game.Flow;

/// <summary>
/// Ends a run that reaches the end of its path with no ending taken (an insect strong enough to eat the
/// whole end row, or an ending whose object is missing) as a win: the row was eaten. It waits a moment
/// first, so a pickup touched at the very end still ends the level itself and the win counts once.
/// </summary>
public sealed class PathEndCompletion : Component
{
    public PathFollower? pathFollower;

    /// <summary>Scaled seconds at the end of the path before the level counts as won.</summary>
    public float delay = 0.5f;

    private Action? reachedEnd;

    protected override void Awake()
    {
        reachedEnd = OnReachedEnd;
        if (Exists(pathFollower))
            pathFollower.ReachedEnd += reachedEnd;
        else
            Log.Warning($"{Name}: no path follower is set; a run that reaches the end of its path is not ended.");
    }

    protected override void OnDestroy()
    {
        if (pathFollower is not null)
            pathFollower.ReachedEnd -= reachedEnd;
    }

    private void OnReachedEnd()
    {
        if (InRun())
            StartSequence(CompleteAfterDelay());
    }

    private IEnumerator<Wait> CompleteAfterDelay()
    {
        yield return Wait.Seconds(delay);
        if (!InRun())
            yield break;
        Log.Info($"{Name}: the run reached the end of the path with no ending taken; the level counts as won.");
        GameController.changeGameState?.Invoke(GameState.Complete);
    }

    private static bool InRun() => GameController.gameState is GameState.Gameplay or GameState.Revive;
}
