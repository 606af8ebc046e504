/*
 * Checks on the real main scene that the coin counter's icon is the target of the flying coins and
 * pops when a coin is paid.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Scenes;

public class SceneWalletTests
{
    [Fact]
    public void A_coin_paid_pops_the_counters_icon_which_is_where_the_flying_coins_land()
    {
        using var game = HeadlessGame.Start(MainScene.Build, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(3);
        var coins = CoinsManager.Instance!;
        var icon = coins.skull!;
        Assert.Same(coins.target, icon);

        // The coins fly in the container's space, centred on the canvas: the icon's centre there.
        var canvas = RectTransform.Of(coins.canvasRect!.SceneObject).Rect.Size;
        // Moves the origin from the canvas's corner to its centre: on a canvas 1000 wide, an icon
        // centred at 900 is at 400.
        var centre = RectTransform.Of(icon).GetWorldRect().Center - canvas / 2f;
        Assert.Equal(centre.X, coins.targetPosition.X, 0.5f);
        Assert.Equal(centre.Y, coins.targetPosition.Y, 0.5f);

        coins.AddCoins(1);
        game.RunFrames(4);
        // Four frames in, the pop is still under way; a second later the scale must be exactly one
        // again.
        Assert.NotEqual(Vector3.One, icon.Transform.LocalScale);
        game.RunSeconds(1f);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);
    }
}
