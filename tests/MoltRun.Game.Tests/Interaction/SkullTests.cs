/*
 * Checks what a skull pays when the player runs through it and when a creature's legs take it.
 * Each test seeds the saved skull count through the prefs, steps once, notes the wallet's coins,
 * makes the contact with PickupScene.Touch and compares coins, count, sounds and log. The player's
 * skull pays at once, while those taken by legs pay in pairs, with the count carried from run to
 * run in the prefs.
 */
using MoltRun.Game.Foundation;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Interaction;

public class SkullTests
{
    [Fact]
    public void A_skull_run_through_pays_a_coin_at_once_and_leaves_the_saved_count_alone()
    {
        Skull skull = null!;
        // The seeded count of 1 would make a skull taken by legs pay and reset to 0. Here it must
        // still be 1 afterwards, which shows that the player's path leaves it alone.
        using var game = PickupScene.Start(out var world, 1, w => skull = w.AddSkull(), new() { [SavedKeys.SkullCOunt] = 1 });
        game.Step();
        var coinsBefore = world.Wallet.Coins;

        PickupScene.Touch(game, skull, world.Player);

        Assert.False(skull.SceneObject.ActiveSelf);
        Assert.Equal(1, world.Character.totallCollection);
        Assert.Equal(coinsBefore + 1, world.Wallet.Coins);
        Assert.Equal(1, Skull.SkullCOunt);
        Assert.Equal(1, game.Audio.CountOf("skullcollection"));
        // One of the five pooled coins is out of the pool, so four are idle.
        Assert.Equal(WalletScene.PoolSize - 1, world.Wallet.IdleCoins);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(7, 0, 1)]
    public void Skulls_taken_by_legs_pay_every_second_one_counted_across_runs(int savedCount, int countAfter, int coinsPaid)
    {
        // Filled by the addPickups callback while the scene is built, so it is usable once Start
        // has returned.
        Skull skull = null!;
        using var game = PickupScene.Start(out var world, 1, w => skull = w.AddSkull(), new() { [SavedKeys.SkullCOunt] = savedCount });
        game.Step();
        var coinsBefore = world.Wallet.Coins;

        PickupScene.Touch(game, skull, world.Legs);
        game.Step();
        Assert.False(world.Legs.Enabled);
        Assert.Equal(1, world.Character.totallCollection);
        Assert.True(game.Log.Contains("Legs"));

        // The legs are off right after the contact and must be on again within this wait, by which
        // time the skull is destroyed too.
        game.RunSeconds(0.6f);
        Assert.True(world.Legs.Enabled);
        Assert.True(skull.IsDestroyed);
        Assert.Equal(countAfter, game.Prefs.GetInt(SavedKeys.SkullCOunt));
        Assert.Equal(coinsBefore + coinsPaid, world.Wallet.Coins);
        Assert.Equal(2, game.Audio.CountOf("skullcollection"));
    }

    [Fact]
    public void Two_skulls_in_two_runs_pay_one_coin()
    {
        var saved = new Dictionary<string, object>();
        for (var run = 0; run < 2; run++)
        {
            Skull skull = null!;
            using var game = PickupScene.Start(out var world, 1, w => skull = w.AddSkull(), saved);
            game.Step();
            var coinsBefore = world.Wallet.Coins;
            PickupScene.Touch(game, skull, world.Legs);
            game.RunSeconds(0.6f);
            Assert.Equal(run == 1 ? coinsBefore + 1 : coinsBefore, world.Wallet.Coins);
            // The next run starts from these values: the first skull turns 0 into 1 without pay,
            // and the second turns 1 into 0 and pays. They are read here because the game is
            // disposed when the iteration ends.
            saved = new Dictionary<string, object>
            {
                [SavedKeys.SkullCOunt] = game.Prefs.GetInt(SavedKeys.SkullCOunt),
                [SavedKeys.CashStartTime1] = 1,
                [SavedKeys.Coin] = world.Wallet.Coins,
            };
        }
        Assert.Equal(0, saved[SavedKeys.SkullCOunt]);
    }
}
