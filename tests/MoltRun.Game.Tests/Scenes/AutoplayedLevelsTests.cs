using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Scenes;

public class AutoplayedLevelsTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < MainScene.LevelCount; i++)
            data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autoplayer_wins_every_shipped_level_from_a_first_start(int level)
    {
        using var game = HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        }, prefs: new() { [MainScene.Name] = level }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);

        var ended = game.RunUntil(() => GameController.gameState is GameState.Complete or GameState.Fail, maxSeconds: 150f);

        var character = game.Find<CharacterController>()!;
        Assert.True(ended, $"level {level} did not end; the insect stopped at {game.Find<MoltRun.Engine.Paths.PathFollower>()!.Distance:F0} m");
        Assert.Equal(GameState.Complete, GameController.gameState);
        Assert.True(character.currentLevelCount >= 2, $"level {level}: the run should have evolved the insect at least once (level {character.currentLevelCount}, coins {game.Prefs.GetInt("Coin")})");
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(level + 1, game.Prefs.GetInt(MainScene.Name));
    }
}
