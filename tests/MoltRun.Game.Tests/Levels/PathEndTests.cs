/*
 * Plays the real main scene to the end of its path and checks how the level is decided there. An
 * AutoPlayer steers an insect whose saved level is high enough to eat the whole end row, so no
 * pickup can end the run early. One test lets the run win by itself; the other fails the level
 * first and then drives the follower to the end, which must not alter the result.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Levels;

public class PathEndTests
{
    /// <summary>
    /// The insect's level is read from its own key, a prefix plus the scene name; the bare scene
    /// name holds the count of finished levels.
    /// </summary>
    private static HeadlessGame StrongInsectOnFirstLevel() => HeadlessGame.Start(scene =>
    {
        MainScene.Build(scene);
        new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
    }, prefs: new() { [SavedKeys.CharacterLevelPrefix + MainScene.Name] = 35 }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);

    [Fact]
    public void An_insect_that_eats_the_whole_end_row_wins_once_at_the_end_of_the_path()
    {
        using var game = StrongInsectOnFirstLevel();
        var completions = 0;
        GameController.onLevelComplete += () => completions++;

        var ended = game.RunUntil(() => GameController.gameState is GameState.Complete or GameState.Fail, maxSeconds: 150f);
        // Two more seconds after the ending give a second completion time to show up in the
        // counter.
        game.RunSeconds(2f);

        var follower = game.Find<PathFollower>()!;
        Assert.True(ended, $"the level did not end; the insect stopped at {follower.Distance:F0} m of {follower.Path!.Length:F0} m");
        Assert.Equal(GameState.Complete, GameController.gameState);
        Assert.True(follower.IsAtEnd);
        Assert.Equal(1, completions);
        Assert.Equal(1, game.Prefs.GetInt(MainScene.Name));
        // Inactive pickups are included, since an eaten one may be switched off and must still be
        // counted.
        var row = game.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Collectable>(includeInactive: true))
            .Where(c => c.collectionType == CollectionType.onEndPoint).ToArray();
        Assert.NotEmpty(row);
        Assert.All(row, pickup => Assert.True(pickup.triggered, "the insect ate the whole row"));
        Assert.Single(game.Log.Lines, l => l.Message.Contains("end of the path with no ending taken"));
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Reaching_the_end_after_the_level_ended_changes_nothing()
    {
        using var game = StrongInsectOnFirstLevel();
        game.RunUntil(() => GameController.gameState == GameState.Gameplay, maxSeconds: 5f);
        GameController.changeGameState!(GameState.Fail);
        var follower = game.Find<PathFollower>()!;
        follower.StartMove();
        // At 1000 m/s the 3 seconds below cover up to 3000 m, so the follower reaches the end
        // after the fail.
        follower.ChangeSpeed(1000f);

        game.RunSeconds(3f);

        Assert.True(follower.IsAtEnd);
        Assert.Equal(GameState.Fail, GameController.gameState);
        Assert.Equal(0, game.Prefs.GetInt(MainScene.Name));
    }
}
