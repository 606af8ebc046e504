/*
 * Exercises the two upgrade rows of the shop, character level and running speed, through a
 * headless game built by ShopScene. Each test seeds the saved coins, levels, prices or speed,
 * starts the scene, then buys through the shop's methods, its buttons or the keyboard. Results are
 * read from the live objects, the preferences and the log, because a purchase has to agree in all
 * of them. Price, purchase count and the upgrade event are static on UpgardeManager, so the tests
 * also cover what a scene reload keeps and what it must drop.
 */
using GalarySystem;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.Tweening;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Progression;
using MoltRun.Game.Services;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Progression;

public class UpgardeManagerTests
{
    /// <summary>
    /// The log line has the factor appended, for example this text followed by 2.
    /// </summary>
    private const string FactorLog = "UpgradeFactorOfCharacter";

    /// <summary>
    /// With factor 2 the price rises after each second purchase: 10, 10, 15, 15, 20, 20, leaving 25
    /// and a count of 0. With factor 5 the sixth purchase is the first at 15, so the count stands
    /// at 1.
    /// </summary>
    [Theory]
    // No saved factor: the first start writes 2.
    [InlineData(0, new[] { 10, 10, 15, 15, 20, 20 }, 25, 0)]
    [InlineData(2, new[] { 10, 10, 15, 15, 20, 20 }, 25, 0)]
    [InlineData(5, new[] { 10, 10, 10, 10, 10, 15 }, 15, 1)]
    public void Each_price_holds_for_factor_purchases_then_rises_by_five(int savedFactor, int[] paid, int priceAfter, int countAfter)
    {
        var prefs = ShopScene.Saved(500);
        // Zero stands for no saved factor. A real factor is saved together with the first-start
        // mark, because a first start would write 2 over it.
        if (savedFactor != 0)
        {
            prefs[SavedKeys.StartGame1] = 1;
            prefs[SavedKeys.UpgradeFactorOfCharacter] = savedFactor;
        }
        using var game = ShopScene.Start(out var shop, prefs);
        Assert.Equal("10", shop.Shop.priceTextOfCharacter!.Value);

        var charged = new int[paid.Length];
        for (var i = 0; i < paid.Length; i++)
        {
            // Each charge is taken from the balance before and after, so a price that rises one
            // purchase early or late fails even if the total is right.
            var before = shop.Coins;
            shop.Shop.UpgardeCharcter();
            charged[i] = before - shop.Coins;
        }

        Assert.Equal(paid, charged);
        Assert.Equal(priceAfter, UpgardeManager.UpgardePrice);
        Assert.Equal(priceAfter.ToString(), shop.Shop.priceTextOfCharacter.Value);
        Assert.Equal(countAfter, UpgardeManager.UpgardeCount);
        var factor = savedFactor == 0 ? 2 : savedFactor;
        // One line is logged per price rise, so whole division gives the count: 6 / 2 = 3, and 6 /
        // 5 = 1.
        Assert.Equal(paid.Length / factor, game.Log.Count(FactorLog + factor));
    }

    [Fact]
    public void A_purchase_raises_and_saves_the_level_shows_its_model_pops_the_row_and_announces_the_new_index()
    {
        using var game = ShopScene.Start(out var shop, ShopScene.Saved(30));
        var announced = new List<int>();
        // The event carries a zero-based index while levels count from one, so reaching level 2
        // announces 1.
        UpgardeManager.onCharacterUpGrade += announced.Add;

        shop.Shop.UpgardeCharcter();

        Assert.Equal(2, shop.Character.currentLevelCount);
        Assert.Equal(2, game.Prefs.GetInt(ShopScene.LevelKey));
        Assert.Equal("2", shop.Shop.levelText!.Value);
        Assert.Equal("Insect2", shop.Character.currentInsect!.Name);
        Assert.Equal(1, shop.Character.upGradelevelParticle!.PlayCount);
        Assert.True(shop.Shop.characterUi!.GetComponent<TweenAnimation>()!.IsPlaying);
        Assert.Equal([1], announced);
        Assert.Equal(20, shop.Coins);
    }

    /// <summary>
    /// The limit is tested before buying, not after: 9.8 is below ten, so one more step is sold and
    /// the speed ends at 10.1. The next attempt finds it above ten and is refused.
    /// </summary>
    [Fact]
    public void Speed_grows_by_steps_of_three_tenths_until_ten_then_logs_MaxSpeed_and_charges_nothing()
    {
        using var game = ShopScene.Start(out var shop, ShopScene.Saved(100, (ShopScene.SpeedKey, 9.8f), (ShopScene.SpeedLevelKey, 5)));
        Assert.Equal(9.8f, shop.Follower.Speed);

        shop.Shop.UpgardeSpeed();

        // Exact equality holds because the same float addition is repeated here; the other
        // readings are compared to four decimals.
        Assert.Equal(9.8f + 0.3f, shop.Shop.speed);
        Assert.Equal(10.1f, shop.Follower.Speed, 4);
        Assert.Equal(10.1f, game.Prefs.GetFloat(ShopScene.SpeedKey), 4);
        Assert.Equal(6, game.Prefs.GetInt(ShopScene.SpeedLevelKey));
        Assert.Equal("6", shop.Shop.levelTextofSpeed!.Value);
        Assert.Equal(85, shop.Coins);
        Assert.True(game.Log.Contains("CharacterSpeedUpgradeLeve:6"));
        Assert.True(shop.Shop.speedUi!.GetComponent<TweenAnimation>()!.IsPlaying);

        // The 85 coins left would cover another 15, so only the speed limit can stop this
        // purchase.
        shop.Shop.UpgardeSpeed();

        Assert.Equal(1, game.Log.Count("MaxSpeed"));
        Assert.Equal(85, shop.Coins);
        Assert.Equal(6, shop.Shop.speedLevel);
        Assert.Equal(10.1f, shop.Follower.Speed, 4);
        // The speed price never rises.
        Assert.Equal("15", shop.Shop.priceTextOfSpeed!.Value);
    }

    [Fact]
    public void At_the_last_insect_a_purchase_logs_FinalUp_hides_the_hint_and_neither_charges_nor_counts()
    {
        // Level 5 of 5 insects is the last one, and 100 coins cover the price of 20, so the
        // refusal cannot come from the balance.
        var prefs = ShopScene.Saved(100, (ShopScene.LevelKey, 5), (SavedKeys.UpgardePrice, 20), (SavedKeys.UpgardeCount, 1));
        using var game = ShopScene.Start(out var shop, prefs, insects: 5);
        // 20 coins or more on the first start with them: the screens show the hint.
        Assert.True(shop.Hand.ActiveSelf);

        shop.Shop.UpgardeCharcter();

        Assert.True(game.Log.Contains("FinalUp"));
        Assert.False(shop.Hand.ActiveSelf);
        Assert.Equal(100, shop.Coins);
        Assert.Equal(1, UpgardeManager.UpgardeCount);
        Assert.Equal(5, shop.Character.currentLevelCount);
        Assert.Equal(0, shop.Character.upGradelevelParticle!.PlayCount);
    }

    [Fact]
    public void With_too_few_coins_neither_purchase_changes_anything()
    {
        // Nine coins fall short of both prices, 10 and 12. No speed is saved, so 7 is the scene's
        // own speed and level 1 is what the first visit stores.
        using var game = ShopScene.Start(out var shop, ShopScene.Saved(9, (ShopScene.LevelKey, 3), (SavedKeys.UpgardePrice, 10), (SavedKeys.UpgardeCount, 1)), speedPrice: 12);
        var announced = 0;
        UpgardeManager.onCharacterUpGrade += _ => announced++;

        shop.Shop.UpgardeCharcter();
        shop.Shop.UpgardeSpeed();

        Assert.Equal(9, shop.Coins);
        Assert.Equal(3, shop.Character.currentLevelCount);
        Assert.Equal(3, game.Prefs.GetInt(ShopScene.LevelKey));
        Assert.Equal(1, UpgardeManager.UpgardeCount);
        Assert.Equal(7f, shop.Follower.Speed);
        Assert.Equal(1, game.Prefs.GetInt(ShopScene.SpeedLevelKey));
        Assert.Equal(0, announced);
        Assert.True(shop.CharacterAd.SceneObject.ActiveSelf);
        Assert.False(shop.CharacterCash.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The last two rows separate the threshold from the price: 14 coins would pay a price of 5 yet
    /// show the advert, and 15 coins cannot pay 40 yet show the coin button.
    /// </summary>
    [Theory]
    [InlineData(14, 15, true)]
    [InlineData(15, 15, false)]
    // The speed row goes by 15 coins, whatever the speed price.
    [InlineData(14, 5, true)]
    [InlineData(15, 40, false)]
    public void The_speed_row_shows_its_advert_button_below_fifteen_coins_and_its_coin_button_from_fifteen(int balance, int speedPrice, bool advert)
    {
        using var game = ShopScene.Start(out var shop, ShopScene.Saved(balance), speedPrice: speedPrice);

        Assert.Equal(advert, shop.SpeedAd.SceneObject.ActiveSelf);
        Assert.Equal(!advert, shop.SpeedCash.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Unlike the speed row, this one compares the balance with the current price, here 25, and a
    /// balance equal to it is enough.
    /// </summary>
    [Theory]
    [InlineData(24, true)]
    [InlineData(25, false)]
    public void The_character_row_switches_at_its_price(int balance, bool advert)
    {
        using var game = ShopScene.Start(out var shop, ShopScene.Saved(balance, (ShopScene.LevelKey, 4), (SavedKeys.UpgardePrice, 25)));

        Assert.Equal(advert, shop.CharacterAd.SceneObject.ActiveSelf);
        Assert.Equal(!advert, shop.CharacterCash.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_first_visit_stores_the_scene_speed_with_level_one_and_a_later_visit_restores_the_stored_speed()
    {
        using var game = ShopScene.Start(out var shop, ShopScene.Saved(15));
        Assert.Equal(7f, game.Prefs.GetFloat(ShopScene.SpeedKey));
        Assert.Equal(1, game.Prefs.GetInt(ShopScene.SpeedLevelKey));
        Assert.Equal("1", shop.Shop.levelTextofSpeed!.Value);
        Assert.Equal(7f, shop.Follower.Speed);
        // The 15 coins pay for exactly one step, 7 + 0.3 = 7.3, which is saved with level 2 for
        // the reload to find.
        shop.Shop.UpgardeSpeed();

        // The reload builds a new scene and renews the objects held by shop, so the assertions
        // below read the new shop and follower.
        shop.Reload(game);

        Assert.Equal(7.3f, shop.Follower.Speed, 4);
        Assert.Equal(2, shop.Shop.speedLevel);
        Assert.Equal("2", shop.Shop.levelTextofSpeed!.Value);
        // The run starts at the stored speed too.
        GameController.changeGameState!(GameState.Gameplay);
        Assert.Equal(7.3f, shop.Follower.Speed, 4);
    }

    /// <summary>
    /// The cases are a missing speed, a negative one and one that is not a number. In each the
    /// scene's 7 replaces the stored value while the saved level 3 is kept.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_stored_speed_level_without_a_usable_speed_falls_back_to_the_scene_speed_with_a_warning(object? savedSpeed)
    {
        var prefs = ShopScene.Saved(0, (ShopScene.SpeedLevelKey, 3));
        // A null case fails this type test, which leaves the key out of the preferences.
        if (savedSpeed is float speed)
            prefs[ShopScene.SpeedKey] = speed;
        using var game = ShopScene.Start(out var shop, prefs);

        Assert.Equal(7f, shop.Follower.Speed);
        Assert.Equal(7f, game.Prefs.GetFloat(ShopScene.SpeedKey));
        Assert.Equal(3, shop.Shop.speedLevel);
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("unusable"));
    }

    /// <summary>
    /// The stored value is also rewritten, so the excess does not return on the next start.
    /// Together with the next test this brackets the limit: 10.31 is too high, while 9.8 plus one
    /// step must pass.
    /// </summary>
    [Theory]
    [InlineData(3e38f)]
    [InlineData(float.MaxValue)]
    [InlineData(10.31f)]
    public void A_stored_speed_above_what_the_shop_sells_is_read_as_the_highest_with_a_warning(float savedSpeed)
    {
        var prefs = ShopScene.Saved(0, (ShopScene.SpeedLevelKey, 3));
        prefs[ShopScene.SpeedKey] = savedSpeed;
        using var game = ShopScene.Start(out var shop, prefs);

        Assert.Equal(UpgardeManager.HighestSpeed, shop.Follower.Speed);
        Assert.Equal(UpgardeManager.HighestSpeed, game.Prefs.GetFloat(ShopScene.SpeedKey));
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("highest"));
    }

    [Fact]
    public void The_fastest_speed_a_purchase_reaches_is_read_back_unchanged()
    {
        var prefs = ShopScene.Saved(0, (ShopScene.SpeedLevelKey, 11));
        prefs[ShopScene.SpeedKey] = 9.8f + UpgardeManager.SpeedStep;
        using var game = ShopScene.Start(out var shop, prefs);

        // No tolerance is given, since even a slight clamp on loading would take away speed the
        // player has paid for.
        Assert.Equal(9.8f + UpgardeManager.SpeedStep, shop.Follower.Speed);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Choosing_insect_zero_in_the_gallery_sets_level_one_and_announces_index_zero_free_of_charge()
    {
        using var game = ShopScene.Start(out var shop, ShopScene.Saved(50, (ShopScene.LevelKey, 4), (SavedKeys.UpgardePrice, 25)));
        var announced = new List<int>();
        UpgardeManager.onCharacterUpGrade += announced.Add;

        // The gallery passes a zero-based index, so 0 becomes level 1. It shares the event with
        // purchases but leaves the 50 coins alone, and it may lower the level, here from 4.
        GalaryManager.UpGradeChaacter(0);

        Assert.Equal(1, shop.Character.currentLevelCount);
        Assert.Equal(1, game.Prefs.GetInt(ShopScene.LevelKey));
        Assert.Equal("Insect1", shop.Character.currentInsect!.Name);
        Assert.Equal([0], announced);
        Assert.Equal(50, shop.Coins);
    }

    [Fact]
    public void A_scene_load_leaves_no_handler_of_the_old_scene_in_either_event()
    {
        using var game = ShopScene.Start(out var shop, ShopScene.Saved(100, (ShopScene.LevelKey, 2)));
        var heard = 0;
        // The event is static and would outlive the scene, so this handler stands in for any
        // subscriber of the old one; it must hear neither of the two upgrades after the reload.
        UpgardeManager.onCharacterUpGrade += _ => heard++;
        var oldShop = shop.Shop;

        shop.Reload(game);
        // Index 5 sets level 6 and the purchase adds one, giving the 7 expected below. This shows
        // that the new scene's own handlers are in place after the old ones went.
        GalaryManager.UpGradeChaacter(5);
        shop.Shop.UpgardeCharcter();

        Assert.Equal(0, heard);
        Assert.Equal(7, shop.Character.currentLevelCount);
        Assert.NotSame(oldShop, UpgardeManager.instace);
        Assert.Same(shop.Shop, UpgardeManager.instace);
    }

    /// <summary>
    /// The reward runs inside the call, so coins and buttons have already changed when the key
    /// press or click returns.
    /// </summary>
    private sealed class RewardingAdverts : AdmobManager
    {
        public int Shown { get; private set; }

        public override void ShowRewardedAd(Action onWatchComplete)
        {
            Shown++;
            onWatchComplete();
        }
    }

    [Fact]
    public void On_the_home_screen_U_and_S_press_the_shown_button_of_their_row()
    {
        var adverts = new RewardingAdverts();
        using var game = ShopScene.Start(out var shop, ShopScene.Saved(30), adverts: adverts);

        game.Host.PressKey(Key.U);
        game.Host.PressKey(Key.S);

        // Both presses buy with coins: 30 - 10 - 15 = 5.
        Assert.Equal(2, shop.Character.currentLevelCount);
        Assert.Equal(2, shop.Shop.speedLevel);
        Assert.Equal(5, shop.Coins);

        // Too few coins: U presses the advert button, whose reward pays the price and brings the coin button back.
        game.Host.PressKey(Key.U);
        Assert.Equal(1, adverts.Shown);
        // The advert pays out the price of 10, so 5 becomes 15, but the level stays at 2. The
        // upgrade itself takes a further press, which brings the coins back to 5.
        Assert.Equal(15, shop.Coins);
        Assert.True(shop.CharacterCash.SceneObject.ActiveSelf);
        Assert.Equal(2, shop.Character.currentLevelCount);

        game.Host.PressKey(Key.U);
        Assert.Equal(3, shop.Character.currentLevelCount);
        Assert.Equal(5, shop.Coins);

        // Away from the home screen the keys buy nothing.
        game.Prefs.SetInt(SavedKeys.Coin, 100);
        // The store was changed directly, so the wallet and buttons have to be refreshed. With 100
        // coins both rows are affordable, and an unchanged balance then shows that the game state
        // blocks the keys.
        shop.Shop.InitialCash();
        GameController.changeGameState!(GameState.Gameplay);
        game.Host.PressKey(Key.U);
        game.Host.PressKey(Key.S);
        Assert.Equal(100, shop.Coins);
        Assert.Equal(1, adverts.Shown);
    }

    /// <summary>
    /// The reward is the speed price of 12, so 3 + 12 = 15, just enough for the row to switch to
    /// its coin button.
    /// </summary>
    [Fact]
    public void The_speed_rows_advert_reward_pays_the_speed_price()
    {
        var adverts = new RewardingAdverts();
        using var game = ShopScene.Start(out var shop, ShopScene.Saved(3), speedPrice: 12, adverts: adverts);

        shop.SpeedAd.OnClick.Invoke();

        Assert.Equal(15, shop.Coins);
        Assert.True(shop.SpeedCash.SceneObject.ActiveSelf);
    }
}
