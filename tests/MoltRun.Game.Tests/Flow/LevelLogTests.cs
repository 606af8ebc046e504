/*
 * Sends a series of state requests through the real main scene and checks that the log has one
 * line for each real change in the level's fortunes.
 */
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Flow;

public class LevelLogTests
{
    [Fact]
    public void The_log_tells_each_level_start_loss_return_and_win_by_its_number()
    {
        // The stored number counts from zero, so 2 is announced as level 3.
        using var game = HeadlessGame.Start(MainScene.Build, prefs: new() { [MainScene.Name] = 2 }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(2);

        // Six requests give four lines: the repeated Gameplay adds none, and Revive with the
        // Gameplay after it gives a single "resumed".
        foreach (var state in (GameState[])[GameState.Gameplay, GameState.Gameplay, GameState.Fail, GameState.Revive, GameState.Gameplay, GameState.Complete])
            GameController.changeGameState!(state);

        Assert.Equal(
            ["Level 3 started", "Level 3 lost", "Level 3 resumed", "Level 3 won"],
            game.Log.Messages.Where(m => m.StartsWith("Level ", StringComparison.Ordinal) && m.Contains(" (layout ", StringComparison.Ordinal))
                .Select(m => m[..m.IndexOf(" (layout ", StringComparison.Ordinal)]));
    }
}
