/*
 * Starts the main scene headless with one saved integer set to a good or damaged value and lets it
 * run three frames. It then checks the store, the log and the on-screen texts against the value
 * the game should have settled on. An out-of-range number must be replaced in the store itself,
 * not just hidden on screen.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Foundation;

public class DamagedSavedValuesTests
{
    /// <summary>
    /// Each row gives key, stored value and value after the start. The character level is held to 1
    /// to 35 and coins to 0 or more. "Main" stops at int.MaxValue - 1 because the label shows it
    /// plus one, which would overflow.
    /// </summary>
    [Theory]
    [InlineData("LevelOfCharaMain", 999, 35)]
    [InlineData("LevelOfCharaMain", 36, 35)]
    [InlineData("LevelOfCharaMain", -4, 1)]
    [InlineData("LevelOfCharaMain", int.MinValue, 1)]
    [InlineData("Main", -2, 0)]
    [InlineData("Main", int.MaxValue, int.MaxValue - 1)]
    [InlineData("Coin", -50, 0)]
    [InlineData("LevelOfCharaMain", 35, 35)] // the edges themselves are fine
    [InlineData("LevelOfCharaMain", 1, 1)]
    [InlineData("Main", 0, 0)]
    [InlineData("Coin", 0, 0)]
    public void A_saved_value_the_game_cannot_show_is_read_into_range_in_one_line(string key, int stored, int readAs)
    {
        using var game = HeadlessGame.Start(MainScene.Build, prefs: new() { [key] = stored, ["CashStartTime1"] = 1 },
            sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(3);

        var warnings = game.Log.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        // A value already in range must cause no line above Info, so the edge rows catch a range
        // check that is off by one.
        if (stored == readAs)
        {
            Assert.Empty(warnings);
        }
        else
        {
            var warning = Assert.Single(warnings).Message;
            Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), warning);
        }
        Assert.Equal(readAs, game.Prefs.GetInt(key));

        // What the player sees follows the value read.
        var character = game.Find<CharacterController>()!;
        Assert.Equal(character.currentLevelCount, game.Prefs.GetInt("LevelOfCharaMain"));
        Assert.True(character.currentInsect!.ActiveInHierarchy);
        Assert.Equal(CharacterController.LevelLabel(character.currentLevelCount), character.upGradeText!.Value);
        var screens = game.Find<ScreensControls>()!;
        Assert.Equal(UIManager.LevelLabel(game.Prefs.GetInt("Main") + 1), screens.homeLevel!.Value);
        Assert.Equal(game.Prefs.GetInt("Coin").ToString(System.Globalization.CultureInfo.InvariantCulture), CoinsManager.Instance!.coinUIText!.Value);
    }
}
