/*
 * Tests the upgrade shop inside the real main scene instead of a reduced one: the prices and saved
 * values of a first start, a purchase made by tapping the screen, and the placing of the two
 * upgrade rows. Elements are found by object name, so renaming one in the scene breaks these
 * tests.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Foundation;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Progression;

public class MainSceneShopTests
{
    /// <summary>
    /// Searches inactive objects too, so hidden buttons can be found, and returns the first match.
    /// The optional parent name, compared with the direct parent only, picks the right row; First
    /// throws when nothing matches.
    /// </summary>
    private static SceneObject Named(HeadlessGame game, string name, string? parent = null) =>
        game.ActiveScene.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<RectTransform>(includeInactive: true))
            .Select(r => r.SceneObject)
            .First(o => o.Name == name && (parent is null || o.Transform.Parent?.SceneObject.Name == parent));

    private static Rect RectOf(SceneObject obj) => obj.GetComponent<RectTransform>()!.GetWorldRect();

    [Fact]
    public void A_first_start_prices_the_insect_at_ten_stores_the_starting_speed_and_a_click_on_the_row_buys_a_level()
    {
        // The rows show once the tutorial's first part is over.
        using var game = HeadlessGame.Start(MainScene.Build, prefs: new() { ["Tutorial"] = 1 }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(3);
        Assert.Equal(10, UpgardeManager.UpgardePrice);
        Assert.Equal(2, UpgardeManager.UpgradeFactorOfCharacter);
        Assert.Equal(7f, game.Prefs.GetFloat(SavedKeys.SpeedPrefix + MainScene.Name));
        Assert.Equal(1, game.Prefs.GetInt(SavedKeys.SpeedLevelPrefix + MainScene.Name));

        var button = Named(game, "CoinButton", "CharacterUpgrade");
        var canvas = Canvas.RootOf(button)!;
        // The button's centre is in canvas coordinates, while Tap is given a screen point, hence
        // the conversion.
        game.Tap(canvas.CanvasToScreenPoint(RectOf(button).Center)).Step();

        Assert.Equal(2, game.Find<CharacterController>()!.currentLevelCount);
        // The first start grants 15 coins and the level costs 10, so 5 remain and the row swaps
        // its cash button for the advert one.
        Assert.Equal(5, PlayerPrefManager.GetCoins());
        Assert.True(Named(game, "AdButton", "CharacterUpgrade").ActiveSelf);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void The_rows_sit_clear_of_play_the_coin_counter_the_settings_control_and_each_other()
    {
        using var game = HeadlessGame.Start(MainScene.Build, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.Step();
        var rows = new[] { RectOf(Named(game, "CharacterUpgrade")), RectOf(Named(game, "SpeedUpgrade")) };
        var others = new[] { "PlayButton", "CoinIcon", "Coins", "GalleryButton", "Settings control", "Hint", "Title" }
            .Select(n => (n, RectOf(Named(game, n))));

        Assert.False(rows[0].Overlaps(rows[1]));
        // The element's name is passed as the failure message, so a failed overlap check tells
        // which one is in the way.
        foreach (var (name, rect) in others)
            Assert.All(rows, row => Assert.False(row.Overlaps(rect), name));
        var screen = RectOf(Named(game, "HomePanel"));
        // Both rectangles are aligned to the axes, so two opposite corners inside the panel mean
        // the whole row is inside.
        Assert.All(rows, row => Assert.True(screen.Contains(row.Min) && screen.Contains(row.Max)));
    }
}
