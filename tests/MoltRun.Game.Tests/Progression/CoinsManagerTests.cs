/*
 * Runs the coin wallet inside a headless game and compares its balance with the stored preferences
 * and the counter texts. Start builds one scene with a GameController hub and a wallet, on
 * preferences the test picks, so a test chooses the balance and whether the starting grant is
 * already taken. Balance tests then add or pay coins through the wallet, while the flying-coin
 * tests let game time run until the pooled coins are back. The final test uses no wallet and
 * checks the static mapping from world to canvas by itself.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Diagnostics;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Harness;
using MoltRun.Game.Tests.Interaction;

namespace MoltRun.Game.Tests.Progression;

/// <summary>
/// Classes of one xUnit collection do not run beside each other, which matters here because a test
/// below expects an exact count of zero allocated bytes.
/// </summary>
[Collection(AllocationChecksAlone.Name)]
public class CoinsManagerTests
{
    private static HeadlessGame Start(out CoinsManager wallet, Dictionary<string, object>? prefs = null, bool isTesting = false)
    {
        // A lambda cannot assign an out parameter, so the wallet passes through this local and is
        // handed over once the scene has been built.
        CoinsManager made = null!;
        var game = HeadlessGame.Start(_ =>
        {
            new SceneObject("Hub").AddComponent<GameController>();
            made = WalletScene.AddWallet(isTesting: isTesting);
        }, prefs);
        wallet = made;
        return game;
    }

    /// <summary>
    /// A missing start key earns 15 coins, and isTesting adds 500 whether or not that key is there:
    /// 0 + 15 + 500 = 515, but 7 + 500 = 507 for an installation already granted.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 15)]
    [InlineData(false, true, 0, 515)]
    [InlineData(true, false, 7, 7)]
    [InlineData(true, true, 7, 507)]
    public void The_starting_coins_are_granted_once_per_installation(bool grantedBefore, bool isTesting, int savedCoins, int expected)
    {
        var prefs = new Dictionary<string, object> { [SavedKeys.Coin] = savedCoins };
        // For a new installation the key is left out altogether; the test then expects the wallet
        // to write 1 there.
        if (grantedBefore)
            prefs[SavedKeys.CashStartTime1] = 1;
        using var game = Start(out var wallet, prefs, isTesting);
        game.Step();

        Assert.Equal(expected, wallet.Coins);
        Assert.Equal(1, game.Prefs.GetInt(SavedKeys.CashStartTime1));
        Assert.Equal(expected.ToString(), wallet.coinUIText!.Value);
        Assert.Equal(expected.ToString(), wallet.coinUITextHome!.Value);
    }

    /// <summary>
    /// Both scenes share one preference store. The first wallet grants 15 and marks the grant, so
    /// the second must read 15 back; a repeated grant would show 30.
    /// </summary>
    [Fact]
    public void The_next_scene_grants_nothing_more()
    {
        using var game = Start(out _);
        game.AddScene(2, "Next", _ => WalletScene.AddWallet());
        game.LoadScene("Next");

        Assert.Equal(15, CoinsManager.Instance!.Coins);
    }

    [Fact]
    public void Grants_and_payments_go_to_the_store_and_every_counter()
    {
        using var game = Start(out var wallet);
        game.Step();

        // From the starting 15 coins, 15 + 5 = 20, and then 20 - 18 = 2.
        wallet.AddCoins(5);
        Assert.Equal(20, game.Prefs.GetInt(SavedKeys.Coin));
        Assert.All([wallet.coinUIText!, wallet.coinUITextHome!, wallet.coinCompleteTextHome!], t => Assert.Equal("20", t.Value));

        wallet.DecCoins(18);
        Assert.Equal(2, game.Prefs.GetInt(SavedKeys.Coin));
        Assert.Equal("2", wallet.coinCompleteTextHome!.Value);

        // The store is written behind the wallet's back, so 40 can only reach the counter if the
        // change of state makes the wallet read the store again.
        game.Prefs.SetInt(SavedKeys.Coin, 40);
        GameController.changeGameState!(GameState.Gameplay);
        Assert.Equal("40", wallet.coinUIText!.Value);
    }

    /// <summary>
    /// The third row ends 7 below int.MaxValue and must come out exact, so the cap may act on real
    /// overflow alone.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData(2147483600, 40, 2147483640)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void A_grant_at_the_top_of_the_balance_stays_there_instead_of_wrapping(int balance, int grant, int expected)
    {
        // The start key is preset so that the 15 starting coins do not shift the balance under
        // test.
        using var game = Start(out var wallet, new Dictionary<string, object> { [SavedKeys.Coin] = balance, [SavedKeys.CashStartTime1] = 1 });
        game.Step();

        wallet.AddCoins(grant);

        Assert.Equal(expected, wallet.Coins);
        Assert.Equal(expected.ToString(), wallet.coinUIText!.Value);
    }

    /// <summary>
    /// Subtracting int.MinValue from 0 gives 2147483648, one more than an int holds, so the result
    /// must stop at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, int.MinValue, int.MaxValue)]
    [InlineData(10, 4, 6)]
    public void A_payment_saturates_too(int balance, int price, int expected)
    {
        using var game = Start(out var wallet, new Dictionary<string, object> { [SavedKeys.Coin] = balance, [SavedKeys.CashStartTime1] = 1 });
        game.Step();

        wallet.DecCoins(price);

        Assert.Equal(expected, wallet.Coins);
    }

    [Theory]
    [InlineData(15, 15, true)]
    [InlineData(15, 16, false)]
    [InlineData(15, 0, true)]
    public void A_transaction_passes_when_the_balance_covers_it(int balance, int price, bool passes)
    {
        using var game = Start(out var wallet, new() { [SavedKeys.Coin] = balance, [SavedKeys.CashStartTime1] = 1 });
        // The check only answers: the balance has to be the same afterwards, even when the price
        // is covered.
        Assert.Equal(passes, wallet.CanDoTransaction(price));
        Assert.Equal(balance, wallet.Coins);
    }

    [Fact]
    public void Flying_coins_beyond_the_pool_are_dropped_and_the_rest_return_to_it()
    {
        using var game = Start(out var wallet);
        game.Step();
        wallet.AddCoins(3);

        // This overload only sends coins flying. The balance stays at 15 + 3 = 18, and PopCash is
        // logged once for each coin that leaves the pool.
        wallet.AddCoins(new Vector3(10f, -20f, 0f), 10);

        Assert.Equal(0, wallet.IdleCoins);
        Assert.Equal(WalletScene.PoolSize, game.Log.Count("PopCash"));
        Assert.Equal(WalletScene.PoolSize, wallet.cashContainer!.Transform.ChildCount);
        Assert.Equal(18, wallet.Coins);
        // Blanking the counter proves that the "18" read later is written during the flight and is
        // not left over from the earlier grant.
        wallet.coinUIText!.Value = "";

        game.RunSeconds(0.5f);

        Assert.Equal(WalletScene.PoolSize, wallet.IdleCoins);
        Assert.All(wallet.coinsQueue, c => Assert.False(c.ActiveSelf));
        Assert.Equal("18", wallet.coinUIText.Value);
        Assert.Equal(WalletScene.PoolSize, wallet.cashContainer.Transform.ChildCount);
    }

    [Fact]
    public void Flying_coins_in_steady_state_allocate_nothing()
    {
        using var game = Start(out var wallet);
        game.Step();
        // The log takes a PopCash line for each flying coin, so it is closed before the measured
        // flight.
        game.Log.Dispose();
        // Warm the tween pool and the coins' paths once.
        wallet.AddCoins(Vector3.Zero, WalletScene.PoolSize);
        game.RunSeconds(0.5f);

        using var count = new ExactAllocationCount();
        wallet.AddCoins(Vector3.Zero, WalletScene.PoolSize);
        game.RunSeconds(0.5f);
        // The count is read before the assertions so that their own allocations stay out of it.
        var allocated = count.Bytes;

        Assert.Equal(WalletScene.PoolSize, wallet.IdleCoins);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Canvas points are measured from the centre of an 800 by 600 canvas, so viewport 0 to 1
    /// becomes -400 to 400 across and -300 to 300 upwards.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, -400f, -300f)]
    [InlineData(1f, 1f, 400f, 300f)]
    public void A_world_point_maps_to_the_canvas_around_its_centre(float viewportX, float viewportY, float expectedX, float expectedY)
    {
        using var game = HeadlessGame.Start();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var canvas = Engine.UI.RectTransform.Of(new SceneObject("Canvas"));
        canvas.SizeDelta = new Vector2(800f, 600f);
        const float depth = 10f;
        // Half the height the camera sees at this depth. The world point is built from it by
        // reversing the projection: viewport 1 gives 1 * 2 - 1 = 1, the very edge of the view, and
        // viewport 0.5 gives the middle.
        var halfHeight = depth * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var aspect = Screen.Width / (float)Screen.Height;
        var world = new Vector3((viewportX * 2f - 1f) * halfHeight * aspect, (viewportY * 2f - 1f) * halfHeight, depth);

        var point = CoinsManager.WordPointToCanvasPoint(camera, world, canvas);

        Assert.Equal(expectedX, point.X, 2);
        Assert.Equal(expectedY, point.Y, 2);
    }
}
