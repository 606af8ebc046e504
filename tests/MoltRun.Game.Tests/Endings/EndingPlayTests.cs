/*
 * Plays each ending layout from start to finish with the autoplayer and expects a win without any
 * log line above or below Info level.
 */
using MoltRun.Game.Flow;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Endings;

public class EndingPlayTests
{
    [Theory]
    [InlineData(EndingLevels.Boss)]
    [InlineData(EndingLevels.Larvae)]
    [InlineData(EndingLevels.Arch)]
    public void The_autoplayer_wins_each_kind_of_ending(int layout)
    {
        using var game = EndingLevels.Start(layout);

        // Fail also ends the wait, so a lost fight is reported by the state assertion at once, not
        // as a 90 s timeout.
        var ended = game.RunUntil(() => GameController.gameState is GameState.Complete or GameState.Fail, maxSeconds: 90f);

        var character = game.Find<CharacterController>()!;
        Assert.True(ended, $"layout {layout} did not end; {character.eatLarwa} larvae caught, {game.Find<Boss>()?.healthBar?.FillAmount} boss bar");
        Assert.Equal(GameState.Complete, GameController.gameState);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != MoltRun.Engine.Core.LogLevel.Info);
    }
}
