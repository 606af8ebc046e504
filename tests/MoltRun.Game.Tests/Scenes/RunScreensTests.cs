/*
 * Checks on the real main scene that two presses on the run's screens before the next frame cause
 * a single scene load.
 */
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Scenes;

public class RunScreensTests
{
    [Fact]
    public void Next_pressed_twice_in_one_frame_loads_the_scene_once()
    {
        using var game = HeadlessGame.Start(MainScene.Build, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(3);
        var loads = 0;
        game.Runtime.Scenes.SceneLoaded += _ => loads++;
        var screens = game.Find<RunScreens>()!;

        // The second press is on the retry button, and no frame runs in between, so both meet the
        // same scene.
        screens.nextButton!.OnClick.Invoke();
        screens.retryButton!.OnClick.Invoke();
        game.RunFrames(5);

        Assert.Equal(1, loads);
        Assert.Equal(GameState.Home, GameController.gameState);
    }
}
