/*
 * Covers the app open advert from the first load behind the loading screen to the return from the
 * background. The rig starts the service without running a frame, so each test steps once to raise
 * the loading screen and then fills or fails the pending load. Closing an advert, or failing to
 * show it, asks for the next load, which is what lets a test call Fill a second time.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Game.Services;

namespace MoltRun.Game.Tests.Services;

public sealed class AppOpenAdControllerTests
{
    [Fact]
    public void The_loading_screen_stays_up_until_the_first_app_open_load_answers_then_the_advert_shows()
    {
        using var game = AdvertRig.Start(out var rig).Step();
        Assert.True(rig.LoadingScreen.ActiveSelf);
        // Two seconds is well inside the five-second limit, so the screen is still up because no
        // answer has come.
        game.RunSeconds(2f);
        Assert.True(rig.LoadingScreen.ActiveSelf);

        var ad = rig.Network.Fill(AdFormat.AppOpen);
        // Two frames are allowed for the answer to be picked up, the screen to close and the
        // advert to show.
        game.Step().Step();

        Assert.False(rig.LoadingScreen.ActiveSelf);
        Assert.Equal(1, ad.ShowCount);
        Assert.True(game.Log.Contains("Showing app open ad."));
    }

    [Fact]
    public void A_failed_first_load_closes_the_loading_screen_with_nothing_to_show()
    {
        using var game = AdvertRig.Start(out var rig).Step();

        rig.Network.Fail(AdFormat.AppOpen, "no fill");
        game.Step().Step();

        Assert.False(rig.LoadingScreen.ActiveSelf);
        Assert.Contains((LogLevel.Error, "app open ad failed to load an ad with error : no fill"), game.Log.Lines);
        Assert.Contains((LogLevel.Error, "App open ad is not ready yet."), game.Log.Lines);
    }

    [Fact]
    public void Without_initialisation_the_loading_screen_gives_up_after_five_seconds()
    {
        using var game = AdvertRig.Start(out var rig, initialize: false).Step();

        // 4.8 seconds is just under the limit, and the 0.4 added next brings the total to 5.2,
        // just past it.
        game.RunSeconds(4.8f);
        Assert.True(rig.LoadingScreen.ActiveSelf);
        game.RunSeconds(0.4f);

        Assert.False(rig.LoadingScreen.ActiveSelf);
        // Giving up closes the screen without trying to show an advert, so the "not ready" error
        // is missing.
        Assert.False(game.Log.Contains("App open ad is not ready yet."));
        Assert.Equal(0, rig.Network.PendingLoads(AdFormat.AppOpen));
    }

    [Fact]
    public void Coming_back_to_the_foreground_with_an_advert_loaded_shows_it_on_the_next_frame()
    {
        using var game = AdvertRig.Start(out var rig).Step();
        var first = rig.Network.Fill(AdFormat.AppOpen);
        game.Step().Step();
        // The close triggers a new load, and the Fill below answers it; without this step no
        // advert would be waiting.
        first.Close();
        var ad = rig.Network.Fill(AdFormat.AppOpen);

        var worker = new Thread(() =>
        {
            rig.Network.RaiseAppState(AppState.Background);
            rig.Network.RaiseAppState(AppState.Foreground);
        });
        worker.Start();
        // The join makes sure both state changes were raised before the count is read, and its
        // time limit keeps a hung worker from blocking the run.
        Assert.True(worker.Join(TimeSpan.FromMinutes(1)));
        // Still zero: the event is only noted on the worker thread, and the advert is shown from
        // the game's own frame.
        Assert.Equal(0, ad.ShowCount);
        game.Step();

        Assert.Equal(1, ad.ShowCount);
        Assert.True(rig.AppOpen.IsAdAvailable);
    }

    [Fact]
    public void Coming_back_to_the_foreground_without_an_advert_does_nothing()
    {
        using var game = AdvertRig.Start(out var rig).Step();
        rig.Network.Fail(AdFormat.AppOpen, "no fill");
        game.Step().Step();
        // The failed first load has already logged this line, so the test compares counts instead
        // of looking for its absence.
        var notReady = game.Log.Count("App open ad is not ready yet.");

        rig.Network.RaiseAppState(AppState.Foreground);
        game.RunFrames(3);

        Assert.Equal(notReady, game.Log.Count("App open ad is not ready yet."));
        Assert.True(game.Log.Contains("App State changed to : Foreground"));
    }

    [Fact]
    public void Closing_or_failing_to_open_the_app_open_advert_loads_the_next_and_destroying_it_unsubscribes()
    {
        using var game = AdvertRig.Start(out var rig).Step();
        var ad = rig.Network.Fill(AdFormat.AppOpen);
        game.Step().Step();
        ad.Close();
        Assert.True(game.Log.Contains("App open ad full screen content closed."));
        var next = rig.Network.Fill(AdFormat.AppOpen);
        rig.AppOpen.ShowAppOpenAd();
        next.FailToShow("busy");
        Assert.Contains((LogLevel.Error, "App open ad failed to open full screen content with error : busy"), game.Log.Lines);
        // The failed show has asked for one replacement load, not several.
        Assert.Equal(1, rig.Network.PendingLoads(AdFormat.AppOpen));

        SceneObject.Destroy(rig.AppOpen);
        game.Step();

        // A handler left on the network would keep calling into the destroyed controller.
        Assert.False(rig.Network.HasAppStateListeners);
    }
}
