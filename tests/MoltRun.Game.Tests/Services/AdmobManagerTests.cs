/*
 * Checks AdmobManager against a scripted network: start-up, loading, showing, rewards, reloading
 * and the banner. AdvertRig supplies the game and the service; a test answers pending loads with
 * Fill or Fail, raises the advert's callbacks by hand, and then reads the pending loads and the
 * log. A full-screen advert serves one show, and closing it or failing to open it asks for the
 * next, while a failed load is not repeated. Rewards, and a start-up answer from another thread,
 * take effect on the next frame, so those tests run a frame before they look for the result.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;

namespace MoltRun.Game.Tests.Services;

public sealed class AdmobManagerTests
{
    private static readonly AdReward Coins = new("coins", 10);

    [Fact]
    public void Initialising_reports_the_adapters_and_loads_interstitial_rewarded_and_app_open_but_not_the_banner()
    {
        using var game = AdvertRig.Start(out var rig, initialize: false);
        rig.Service.Initialize();
        // Initialize alone requests no advert; the loads wait for the network's answer.
        Assert.Equal(0, rig.Network.PendingLoads(AdFormat.Interstitial));

        // One adapter that is not ready is only logged and does not hold back the loads.
        rig.Network.CompleteInitialization(("Meta", AdapterState.NotReady), ("AppLovin", AdapterState.Ready));

        Assert.True(game.Log.Contains("Adapter: Meta not ready."));
        Assert.True(game.Log.Contains("Adapter: AppLovin is initialized."));
        // Comparing the whole list checks two things at once: the unit id, and that exactly one
        // load was requested.
        Assert.Equal([rig.Service._InteradUnitId], rig.Network.PendingUnits(AdFormat.Interstitial));
        Assert.Equal([rig.Service._RewardedadUnitId], rig.Network.PendingUnits(AdFormat.Rewarded));
        Assert.Equal([rig.AppOpen._AppOpenadUnitId], rig.Network.PendingUnits(AdFormat.AppOpen));
        // The banner has no view yet, because the first ShowBanner creates it.
        Assert.Null(rig.Network.Banner);
        Assert.True(AdmobManager.instance == rig.Service);
    }

    [Fact]
    public void A_start_up_answered_on_the_networks_thread_loads_on_the_next_frame()
    {
        using var game = AdvertRig.Start(out var rig, initialize: false);
        rig.Service.Initialize();

        var worker = new Thread(() => rig.Network.CompleteInitialization());
        worker.Start();
        // Join makes sure the answer has been given before the check below, so the zero shows that
        // the work is held for the next frame and not merely late. The time limit keeps a stuck
        // thread from hanging the run.
        Assert.True(worker.Join(TimeSpan.FromMinutes(1)));
        Assert.Equal(0, rig.Network.PendingLoads(AdFormat.Rewarded));

        game.Step();
        Assert.Equal(1, rig.Network.PendingLoads(AdFormat.Rewarded));
        Assert.Equal(1, rig.Network.PendingLoads(AdFormat.AppOpen));
    }

    [Fact]
    public void A_reward_delivered_from_a_worker_thread_runs_once_on_the_main_loop_on_the_next_frame()
    {
        using var game = AdvertRig.Start(out var rig).Step();
        var ad = rig.Network.Fill(AdFormat.Rewarded);
        // The test's own thread is the one that steps the game, so its id stands for the main
        // loop.
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();

        // The list records both the thread and the number of calls, so one comparison covers both.
        rig.Service.ShowRewardedAd(() => ranOn.Add(Environment.CurrentManagedThreadId));
        Assert.Equal(1, ad.ShowCount);
        ad.Open();
        ad.EarnRewardOnWorkerThread(Coins);
        // The reward has been earned but is still waiting, because no frame has run.
        Assert.Empty(ranOn);

        game.Step();
        Assert.Equal([mainThread], ranOn);
        ad.Close();
        game.RunFrames(5);
        // Neither the close nor the later frames may hand out the same reward again.
        Assert.Equal([mainThread], ranOn);
    }

    [Fact]
    public void A_rewarded_advert_closed_early_grants_nothing_and_the_next_request_before_the_reload_does_nothing()
    {
        using var game = AdvertRig.Start(out var rig).Step();
        var ad = rig.Network.Fill(AdFormat.Rewarded);
        var rewards = 0;

        rig.Service.ShowRewardedAd(() => rewards++);
        ad.Open();
        // Open and close with no reward between them is how an early exit looks to the service.
        ad.Close();
        game.RunFrames(3);

        Assert.Equal(0, rewards);
        Assert.True(game.Log.Contains("Rewarded ad full screen content closed."));
        // The close destroys the used advert and queues one new load, which this test leaves
        // unanswered.
        Assert.Equal(1, rig.Network.PendingLoads(AdFormat.Rewarded));
        Assert.True(ad.IsDestroyed);
        var linesBefore = game.Log.Lines.Count;
        // With that load still pending there is nothing to show. The call is dropped silently: no
        // show, no reward and no new log line.
        rig.Service.ShowRewardedAd(() => rewards++);
        game.RunFrames(3);
        Assert.Equal(1, ad.ShowCount);
        Assert.Equal(0, rewards);
        Assert.Equal(linesBefore, game.Log.Lines.Count);
    }

    [Fact]
    public void A_rewarded_request_with_nothing_loaded_shows_nothing_logs_nothing_and_grants_nothing()
    {
        using var game = AdvertRig.Start(out var rig).Step();
        var linesBefore = game.Log.Lines.Count;
        var rewards = 0;

        rig.Service.ShowRewardedAd(() => rewards++);
        game.RunFrames(3);

        Assert.Equal(0, rewards);
        // A rewarded request with no advert stays silent, whereas an interstitial request in the
        // same position logs an error.
        Assert.Equal(linesBefore, game.Log.Lines.Count);
    }

    [Fact]
    public void A_reward_waiting_across_a_scene_load_is_delivered_on_the_next_frame()
    {
        using var game = AdvertRig.Start(out var rig).Step();
        game.AddScene(2, "Other", static _ => { });
        var ad = rig.Network.Fill(AdFormat.Rewarded);
        var rewards = 0;
        rig.Service.ShowRewardedAd(() => rewards++);
        // Even a reward raised on the game's own thread waits for the next frame, so the count is
        // still 0 afterwards.
        ad.EarnReward(Coins);
        Assert.Equal(0, rewards);

        // No Step follows: the load itself runs the frame on which the waiting reward is
        // delivered.
        game.LoadScene("Other");

        Assert.Equal(1, rewards);
        Assert.Contains("Rewarded ad rewarded the user. Type: coins, amount: 10.", game.Log.Messages);
        // The service outlives the scene it was started in, which is what lets the waiting reward
        // survive.
        Assert.True(AdmobManager.instance == rig.Service);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "interstitial ad failed to load an ad with error : no fill")]
    [InlineData(AdFormat.Rewarded, "Rewarded ad failed to load an ad with error : no fill")]
    public void A_failed_full_screen_load_is_logged_and_not_tried_again(AdFormat format, string error)
    {
        using var game = AdvertRig.Start(out var rig).Step();

        rig.Network.Fail(format, "no fill");
        // Five seconds give a delayed retry time to appear; the pending count must stay at 0.
        game.RunSeconds(5f);

        Assert.Contains((LogLevel.Error, error), game.Log.Lines);
        Assert.Equal(0, rig.Network.PendingLoads(format));
        var rewards = 0;
        // Both kinds are requested whichever one failed. Neither call may grant a reward or start
        // the failed load again.
        rig.Service.ShowRewardedAd(() => rewards++);
        rig.Service.ShowInterstitialAd();
        Assert.Equal(0, rewards);
        Assert.Equal(0, rig.Network.PendingLoads(format));
    }

    [Fact]
    public void A_second_interstitial_in_a_row_is_not_ready_and_closing_the_first_loads_the_next()
    {
        using var game = AdvertRig.Start(out var rig).Step();
        var ad = rig.Network.Fill(AdFormat.Interstitial);
        Assert.True(game.Log.Contains("Interstitial ad loaded with response : " + ad.ResponseDescription));

        rig.Service.ShowInterstitialAd();
        // The first show uses up the advert, so this one finds none and logs the error, and
        // ShowCount stays at 1.
        rig.Service.ShowInterstitialAd();

        Assert.Equal(1, ad.ShowCount);
        Assert.Equal(1, game.Log.Count("Showing interstitial ad."));
        Assert.Contains((LogLevel.Error, "Interstitial ad is not ready yet."), game.Log.Lines);
        ad.Open();
        ad.Impression();
        ad.Pay(1500, "EUR");
        ad.Click();
        ad.Close();
        Assert.True(game.Log.Contains("Interstitial ad full screen content opened."));
        Assert.True(game.Log.Contains("Interstitial ad recorded an impression."));
        Assert.True(game.Log.Contains("Interstitial ad paid 1500 EUR."));
        Assert.True(game.Log.Contains("Interstitial ad was clicked."));
        Assert.True(game.Log.Contains("Interstitial Ad full screen content closed."));
        // Closing the shown advert queues exactly one replacement.
        Assert.Equal(1, rig.Network.PendingLoads(AdFormat.Interstitial));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "Interstitial ad failed to open full screen content with error : busy")]
    [InlineData(AdFormat.Rewarded, "Rewarded ad failed to open full screen content with error : busy")]
    public void A_full_screen_advert_that_fails_to_open_loads_again(AdFormat format, string error)
    {
        using var game = AdvertRig.Start(out var rig).Step();
        var ad = rig.Network.Fill(format);
        if (format == AdFormat.Rewarded)
            rig.Service.ShowRewardedAd(static () => { });
        else
            rig.Service.ShowInterstitialAd();

        // Failing to open uses up the advert just as a close does, so a new load must be pending
        // afterwards.
        ad.FailToShow("busy");

        Assert.Contains((LogLevel.Error, error), game.Log.Lines);
        Assert.Equal(1, rig.Network.PendingLoads(format));
    }

    [Fact]
    public void The_first_banner_show_loads_it_and_a_later_hide_and_show_use_the_same_view()
    {
        using var game = AdvertRig.Start(out var rig).Step();

        rig.Service.ShowBanner();
        var view = rig.Network.Banner!;
        Assert.Equal(rig.Service._BanneradUnitId, view.AdUnitId);
        // The first show both creates the view and starts its load; the later shows must leave
        // this count at 1.
        Assert.Equal(1, view.LoadCount);
        Assert.True(game.Log.Contains("Creating banner view"));
        Assert.True(game.Log.Contains("Loading banner ad."));
        Assert.True(rig.BannerArea.ActiveSelf);
        view.Fill();
        Assert.True(rig.Service.BannerLoaded);

        rig.Service.HideBanner();
        Assert.False(view.Visible);
        Assert.False(rig.BannerArea.ActiveSelf);
        // While the banner is hidden, a text stands in for its area; showing the banner swaps them
        // back.
        Assert.True(rig.BannerText.ActiveSelf);
        rig.Service.ShowBanner();

        Assert.True(view.Visible);
        Assert.True(rig.BannerArea.ActiveSelf);
        Assert.False(rig.BannerText.ActiveSelf);
        // Hiding keeps the view, so showing again needs neither a second view nor a second load.
        Assert.Single(rig.Network.Banners);
        Assert.Equal(1, view.LoadCount);
    }

    [Fact]
    public void A_failed_banner_load_is_tried_again_by_the_next_show()
    {
        using var game = AdvertRig.Start(out var rig).Step();
        rig.Service.ShowBanner();
        rig.Network.Banner!.Fail("timeout");
        Assert.Contains((LogLevel.Error, "Banner view failed to load an ad with error : timeout"), game.Log.Lines);

        // The view survives the failed load. This show asks it to load again, so LoadCount goes
        // from 1 to 2 while there is still one banner.
        rig.Service.ShowBanner();

        Assert.Single(rig.Network.Banners);
        Assert.Equal(2, rig.Network.Banner!.LoadCount);
    }

    [Fact]
    public void Gameplay_hides_a_shown_banner_and_leaves_its_placeholder()
    {
        using var game = AdvertRig.Start(out var rig).Step();
        rig.Service.ShowBanner();
        rig.Network.Banner!.Fill();
        // The first show started the load; this one runs with the banner already filled.
        rig.Service.ShowBanner();
        Assert.True(rig.Network.Banner.Visible);

        // The state goes through the game's delegate and HideBanner is not called here, so the
        // service must react by itself.
        GameController.changeGameState!(GameState.Gameplay);

        Assert.False(rig.Network.Banner.Visible);
        Assert.False(rig.BannerArea.ActiveSelf);
        Assert.True(rig.BannerText.ActiveSelf);
    }

    [Fact]
    public void Before_initialisation_nothing_is_requested()
    {
        using var game = AdvertRig.Start(out var rig, initialize: false).Step();

        rig.Service.ShowBanner();
        rig.Service.ShowInterstitialAd();
        var rewards = 0;
        rig.Service.ShowRewardedAd(() => rewards++);
        game.RunSeconds(2f);

        Assert.Null(rig.Network.Banner);
        // Two seconds is longer than the native advert's one-second delay, so the zero is not just
        // a matter of asking too soon.
        Assert.Equal(0, rig.Network.PendingLoads(AdFormat.Native));
        // The service does not start the network by itself when an advert is requested.
        Assert.Equal(0, rig.Network.InitializeCalls);
        Assert.Equal(0, rewards);
    }
}
