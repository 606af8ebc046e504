/*
 * Boots a headless game and follows the splash scene's loading bar, the load behind it and the
 * scene loader's answers to good and bad requests. The two bar tests step through RunToMain, which
 * records one Frame per step until the main scene is active, and then search that list for the
 * frames where the bar reaches its hold and where the load becomes ready. The other tests call the
 * loader or misdirect the splash, step on, and read the active scene, the returned operations and
 * the log.
 */
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Tests.Boot;

public class SplashTests
{
    /// <summary>
    /// Progress is recorded as 0 while the splash has no load operation yet, so a search for the
    /// ready frame cannot match too early.
    /// </summary>
    private readonly record struct Frame(double Time, float Fill, float Progress, string Scene);

    /// <summary>Steps until the main scene is active, noting the bar and the load after every frame.</summary>
    private static List<Frame> RunToMain(Tests.Harness.HeadlessGame game, SplashScreen splash, Func<int, float>? frameTime = null)
    {
        var frames = new List<Frame>();
        var bar = splash.Loading!;
        // The cap of 600 frames, 10 s at 60 Hz, ends a run whose main scene never comes in, and
        // the callers' check of the active scene then fails.
        for (var i = 0; i < 600 && game.ActiveScene.Name != MainScene.Name; i++)
        {
            game.Host.FrameTime = frameTime?.Invoke(i) ?? Engine.Hosting.HeadlessHost.DefaultFrameTime;
            game.Step();
            frames.Add(new Frame(Time.TimeSinceStart, bar.FillAmount, splash.operation?.Progress ?? 0f, game.ActiveScene.Name));
        }
        return frames;
    }

    [Fact]
    public void A_fresh_start_fills_the_bar_to_085_holds_it_until_the_load_is_ready_then_shows_home_a_second_after_full()
    {
        using var game = BootGame.Start();
        var splash = game.Find<SplashScreen>()!;
        Assert.Equal(SplashScene.Name, game.ActiveScene.Name);

        var frames = RunToMain(game, splash);

        // About 0.85 at 1.7 s, and there it stays while the minimum time runs out and the load gets ready.
        var held = frames.FindIndex(f => f.Fill >= SplashScreen.HoldFill);
        Assert.InRange(frames[held].Time, 1.7 - 1e-4, 1.7 + 2.5 / 60);
        // The bar gains 0.5 a second (0.85 in 1.7 s), about 0.0083 a frame at 60 Hz, so the first
        // frame past the hold can read at most about 0.858.
        Assert.InRange(frames[held].Fill, 0.85f, 0.86f);
        var ready = frames.FindIndex(f => f.Progress >= SplashScreen.ReadyProgress);
        Assert.True(frames[ready].Time >= 2.0 - 1e-4, $"the load was ready at {frames[ready].Time:0.000} s, before the minimum time");
        // The range stops one frame short of the ready frame, on which the bar already reads 1.
        Assert.All(frames.Skip(held).Take(ready - held), f => Assert.Equal(frames[held].Fill, f.Fill));
        Assert.Equal(1f, frames[ready].Fill);

        // Full, and the main scene comes in a second later.
        var full = frames[ready].Time;
        Assert.InRange(frames[^1].Time - full, 1.0, 1.0 + 2.5 / 60);
        Assert.Equal(MainScene.Name, game.ActiveScene.Name);
        game.RunFrames(2);
        var screens = game.Find<UIManager>()!;
        Assert.Equal(GameState.Home, GameController.gameState);
        Assert.True(screens.homePanel!.ActiveInHierarchy);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
        // The splash is gone with its scene, and the sound manager made there plays on.
        // Only the lizard offer's own loading overlay is left, waiting hidden in the main scene.
        Assert.Equal("LizardSplash", Assert.IsType<SplashScreen>(game.Find<SplashScreen>()).SceneObject.Name);
        Assert.True(SoundManager.Instance);
        Assert.Same(SoundManager.Instance!.SceneObject.Scene, game.Runtime.Scenes.PersistentScene);
    }

    [Fact]
    public void A_slow_frame_in_the_hold_phase_leaves_the_bar_above_085_until_it_jumps_to_full()
    {
        using var game = BootGame.Start();
        var splash = game.Find<SplashScreen>()!;
        // 90 steady frames (1.5 s), then one of 0.3 s.
        var frames = RunToMain(game, splash, i => i == 90 ? 0.3f : 1f / 60);

        var slow = frames[90];
        // The steady frames bring the bar to 0.75 and the slow one adds 0.3 × 0.5 = 0.15, so it
        // lands on 0.90 and is not pulled back to 0.85.
        Assert.InRange(slow.Fill, 0.89f, 0.91f);
        var ready = frames.FindIndex(f => f.Progress >= SplashScreen.ReadyProgress);
        Assert.All(frames.Skip(91).Take(ready - 91), f => Assert.Equal(slow.Fill, f.Fill));
        Assert.Equal(MainScene.Name, game.ActiveScene.Name);
    }

    [Fact]
    public void A_splash_pointing_past_the_build_list_says_so_and_stays()
    {
        using var game = BootGame.Start();
        var splash = game.Find<SplashScreen>()!;
        splash.sceneToLoad = 7;

        // Five seconds is well past the three or so that a normal start takes to reach the main
        // scene.
        game.RunSeconds(5f);

        Assert.Equal(SplashScene.Name, game.ActiveScene.Name);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("build index 7", StringComparison.Ordinal));
        Assert.True(splash.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    [InlineData(0, "Nowhere")]
    public void A_scene_past_the_build_list_is_refused_with_a_line_and_the_scene_plays_on(int index, string? name)
    {
        using var game = BootGame.Start(MainScene.BuildIndex);
        game.RunFrames(2);
        var scenes = game.Runtime.Scenes;

        // Each row goes through both the direct and the asynchronous call, hence the two error
        // lines expected below; index is ignored when a name is given.
        var operations = name is null
            ? new[] { scenes.LoadScene(index), scenes.LoadSceneAsync(index) }
            : [scenes.LoadScene(name), scenes.LoadSceneAsync(name)];
        game.RunFrames(10);

        Assert.All(operations, op => Assert.True(op.Failed));
        Assert.Equal(2, game.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("is not registered", StringComparison.Ordinal)));
        Assert.Equal(MainScene.Name, scenes.ActiveScene.Name);
        Assert.Equal(GameState.Home, GameController.gameState);
    }

    [Fact]
    public void The_unload_of_the_replaced_scene_is_done_once_the_new_scene_is_in()
    {
        using var game = BootGame.Start(MainScene.BuildIndex);
        var scenes = game.Runtime.Scenes;
        var load = scenes.LoadSceneAsync(LizardScene.BuildIndex);
        load.AllowSceneActivation = false;
        game.RunFrames(5);
        // The unload is asked for while the new scene's activation is still held back, so it has
        // to wait: the main scene is the active one until the flag is set.
        var unload = scenes.UnloadSceneAsync(MainScene.BuildIndex);
        game.Step();
        Assert.False(unload.IsDone);
        Assert.Equal(MainScene.Name, scenes.ActiveScene.Name);

        load.AllowSceneActivation = true;
        game.Step();

        Assert.Equal(LizardScene.Name, scenes.ActiveScene.Name);
        Assert.True(unload.IsDone);
        // A scene that is not loaded is done at once.
        Assert.True(scenes.UnloadSceneAsync(MainScene.BuildIndex).IsDone);
    }
}
