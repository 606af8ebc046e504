/*
 * Checks when the app-open loading overlay closes: at once without an advert service, on the first
 * answer, or after a five second limit. Each test starts the game on the splash scene and steps it
 * while watching IsShowing.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;

namespace MoltRun.Game.Tests.Boot;

public class AppOpenLoadingTests
{
    [Fact]
    public void Without_an_advert_service_nothing_will_load_so_the_overlay_closes_at_once()
    {
        using var game = BootGame.Start();
        var overlay = game.Find<AppOpenLoadingOverlay>()!;
        SceneObject.Destroy(AppOpenAdController.instance?.SceneObject);
        game.Step();
        game.Step();
        Assert.False(overlay.IsShowing);
    }

    [Fact]
    public void The_overlay_waits_for_the_first_app_open_answer_through_the_splash_and_beyond()
    {
        using var game = BootGame.Start();
        var overlay = game.Find<AppOpenLoadingOverlay>()!;
        var answered = false;
        // Replaces the overlay's own check with a flag, so the test decides when the answer
        // arrives.
        overlay.firstLoadFinished = () => answered;

        game.RunUntil(() => game.ActiveScene.Name == MainScene.Name, 10f);
        Assert.True(overlay.IsShowing);
        // Loading the main scene would otherwise take the overlay away with the splash.
        Assert.Same(game.Runtime.Scenes.PersistentScene, overlay.SceneObject.Scene);
        answered = true;
        game.Step();

        Assert.False(overlay.IsShowing);
        // Without that message, the answer closed the overlay and not the time limit.
        Assert.False(game.Log.Contains("has not answered"));
    }

    [Fact]
    public void An_app_open_load_that_never_answers_gives_up_after_5_s()
    {
        using var game = BootGame.Start();
        // With a manager present the overlay has something to wait for, so the time limit comes
        // into play.
        new SceneObject("Adverts").AddComponent<AdmobManager>().SceneObject.MarkPersistent();
        var overlay = game.Find<AppOpenLoadingOverlay>()!;

        game.RunSeconds(4.9f);
        Assert.True(overlay.IsShowing);
        game.RunSeconds(0.2f);

        Assert.False(overlay.IsShowing);
        Assert.Equal(1, game.Log.Count("has not answered within 5 s"));
    }
}
