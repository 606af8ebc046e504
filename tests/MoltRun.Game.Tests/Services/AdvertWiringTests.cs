/*
 * Follows a rewarded advert from the game code that asks for it to the effect it has, in a run
 * that has failed and in the shop. The tests put a network in place, initialise the real
 * AdmobManager, trigger the request and then play the network's part. Rewards are raised on a
 * worker thread, so the effects are checked only after frames have run.
 */
using MoltRun.Engine.Platform;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;
using MoltRun.Game.Tests.Character;
using MoltRun.Game.Tests.Progression;

namespace MoltRun.Game.Tests.Services;

/// <summary>The game's callers of the rewarded advert, through the real service and a network.</summary>
public sealed class AdvertWiringTests
{
    private static readonly AdReward Reward = new("coins", 1);

    [Fact]
    public void A_watched_rewarded_advert_revives_the_insect_once()
    {
        var network = new ScriptedAdNetwork();
        using var game = CharacterRig.Start(out var rig, adverts: new AdmobManager()).Step();
        // The scene is already running, so the network has to be swapped in before Initialize; the
        // load filled below must reach this one.
        game.Runtime.Platform.Ads = network;
        AdmobManager.instance!.Initialize();
        network.CompleteInitialization();
        var ad = network.Fill(AdFormat.Rewarded);
        var revives = 0;
        GameController.OnRevive += () => revives++;
        GameController.changeGameState!(GameState.Gameplay);
        GameController.changeGameState!(GameState.Fail);

        rig.Controller.Revive();
        game.Step();
        Assert.Equal(1, ad.ShowCount);
        // Showing the advert alone must not revive: the state stays Fail until the reward is
        // earned.
        Assert.Equal(GameState.Fail, GameController.gameState);
        ad.EarnRewardOnWorkerThread(Reward);
        ad.Close();
        game.RunSeconds(1f);

        // The reward and the close both arrive before the next frame, yet they must add up to a
        // single revive.
        Assert.Equal(1, revives);
        Assert.Equal(GameState.Revive, GameController.gameState);
    }

    [Fact]
    public void With_every_load_failing_the_revive_offers_nothing_and_the_run_stays_failed()
    {
        using var game = CharacterRig.Start(out var rig, adverts: new AdmobManager()).Step();
        game.Runtime.Platform.Ads = new NoAdNetwork();
        AdmobManager.instance!.Initialize();
        GameController.changeGameState!(GameState.Gameplay);
        GameController.changeGameState!(GameState.Fail);

        rig.Controller.Revive();
        game.RunSeconds(3f);

        Assert.Equal(GameState.Fail, GameController.gameState);
        Assert.True(game.Log.Contains("Rewarded ad failed to load an ad with error : " + NoAdNetwork.NoFill));
        // The game goes on: a new run starts as before.
        GameController.changeGameState!(GameState.Gameplay);
        game.RunFrames(3);
        Assert.Equal(GameState.Gameplay, GameController.gameState);
    }

    [Fact]
    public void The_shops_advert_button_pays_only_once_the_advert_was_watched()
    {
        var network = new ScriptedAdNetwork();
        using var game = ShopScene.Start(out var shop, ShopScene.Saved(3), speedPrice: 12, adverts: new AdmobManager());
        game.Runtime.Platform.Ads = network;
        AdmobManager.instance!.Initialize();
        network.CompleteInitialization();
        var ad = network.Fill(AdFormat.Rewarded);

        shop.SpeedAd.OnClick.Invoke();
        game.Step();
        // The advert is on screen but not yet rewarded, so the 3 saved coins are untouched.
        Assert.Equal(3, shop.Coins);
        ad.EarnRewardOnWorkerThread(Reward);
        game.Step();

        // The 3 saved coins plus 12, the speed price given to the scene, make 15.
        Assert.Equal(15, shop.Coins);
        Assert.True(shop.SpeedCash.SceneObject.ActiveSelf);
    }
}
