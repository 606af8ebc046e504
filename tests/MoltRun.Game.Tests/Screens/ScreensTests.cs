/*
 * Plays whole flows through the screens, from play to a win, a loss, a revive or an offer, and
 * checks panels, timing, saved counts, analytics and scene loads. Each test starts a ScreensRig,
 * presses play, requests a game state and then runs time forward, because panels and controls
 * appear after fixed delays. Adverts are scripted: Fill makes one ready, and the test itself
 * closes it or earns its reward. Saved progress is set through the starting prefs, where the level
 * count is that of completed levels, one less than the number on screen.
 */
using MoltRun.Engine.Input;
using MoltRun.Engine.Platform;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Services;
using MoltRun.Game.Tests.Tutorial;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Screens;

public sealed class ScreensTests
{
    /// <summary>
    /// The length of one step, used as the tolerance for timings.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// What the scripted adverts hand out. The coin test expects the row's price in the wallet, not
    /// this amount.
    /// </summary>
    private static readonly AdReward Reward = new("coins", 1);

    [Theory]
    [InlineData(1, "Level 01")]
    [InlineData(7, "Level 07")]
    [InlineData(100, "Level 100")]
    public void The_level_number_has_at_least_two_digits(int level, string label) => Assert.Equal(label, UIManager.LevelLabel(level));

    [Fact]
    public void Play_shows_the_gameplay_panel_alone_with_the_level_number_and_hides_the_banner_the_home_screen_showed()
    {
        // Six levels are done, so the seventh is played.
        using var rig = ScreensRig.Start(new() { ["Main"] = 6 });
        // A scene started with the service running shows the banner on its first frame.
        rig.Game.LoadScene(MainScene.Name).RunFrames(3);
        var banner = rig.Network.Banner!;
        Assert.True(banner.Visible);
        Assert.True(rig.Ui.homePanel!.ActiveSelf);

        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();

        // The banner is kept in a variable from before the click, so this is the same one that was
        // visible on the home screen.
        Assert.False(banner.Visible);
        Assert.Equal([true, false, false, false], Panels(rig.Ui));
        Assert.Equal("Level 07", rig.Ui.levelNoText!.Value);
        Assert.Equal(7, rig.Ui.levelNo);
    }

    [Fact]
    public void A_won_level_advances_the_count_reports_start_then_clear_and_shows_the_complete_panel_after_the_interstitial()
    {
        using var rig = ScreensRig.Start();
        var interstitial = rig.Network.Fill(AdFormat.Interstitial);
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();

        rig.Request(GameState.Complete);
        // The win is saved with the request itself, before any advert or panel.
        Assert.Equal(1, rig.Game.Prefs.GetInt(MainScene.Name));
        var advertAt = rig.TimeUntil(() => interstitial.ShowCount == 1);
        // Closed at once: the game stands still while it is up.
        interstitial.Close();
        // The second wait starts when the advert shows, so both are added to get the time since
        // the win.
        var panelAt = advertAt + rig.TimeUntil(() => rig.Ui.competePanel!.ActiveSelf);

        // Allows one frame early and two late: about 0.983 to 1.033 s for the advert due at 1 s.
        Assert.InRange(advertAt, 1f - Frame, 1f + 2 * Frame);
        Assert.InRange(panelAt, 1.3f - Frame, 1.3f + 2 * Frame);
        Assert.Equal([false, false, true, false], Panels(rig.Ui));
        Assert.Equal(["IE_LevelStart_V1", "IE_LevelCleared_V1"], rig.Events);
        // Both events carry the number of the level just played, although the saved count has
        // already moved on. The login event is not about a level and is left out.
        Assert.All(rig.Analytics.Events.Where(e => e.Name != "login"), e => Assert.Equal("1", e["IE_Current_Level"]));
        // The next control comes 3.5 s into the result.
        Assert.False(rig.Controls.next!.SceneObject.ActiveSelf);
        rig.Game.RunSeconds(3.6f);
        Assert.True(rig.Controls.next.IsInteractable());
    }

    [Fact]
    public void The_fail_panel_counts_the_revive_offer_down_from_10_then_reveals_retry_and_a_later_fail_shows_retry_at_once()
    {
        using var rig = ScreensRig.Start();
        // A rewarded advert is ready, so the revive is offered.
        rig.Network.Fill(AdFormat.Rewarded);
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();
        rig.Request(GameState.Fail);
        rig.TimeUntil(() => rig.Ui.levelFailPanel!.ActiveSelf);
        var timer = rig.Ui.levelFailPanel!.GetComponentInChildren<FightTimer>()!;
        var seconds = timer.timerText!;

        Assert.Equal("10", seconds.Value);
        Assert.True(rig.Controls.revive!.IsInteractable());
        Assert.False(rig.Controls.retry!.IsInteractable());
        rig.Game.RunSeconds(4.5f);
        // The display steps in whole seconds: after 4.5 s four have gone, and 10 - 4 leaves 6.
        Assert.Equal("6", seconds.Value);
        Assert.False(rig.Controls.retry.IsInteractable());
        // Makes 10.5 s in all, just past the end of the countdown.
        rig.Game.RunSeconds(6f);
        Assert.False(seconds.SceneObject.ActiveSelf);
        Assert.True(rig.Controls.retry.IsInteractable());
        // Only retry was waiting for the countdown; the revive stays on offer after it.
        Assert.True(rig.Controls.revive.IsInteractable());

        // Revived and lost again in the same run: the offer's countdown has run once already.
        rig.Request(GameState.Revive);
        rig.Game.Step();
        rig.Request(GameState.Fail);
        rig.TimeUntil(() => rig.Ui.levelFailPanel.ActiveSelf);
        Assert.True(rig.Controls.retry.IsInteractable());
    }

    [Fact]
    public void A_lost_level_shows_the_interstitial_at_half_a_second_and_the_fail_panel_at_08()
    {
        using var rig = ScreensRig.Start();
        var interstitial = rig.Network.Fill(AdFormat.Interstitial);
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();

        rig.Request(GameState.Fail);
        var advertAt = rig.TimeUntil(() => interstitial.ShowCount == 1);
        // The advert comes 0.3 s ahead of the panel, so the panel must still be closed here.
        Assert.False(rig.Ui.levelFailPanel!.ActiveSelf);
        interstitial.Close();
        var panelAt = advertAt + rig.TimeUntil(() => rig.Ui.levelFailPanel!.ActiveSelf);

        Assert.InRange(advertAt, 0.5f - Frame, 0.5f + 2 * Frame);
        Assert.InRange(panelAt, 0.8f - Frame, 0.8f + 2 * Frame);
        Assert.Equal([false, false, false, true], Panels(rig.Ui));
        Assert.Equal(["IE_LevelStart_V1", "IE_LevelFailed_V1"], rig.Events);
        // A loss leaves the count of completed levels alone.
        Assert.Equal(0, rig.Game.Prefs.GetInt(MainScene.Name));
    }

    [Fact]
    public void A_watched_rewarded_advert_revives_once_and_reports_a_second_start_with_the_same_number()
    {
        using var rig = ScreensRig.Start(new() { ["Main"] = 2 });
        var rewarded = rig.Network.Fill(AdFormat.Rewarded);
        var revives = 0;
        GameController.OnRevive += () => revives++;
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();
        rig.Request(GameState.Fail);
        rig.TimeUntil(() => rig.Ui.levelFailPanel!.ActiveSelf);

        rig.Controls.revive!.OnClick.Invoke();
        rig.Game.Step();
        Assert.Equal(1, rewarded.ShowCount);
        // The reward arrives on another thread and before the close, so the game has to carry it
        // over to its own steps. Closing without this call is how a test plays an advert that was
        // not watched to the end.
        rewarded.EarnRewardOnWorkerThread(Reward);
        rewarded.Close();
        rig.Game.RunSeconds(1f);

        Assert.Equal(1, revives);
        Assert.Equal([true, false, false, false], Panels(rig.Ui));
        // The revive reports a second start but no new level: all three events carry 3, for two
        // levels done and the third being played.
        Assert.Equal(["IE_LevelStart_V1", "IE_LevelFailed_V1", "IE_LevelStart_V1"], rig.Events);
        Assert.All(rig.Analytics.Events.Where(e => e.Name != "login"), e => Assert.Equal("3", e["IE_Current_Level"]));
    }

    [Fact]
    public void Tutorial_steps_handing_play_back_are_no_new_level_starts()
    {
        using var rig = ScreensRig.Start();
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();

        for (var step = 0; step < 3; step++)
        {
            Assert.True(rig.Game.RunUntilContinueShows(), $"step {step}");
            rig.Game.PressContinue();
            // Every continue must lead back to the gameplay panel alone, which is the state a new
            // start would also show; the event list below tells the two apart.
            Assert.Equal([true, false, false, false], Panels(rig.Ui));
        }
        rig.Request(GameState.Complete);

        // One saved step for each of the three continues.
        Assert.Equal(3, rig.Game.Prefs.GetInt("Id"));
        Assert.Equal(["IE_LevelStart_V1", "IE_LevelCleared_V1"], rig.Events);
    }

    [Fact]
    public void A_rewarded_advert_closed_early_leaves_the_fail_panel_and_retry_loads_the_level_again()
    {
        using var rig = ScreensRig.Start();
        var rewarded = rig.Network.Fill(AdFormat.Rewarded);
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();
        rig.Request(GameState.Fail);
        rig.TimeUntil(() => rig.Ui.levelFailPanel!.ActiveSelf);
        rig.Controls.revive!.OnClick.Invoke();
        rig.Game.Step();
        rewarded.Close();
        rig.Game.RunSeconds(1f);
        Assert.Equal(GameState.Fail, GameController.gameState);
        // The next advert is still loading, so the revive cannot be offered again: retry shows at once.
        Assert.True(rig.Controls.retry!.IsInteractable());
        // Waits as long as a full countdown would take, so the retry below is pressed on a panel
        // that has come to rest.
        rig.Game.RunSeconds(10f);

        var loads = 0;
        rig.Game.Runtime.Scenes.SceneLoaded += _ => loads++;
        // A click and the key in one frame: the first press makes the control inert.
        Assert.True(ScreensControls.Press(rig.Controls.retry));
        Assert.False(ScreensControls.Press(rig.Controls.retry));
        rig.Game.RunFrames(5);

        Assert.Equal(1, loads);
        Assert.Equal(GameState.Home, GameController.gameState);
        Assert.True(rig.Ui.homePanel!.ActiveSelf);
    }

    /// <summary>
    /// The saved count is from before this win: 2 makes it the third and brings the offer, 1 makes
    /// it only the second. With 5 the count is high enough, but the remote settings are not ready.
    /// </summary>
    [Theory]
    [InlineData(2, true, true)]
    [InlineData(1, true, false)]
    [InlineData(5, false, false)]
    public void The_special_item_offer_comes_at_the_third_completion_while_the_store_is_switched_on(int counted, bool remoteReady, bool offered)
    {
        using var rig = ScreensRig.Start(new() { ["LevelCounter"] = counted, ["TotalSpecialItemUnlock"] = 1 });
        if (remoteReady)
            rig.RemoteReady();
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();
        rig.Request(GameState.Complete);
        // Runs to the moment the complete panel is due; the offer takes its place then.
        rig.Game.RunSeconds(1.3f + 2 * Frame);

        Assert.Equal(offered, rig.Ui.specialPopUpItem!.ActiveSelf);
        Assert.Equal(!offered, rig.Ui.competePanel!.ActiveSelf);
        if (!offered)
        {
            // Without an offer the count goes on rising, so 5 becomes 6 while the store is off.
            Assert.Equal(counted + 1, rig.Game.Prefs.GetInt("LevelCounter"));
            return;
        }
        // The decline control comes 3 s later and the count starts again.
        Assert.False(rig.Controls.offerDecline!.SceneObject.ActiveSelf);
        rig.Game.RunSeconds(3f);
        Assert.True(rig.Controls.offerDecline.IsInteractable());
        Assert.Equal(0, rig.Game.Prefs.GetInt("LevelCounter"));

        rig.Controls.offerDecline.OnClick.Invoke();
        rig.Game.Step();
        Assert.False(rig.Ui.specialPopUpItem.ActiveSelf);
        Assert.True(rig.Ui.competePanel.ActiveSelf);
        // Declining moves on to the next item as well, so item 1 is not offered again next time.
        Assert.Equal(2, rig.Game.Prefs.GetInt("TotalSpecialItemUnlock"));
    }

    [Fact]
    public void Four_completions_fill_the_progression_bar_and_the_full_bar_offers_the_lizard_scene()
    {
        using var rig = ScreensRig.Start();
        // A rewarded advert is there to claim the lizard scene with.
        rig.Network.Fill(AdFormat.Rewarded);
        string[] labels = ["25%", "50%", "75%"];
        for (var step = 0; step < 4; step++)
        {
            // The first round uses the scene the rig started; each later one loads the level anew,
            // as a player going on would.
            if (step > 0)
                rig.Game.LoadScene(MainScene.Name).RunFrames(2);
            // Looked up again in each round, because a load replaces the scene's objects.
            var bar = rig.Game.Find<Levelprogression>()!;
            var seen = new List<string>();
            rig.Controls.play!.OnClick.Invoke();
            rig.Game.Step();
            rig.Request(GameState.Complete);
            var percent = bar.percentText!;
            Assert.True(rig.Game.RunUntil(() =>
            {
                if (percent.SceneObject.ActiveInHierarchy)
                    seen.Add(percent.Value);
                // The log keeps its lines across loads, so the end of this round's filling is the
                // line number step + 1. Until then each step notes the percentage on show.
                return rig.Game.Log.Lines.Count(l => l.Message == "DataUpdate") == step + 1;
            }, 5f));
            if (step < 3)
            {
                Assert.Equal(step + 1, Levelprogression.torchProgress);
                Assert.Equal(labels[step], seen[^1]);
                // The numbers run only within this win's quarter: in the second round, where step
                // is 1, from 25 to 50. That catches a bar that starts again from zero or
                // overshoots.
                Assert.All(seen, s => Assert.InRange(int.Parse(s.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture), step * 25, step * 25 + 25));
                Assert.False(rig.Ui.popUpForLizardScene!.ActiveSelf);
            }
        }

        Assert.Equal(1, Levelprogression.Planet);
        // The full bar is turned into one more planet and starts again from zero.
        Assert.Equal(0, Levelprogression.torchProgress);
        var ui = rig.Ui;
        Assert.True(ui.switchButton);
        Assert.True(ui.popUpForLizardScene!.ActiveSelf);
        Assert.False(ui.MainCanvus!.ActiveSelf);
        Assert.False(rig.Game.Find<Levelprogression>()!.percentText!.SceneObject.ActiveSelf);
        Assert.True(rig.Controls.lizardClaim!.IsInteractable());
        Assert.False(rig.Controls.lizardDecline!.SceneObject.ActiveSelf);
        rig.Game.RunSeconds(3.1f);
        Assert.True(rig.Controls.lizardDecline.IsInteractable());
        // The next planet shows from the next load.
        rig.Game.LoadScene(MainScene.Name).RunFrames(2);
        var next = rig.Game.Find<Levelprogression>()!;
        Assert.Equal([false, true, false, false, false], next.plantes.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void Claiming_the_lizard_scene_shows_the_play_control_and_its_loading_overlay_brings_the_lizard_scene()
    {
        // Three of the four steps are saved, so this single win fills the bar and brings the
        // offer.
        using var rig = ScreensRig.Start(new() { ["torchProgress"] = 3 });
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();
        rig.Request(GameState.Complete);
        rig.TimeUntil(() => rig.Ui.popUpForLizardScene!.ActiveSelf);

        rig.Controls.lizardClaim!.OnClick.Invoke();
        Assert.False(rig.Controls.lizardClaim.SceneObject.ActiveSelf);
        rig.Game.RunSeconds(0.35f);
        Assert.True(rig.Controls.lizardPlay!.IsInteractable());
        rig.Controls.lizardPlay.OnClick.Invoke();
        rig.Game.Step();
        Assert.True(rig.Ui.splashScreen!.ActiveSelf);

        // The overlay takes a while before the scene changes, so the test waits for the scene's
        // name, for 10 s at most.
        Assert.True(rig.Game.RunUntil(() => rig.Game.ActiveScene.Name == LizardScene.Name, 10f));
        rig.Game.RunFrames(3);
        Assert.True(rig.Ui.isLizardScene);
        Assert.True(rig.Ui.homePanel!.ActiveSelf);
    }

    [Fact]
    public void A_won_lizard_level_plays_the_win_effect_leaves_the_bar_alone_and_its_next_control_leads_back_to_the_main_scene()
    {
        using var rig = ScreensRig.Start(new() { ["torchProgress"] = 3 }, lizard: true);
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();
        rig.Request(GameState.Complete);
        // Past the 1.3 s to the panel and the 3.5 s to its next control, 4.8 s together.
        rig.Game.RunSeconds(5f);

        // The main scene's bar must not move here: no update is logged and the three saved steps
        // stay. The win is counted under the lizard scene's own name instead.
        Assert.DoesNotContain(rig.Game.Log.Lines, l => l.Message == "DataUpdate");
        Assert.Equal(3, Levelprogression.torchProgress);
        Assert.Equal(1, rig.Game.Prefs.GetInt(LizardScene.Name));
        Assert.True(rig.Controls.next!.IsInteractable());
        rig.Controls.next.OnClick.Invoke();
        rig.Game.RunFrames(3);
        Assert.Equal(MainScene.Name, rig.Game.ActiveScene.Name);
    }

    [Fact]
    public void A_beaten_boss_replaces_the_next_control_with_the_new_insect_panel_once()
    {
        using var rig = ScreensRig.Start(new() { ["OneTime"] = 1 });
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();
        rig.Request(GameState.Complete);
        // The new insect panel comes when the next control would have, 4.8 s after the win, with
        // two frames to spare.
        rig.Game.RunSeconds(1.3f + 3.5f + 2 * Frame);

        Assert.True(rig.Ui.newInsectPanel!.ActiveSelf);
        Assert.False(rig.Ui.MainCanvus!.ActiveSelf);
        // The mark is cleared as the panel shows, which is what keeps it from coming again.
        Assert.Equal(0, rig.Game.Prefs.GetInt("OneTime"));
        rig.Controls.newInsectContinue!.OnClick.Invoke();
        // Checked without a step in between: the click itself brings the main canvas back.
        Assert.True(rig.Ui.MainCanvus.ActiveSelf);
        Assert.True(rig.Controls.next!.IsInteractable());
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void The_review_dialog_asks_on_every_start_while_five_levels_are_done(int done, bool asked)
    {
        using var rig = ScreensRig.Start(new() { ["Main"] = done });
        var dialog = rig.Ui.appRating!.dialog!;
        Assert.Equal(asked, dialog.ActiveSelf);
        if (!asked)
            return;
        Assert.True(ScreensControls.Press(rig.Controls.reviewLater));
        Assert.False(dialog.ActiveSelf);
        // Putting the review off is not remembered, so a new load with the same count asks again.
        rig.Game.LoadScene(MainScene.Name).RunFrames(2);
        Assert.True(rig.Ui.appRating!.dialog!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rewarded_coin_controls_pay_their_row_price_once_watched(bool characterRow)
    {
        using var rig = ScreensRig.Start(new() { ["Coin"] = 3 });
        var wallet = CoinsManager.Instance!;
        var start = wallet.Coins;
        // The two rows have prices of their own. The price is read before the advert is shown and
        // compared with what the wallet gains.
        var price = characterRow ? UpgardeManager.UpgardePrice : UpgardeManager.instace!.speedPrice;
        var advert = rig.Network.Fill(AdFormat.Rewarded);
        if (characterRow)
            rig.Ui.RewardedAdsCharacter();
        else
            rig.Ui.RewardedAds();
        rig.Game.Step();
        // Showing the advert pays nothing; only the reward does.
        Assert.Equal(start, wallet.Coins);

        advert.EarnRewardOnWorkerThread(Reward);
        advert.Close();
        rig.Game.RunFrames(3);

        // A price of zero would let the sums below pass with nothing paid.
        Assert.True(price > 0);
        Assert.Equal(start + price, wallet.Coins);
        Assert.Equal((start + price).ToString(System.Globalization.CultureInfo.InvariantCulture), wallet.coinUIText!.Value);
    }

    [Fact]
    public void R_retries_only_while_the_fail_panel_shows_and_N_declines_the_offer_on_screen()
    {
        using var rig = ScreensRig.Start(new() { ["LevelCounter"] = 2 });
        rig.RemoteReady();
        var loads = 0;
        rig.Game.Runtime.Scenes.SceneLoaded += _ => loads++;
        // On the home screen R must do nothing, as there is no fail panel to retry from.
        rig.Game.KeyDown(Key.R).Step().KeyUp(Key.R).Step();
        Assert.Equal(0, loads);

        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();
        rig.Request(GameState.Complete);
        // The offer comes at 1.3 s and its decline control 3 s later, so at 4.4 s N has a control
        // to press.
        rig.Game.RunSeconds(4.4f);
        Assert.True(rig.Controls.offerDecline!.IsInteractable());
        rig.Game.KeyDown(Key.N).Step().KeyUp(Key.N).Step();
        Assert.False(rig.Ui.specialPopUpItem!.ActiveSelf);
        Assert.True(rig.Ui.competePanel!.ActiveSelf);

        rig.Game.LoadScene(MainScene.Name).RunFrames(2);
        // The load just above was counted too, so the count starts again for the retry checks.
        loads = 0;
        // A rewarded advert is ready, so the revive is offered and counts down before retry shows.
        rig.Network.Fill(AdFormat.Rewarded);
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();
        rig.Request(GameState.Fail);
        // The fail panel is up after 0.8 s and the countdown has barely begun, so R still finds no
        // usable retry.
        rig.Game.RunSeconds(1f);
        rig.Game.KeyDown(Key.R).Step().KeyUp(Key.R).RunFrames(3);
        Assert.Equal(0, loads);
        // Past the revive offer's countdown, the retry it reveals answers to R.
        rig.Game.RunSeconds(10f);
        rig.Game.KeyDown(Key.R).Step().KeyUp(Key.R).RunFrames(3);
        Assert.Equal(1, loads);
        Assert.Equal(GameState.Home, GameController.gameState);
    }

    [Fact]
    public void Declining_the_lizard_level_shows_an_interstitial_and_loads_the_next_level()
    {
        using var rig = ScreensRig.Start(new() { ["torchProgress"] = 3 });
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();
        rig.Request(GameState.Complete);
        rig.TimeUntil(() => rig.Ui.popUpForLizardScene!.ActiveSelf);
        rig.Game.RunSeconds(3.1f);
        // Filled only now, because a win shows an interstitial of its own after 1 s and would have
        // used this one up.
        var interstitial = rig.Network.Fill(AdFormat.Interstitial);

        Assert.True(ScreensControls.Press(rig.Controls.lizardDecline));
        rig.Game.Step();
        Assert.Equal(1, interstitial.ShowCount);
        interstitial.Close();
        rig.Game.RunSeconds(0.5f);

        Assert.Equal(MainScene.Name, rig.Game.ActiveScene.Name);
        // The win was saved before the offer came, so declining leads on to level 2 and not back
        // to the one just won.
        Assert.Equal("Level 02", rig.Controls.homeLevel!.Value);
        Assert.False(rig.Ui.switchButton);
    }

    /// <summary>
    /// The order is gameplay, home, complete, fail. Comparing all four at once proves that the
    /// expected panel shows alone.
    /// </summary>
    private static bool[] Panels(UIManager ui) =>
        [ui.gamplayPanel!.ActiveSelf, ui.homePanel!.ActiveSelf, ui.competePanel!.ActiveSelf, ui.levelFailPanel!.ActiveSelf];
}
