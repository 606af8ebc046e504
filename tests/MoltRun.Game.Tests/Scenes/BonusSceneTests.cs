/*
 * Checks what the home screen and the shop show in the lizard scene against what they show in the
 * main scene. Two of the tests start a ScreensRig from saved keys, one with the lizard switch and
 * one without, and read the controls straight away. The last boots HeadlessGame on the main scene,
 * registers the lizard scene beside it, buys grades, then travels there and back to see that price
 * and saved level survive.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Gallery;
using MoltRun.Game.Tests.Harness;
using MoltRun.Game.Tests.Screens;

namespace MoltRun.Game.Tests.Scenes;

public class BonusSceneTests
{
    [Fact]
    public void The_lizard_scene_opens_as_a_bonus_level_without_the_shop_rows_or_the_gallery()
    {
        using var rig = ScreensRig.Start(new() { [SavedKeys.Tutorial] = 1, [MainScene.Name] = 6, [GalleryScene.LevelKey] = 5 }, lizard: true);
        var controls = rig.Controls;
        var shop = rig.Game.Find<UpgardeManager>()!;
        var gallery = ReferenceManager.instance!.galaryManager!;

        Assert.True(rig.Ui.homePanel!.ActiveSelf);
        Assert.Equal(UIManager.BonusLabel, controls.homeLevel!.Value);
        Assert.False(shop.characterUi!.ActiveInHierarchy);
        Assert.False(shop.speedUi!.ActiveInHierarchy);
        Assert.False(gallery.galaryButton!.SceneObject.ActiveInHierarchy);
        // G must not open the gallery either. Each Step gives the game one frame to see the key go
        // down, then up.
        rig.Game.KeyDown(MoltRun.Engine.Input.Key.G).Step().KeyUp(MoltRun.Engine.Input.Key.G).Step();
        Assert.False(gallery.galaryPanel);

        controls.play!.OnClick.Invoke();
        rig.Game.Step();
        Assert.Equal(UIManager.BonusLabel, rig.Ui.levelNoText!.Value);
    }

    [Fact]
    public void A_main_scene_home_screen_still_shows_its_level_number_and_its_shop()
    {
        using var rig = ScreensRig.Start(new() { [SavedKeys.Tutorial] = 1, [MainScene.Name] = 6 });
        var shop = rig.Game.Find<UpgardeManager>()!;

        // The label counts from one and is padded to two digits, so the saved 6 reads as 07.
        Assert.Equal("Level 07", rig.Controls.homeLevel!.Value);
        Assert.True(shop.characterUi!.ActiveInHierarchy);
        Assert.True(shop.speedUi!.ActiveInHierarchy);
        Assert.True(ReferenceManager.instance!.galaryManager!.galaryButton!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_first_visit_to_the_lizard_scene_leaves_the_main_scene_price_where_it_was()
    {
        using var game = HeadlessGame.Start(MainScene.Build, GalleryScene.Saved(0, (SavedKeys.Tutorial, 1)), sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.AddScene(LizardScene.BuildIndex, LizardScene.Name, LizardScene.Build);
        game.RunFrames(2);
        var shop = game.Find<UpgardeManager>()!;
        // Coins are set to exactly the current price before each purchase, so it is affordable
        // however the price has moved.
        for (var i = 0; i < 4; i++)
        {
            PlayerPrefManager.SetCoins(UpgardeManager.UpgardePrice);
            shop.UpgardeCharcter();
        }
        Assert.Equal(20, UpgardeManager.UpgardePrice);
        Assert.Equal(5, game.Prefs.GetInt(GalleryScene.LevelKey));

        game.LoadScene(LizardScene.Name).RunFrames(3);
        Assert.Equal(20, UpgardeManager.UpgardePrice);
        game.LoadScene(MainScene.Name).RunFrames(3);

        Assert.Equal(20, UpgardeManager.UpgardePrice);
        Assert.Equal(5, game.Prefs.GetInt(GalleryScene.LevelKey));
        // The manager is looked up again because the one in shop belongs to the scene that was
        // unloaded.
        Assert.Equal("20", game.Find<UpgardeManager>()!.priceTextOfCharacter!.Value);
    }

}
