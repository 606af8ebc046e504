using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// Counts the levels that end (won or lost, a failure before a revive included) in every gameplay
/// scene loaded, and asks the program to quit once the limit is reached; the saves are written on the
/// way out as on any quit.
/// </summary>
public sealed class LevelLimit
{
    private readonly int limit;
    private int ended;

    private LevelLimit(int limit) => this.limit = limit;

    public int Ended => ended;

    public static LevelLimit Install(SceneManager scenes, int limit)
    {
        var counter = new LevelLimit(limit);
        // The hub empties its events with each scene, so every gameplay scene is joined anew.
        scenes.SceneLoaded += scene =>
        {
            if (!GameScenes.IsGameplay(scene.Name))
                return;
            GameController.onLevelComplete += counter.LevelEnded;
            GameController.onLevelFail += counter.LevelEnded;
        };
        return counter;
    }

    private void LevelEnded()
    {
        ended++;
        if (ended != limit)
            return;
        Log.Headline($"{ended} levels have ended; quitting.");
        Runtime.Current.RequestQuit();
    }
}
