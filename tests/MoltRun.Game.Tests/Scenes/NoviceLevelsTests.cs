/*
 * Plays shipped levels from start to finish with the autoplayer in its novice mode and judges them
 * by the final game state. Play runs one level in a fresh headless game and returns Complete or
 * Fail; the tests ask for a win on levels 0 to 4 and for at least one loss from 12 on.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Scenes;

/// <summary>
/// The novice autoplayer (short sight, late reaction, slow steering) at the grade each level is laid
/// for: the first levels are for everyone, the later ones must be read.
/// </summary>
public class NoviceLevelsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_novice_wins_the_first_levels(int level) => Assert.Equal(GameState.Complete, Play(level));

    [Fact]
    public void The_novice_loses_a_level_from_the_twelfth_on()
    {
        var lost = -1;
        // Stops at the first loss, as one is enough; -1 means that none has been found yet.
        for (var level = 12; level < MainScene.LevelCount && lost < 0; level++)
        {
            if (Play(level) == GameState.Fail)
                lost = level;
        }
        Assert.True(lost >= 0, "the novice won every level from the twelfth on: the late levels ask nothing of a player");
    }

    /// <summary>
    /// Both the level and the grade laid down in its layout are saved before the scene is built, so
    /// the scene starts from them. A run still going after 150 seconds fails here and gives no
    /// result.
    /// </summary>
    private static GameState Play(int level)
    {
        var grade = LevelLayoutLoader.Load(MainScene.LevelResourcePath + level).Grade;
        using var game = HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>().PlayAsNovice();
        }, prefs: new() { [MainScene.Name] = level, [SavedKeys.CharacterLevelPrefix + MainScene.Name] = grade }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);

        var ended = game.RunUntil(() => GameController.gameState is GameState.Complete or GameState.Fail, maxSeconds: 150f);

        Assert.True(ended, $"level {level} did not end for the novice");
        // Only errors count here; warnings are let through.
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
        return GameController.gameState;
    }
}
