/*
 * Drives the fail panel, the special item offer and the lizard offer with and without a rewarded
 * advert, and checks which controls can be used and what they say. ScreensRig supplies the game
 * and a scripted advert network, on which Fill makes an advert ready. The fail panel is reached by
 * pressing play, requesting Fail and waiting until the panel is active; one more step runs before
 * the controls are read.
 */
using MoltRun.Engine.Platform;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Services;

namespace MoltRun.Game.Tests.Screens;

/// <summary>A control that pays through an advert is usable only while one can come, and the screen keeps its way on.</summary>
public class AdvertControlsTests
{
    [Theory]
    [InlineData(true, true, Content.Screens.ReviveCaption)]
    [InlineData(false, false, "REVIVE: NO ADVERT")]
    public void The_revive_control_is_usable_only_while_a_rewarded_advert_is_ready_and_without_one_retry_shows_at_once(bool filled, bool usable, string caption)
    {
        using var rig = ScreensRig.Start(new() { ["Main"] = 2 });
        // The advert is made ready before the level is lost, because retry's first state depends
        // on it when the panel opens.
        if (filled)
            rig.Network.Fill(AdFormat.Rewarded);
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();
        rig.Request(GameState.Fail);
        rig.TimeUntil(() => rig.Ui.levelFailPanel!.ActiveSelf);
        rig.Game.Step();

        var revive = rig.Controls.revive!;
        Assert.Equal(usable, revive.IsInteractable());
        Assert.Equal(caption, revive.GetComponentInChildren<Text>()!.Value);
        // With an advert the offer counts down before retry shows; without one retry is there at once and
        // no countdown counts towards an offer that cannot be taken.
        Assert.Equal(!filled, rig.Controls.retry!.IsInteractable());
        // The countdown is inactive when there is no advert, so the search has to include inactive
        // objects or Single would throw.
        var countdown = rig.Ui.levelFailPanel!.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.Name == "ReviveOfferSeconds");
        Assert.Equal(filled, countdown.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_control_follows_the_advert_as_it_is_shown_and_the_next_one_loads()
    {
        using var rig = ScreensRig.Start(new() { ["Main"] = 2 });
        // The returned advert is kept so that the test can count its showings and close it by
        // hand.
        var first = rig.Network.Fill(AdFormat.Rewarded);
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();
        rig.Request(GameState.Fail);
        rig.TimeUntil(() => rig.Ui.levelFailPanel!.ActiveSelf);
        rig.Game.Step();
        var revive = rig.Controls.revive!;
        Assert.True(revive.IsInteractable());

        revive.OnClick.Invoke();
        rig.Game.Step();
        Assert.Equal(1, first.ShowCount);
        // Closed early: no reward, and the next advert is still loading.
        first.Close();
        rig.Game.Step();
        Assert.False(revive.IsInteractable());
        Assert.Equal("REVIVE: NO ADVERT", revive.GetComponentInChildren<Text>()!.Value);

        // The panel stays open throughout: a newly filled advert must bring the control back
        // without a new fail.
        rig.Network.Fill(AdFormat.Rewarded);
        rig.Game.Step();
        Assert.True(revive.IsInteractable());
        Assert.Equal(Content.Screens.ReviveCaption, revive.GetComponentInChildren<Text>()!.Value);
    }

    [Theory]
    [InlineData(1, false, false, "NO ADVERT")]   // item 1 is paid by an advert
    [InlineData(1, true, true, "GET IT")]
    [InlineData(2, false, true, "GET IT")]       // item 2 is paid with coins
    public void The_special_item_offer_pays_by_advert_only_while_one_is_ready_and_with_coins_always(int offered, bool filled, bool usable, string caption)
    {
        // Both items start with the same 500 coins, so only the item and the advert decide the
        // result.
        using var rig = ScreensRig.Start(new() { [SavedKeys.TotalSpecialItemUnlock] = offered, [SavedKeys.GameStart] = 1, [SavedKeys.Coin] = 500 });
        if (filled)
            rig.Network.Fill(AdFormat.Rewarded);
        rig.Ui.specialPopUpItem!.SetActive(true);
        rig.Game.RunFrames(2);

        var take = rig.Controls.offerTake!;
        Assert.Equal(usable, take.IsInteractable());
        Assert.Equal(caption, take.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Without_an_advert_to_claim_it_the_lizard_offer_goes_straight_to_lets_play()
    {
        using var rig = ScreensRig.Start();
        rig.Ui.PopUpLizardPanel();
        rig.Game.Step();

        // No advert was filled, so claiming could not be paid for; play must be usable after a
        // single step, without a wait.
        Assert.False(rig.Controls.lizardClaim!.SceneObject.ActiveSelf);
        Assert.True(rig.Controls.lizardPlay!.IsInteractable());
    }
}
