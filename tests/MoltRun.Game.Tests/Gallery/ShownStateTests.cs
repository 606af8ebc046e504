/*
 * Compares what the home screen, the gallery and the special item offer display with what the
 * saves hold. The purchase theory seeds the saves, buys through the buttons a player would use,
 * runs one frame and calls AssertShowsSaved, which takes its expected values from the saves and
 * passes both entry lists to AssertEntries with a rule for the ids in reach. The other tests cover
 * which item is offered and how it is paid, and where the lists are scrolled to. Insect levels
 * count from one and entry ids from zero, so level 4 is entry 3.
 */
using GalarySystem;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Harness;
using MoltRun.Game.Tests.Screens;

namespace MoltRun.Game.Tests.Gallery;

/// <summary>After any purchase, in the frame of it, the home screen and the gallery show what the saves hold.</summary>
public class ShownStateTests
{
    /// <summary>
    /// Adverts leave the coins alone, which is why those rows start and end with 12. The coin rows
    /// show the cost: 20 to 10 is the level price of 10, 20 to 5 is a speed upgrade at 15, and 100
    /// to 20 is item 2 at 80.
    /// </summary>
    [Theory]
    // purchase, saved insect level before, coins before, items offered so far; then the level, coins and worn item expected.
    [InlineData("shop level", 1, 20, 1, 2, 10, 0)]
    [InlineData("shop speed", 1, 20, 1, 1, 5, 0)]
    [InlineData("insect by coins", 3, 20, 1, 4, 0, 0)]
    [InlineData("insect by advert", 2, 12, 1, 5, 12, 0)]
    [InlineData("item by coins", 1, 100, 3, 1, 20, 2)]
    [InlineData("item by advert", 1, 12, 2, 1, 12, 1)]
    [InlineData("offer taken", 1, 12, 1, 1, 12, 1)]
    [InlineData("offer declined", 1, 12, 1, 1, 12, 0)]
    public void After_a_purchase_the_home_screen_and_the_gallery_show_the_saved_state_in_the_same_frame(
        string purchase, int level, int coins, int offered, int expectedLevel, int expectedCoins, int expectedWorn)
    {
        var prefs = GalleryScene.Saved(coins, (GalleryScene.LevelKey, level), (SavedKeys.Tutorial, 1), (SavedKeys.GameStart, 1),
            (SavedKeys.PurchesCash, 20), (SavedKeys.TotalSpecialItemUnlock, offered), (SavedKeys.UpgardePrice, 20));
        using var game = GalleryScene.Start(out var gallery, prefs);
        var shop = game.Find<UpgardeManager>()!;
        var controls = game.Find<ScreensControls>()!;
        var screens = game.Find<UIManager>()!;
        // The shop's price: the level row costs 10 on a first start, 20 here once levels are stored.
        var price = UpgardeManager.UpgardePrice;

        switch (purchase)
        {
            case "shop level":
                // The price is lowered from the seeded 20, and the step lets the row take it up
                // before the click.
                UpgardeManager.UpgardePrice = price = 10;
                game.Step();
                Button(shop.cashSpriteCharacter).OnClick.Invoke();
                break;
            case "shop speed":
                Button(shop.cashSpritespeed).OnClick.Invoke();
                break;
            case "insect by coins":
                gallery.OpenGalary();
                // Entry 3 follows level 3, so it sells at the shop price of 20 and uses up the
                // whole balance.
                gallery.characterItems[3].selectionButton!.OnClick.Invoke();
                break;
            case "insect by advert":
                gallery.OpenGalary();
                // Entry 4 is the furthest one in reach from level 2. Taking it by advert moves the
                // insect straight to level 5, past levels 3 and 4.
                Assert.Equal(PaymentMethod.Ads, gallery.characterItems[4].paymentMethod);
                gallery.characterItems[4].selectionButton!.OnClick.Invoke();
                break;
            case "item by coins":
                gallery.OpenGalary();
                gallery.SpecialItemContent();
                gallery.specialItems[2].selectionButton!.OnClick.Invoke();
                break;
            case "item by advert":
                gallery.OpenGalary();
                gallery.SpecialItemContent();
                gallery.specialItems[1].selectionButton!.OnClick.Invoke();
                break;
            case "offer taken":
                screens.specialPopUpItem!.SetActive(true);
                controls.offerTake!.OnClick.Invoke();
                // Once the offer is taken, equip replaces both other controls, so the same offer
                // can be neither taken again nor declined.
                Assert.True(controls.offerEquip!.SceneObject.ActiveSelf);
                Assert.False(controls.offerTake.SceneObject.ActiveSelf);
                Assert.False(controls.offerDecline!.SceneObject.ActiveSelf);
                break;
            case "offer declined":
                screens.specialPopUpItem!.SetActive(true);
                // The decline control comes later than the offer itself, so it is switched on by
                // hand instead of being waited for.
                controls.offerDecline!.SceneObject.SetActive(true);
                controls.offerDecline.OnClick.Invoke();
                break;
        }
        game.Step();

        Assert.Equal(expectedLevel, game.Prefs.GetInt(GalleryScene.LevelKey));
        Assert.Equal(expectedCoins, PlayerPrefManager.GetCoins());
        Assert.Equal(expectedWorn, GalaryManager.SpecialItemId);
        // The saves were confirmed just above, so a failure from here on points to the display and
        // not to the purchase.
        AssertShowsSaved(game, gallery, shop);
        // Shown again, the panels read the same.
        if (!gallery.galaryPanel)
            gallery.OpenGalary();
        game.Step();
        AssertShowsSaved(game, gallery, shop);
        gallery.SpecialItemContent();
        game.Step();
        AssertShowsSaved(game, gallery, shop);
    }

    [Theory]
    // items offered so far; the offered item is paid by an advert (odd) or with coins (even).
    [InlineData(1)]
    [InlineData(2)]
    public void The_offer_shows_the_offered_item_its_name_and_how_it_is_paid(int offered)
    {
        using var game = GalleryScene.Start(out var gallery, GalleryScene.Saved(0, (SavedKeys.GameStart, 1), (SavedKeys.PurchesCash, 20), (SavedKeys.TotalSpecialItemUnlock, offered)));
        var screens = game.Find<UIManager>()!;
        screens.specialPopUpItem!.SetActive(true);
        game.Step();

        // Pictures are indexed by item id. With nothing owned, the offered id equals the saved
        // count, so the count can be used as the index.
        var profile = gallery.specialInsectData!.insectPicture[offered];
        Assert.Same(profile.insectPicture, gallery.specialPopUpItem!.SceneObject.GetComponent<SpriteLayers>()!.Current);
        // An empty name would match an empty label, so it is ruled out before the two are
        // compared.
        Assert.False(string.IsNullOrEmpty(profile.name));
        Assert.Equal(profile.name, gallery.specialPopUpName!.Value);
        var button = gallery.adButton!;
        // The button's first child is its price label, which is shown only when the item is paid
        // with coins.
        var price = button.Transform.GetChild(0).SceneObject;
        var look = button.GetComponent<SpriteLayers>()!.Current;
        if (profile.paymentMethod == PaymentMethod.Ads)
        {
            Assert.Same(gallery.AdUi, look);
            Assert.False(price.ActiveSelf);
        }
        else
        {
            Assert.Same(gallery.CashUi, look);
            Assert.True(price.ActiveSelf);
            Assert.Equal(profile.price.ToString(), price.GetComponent<Text>()!.Value);
        }
    }

    [Theory]
    // items offered so far, items owned; the item offered (0: none, and no offer is made).
    [InlineData(1, new[] { 1 }, 2)]
    [InlineData(3, new[] { 3, 4, 5, 6, 7, 8, 9, 10 }, 1)]
    [InlineData(14, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0)]
    public void The_offer_never_offers_an_owned_item(int offeredSoFar, int[] owned, int expected)
    {
        var prefs = GalleryScene.Saved(0, (SavedKeys.GameStart, 1), (SavedKeys.PurchesCash, 20), (SavedKeys.TotalSpecialItemUnlock, offeredSoFar));
        foreach (var item in owned)
            prefs["GalleryItem_" + item.ToString("00")] = 1;
        using var game = GalleryScene.Start(out var gallery, prefs);

        // The search starts at the saved count and skips owned items: count 1 with item 1 owned
        // gives 2. With items 3 to 10 owned it runs off the end and starts over at 1. With all ten
        // owned it gives 0.
        Assert.Equal(expected, gallery.OfferedSpecialItem);
        Assert.Equal(expected > 0, gallery.HasSpecialItemToOffer);
        // Called even when there is nothing to offer: in the last case the worn item must stay 0
        // and the count must stay 14.
        gallery.PlayAd();

        Assert.Equal(expected, GalaryManager.SpecialItemId);
        Assert.Equal(offeredSoFar + (expected > 0 ? 1 : 0), GalaryManager.TotalSpecialItemUnlock);
        // The owned set must match exactly: item 0, the seeded ones and the one just taken. An
        // extra flag fails the check as much as a missing one.
        Assert.All(gallery.specialItems, item => Assert.Equal(item.Lock == 1, item.idCharacter == 0 || owned.Contains(item.idCharacter) || item.idCharacter == expected));
    }

    [Fact]
    public void An_offer_taken_before_its_decline_control_comes_shows_only_equip_and_counts_one_item()
    {
        using var rig = ScreensRig.Start(new()
        {
            ["LevelCounter"] = 2,
            [SavedKeys.TotalSpecialItemUnlock] = 2,
            [SavedKeys.GameStart] = 1,
            [SavedKeys.PurchesCash] = 20,
            [SavedKeys.Coin] = 100,
            [SavedKeys.CashStartTime1] = 1,
        });
        rig.RemoteReady();
        rig.Controls.play!.OnClick.Invoke();
        rig.Game.Step();
        rig.Request(GameState.Complete);
        // The offer does not appear at once after the level is completed, so frames are run until
        // it does; the assertion fails if it never comes.
        Assert.True(rig.Game.RunUntil(() => rig.Ui.specialPopUpItem!.ActiveSelf));

        // Item 2 is paid with coins: the offer takes them at once.
        rig.Controls.offerTake!.OnClick.Invoke();
        // Time enough for the delayed decline control to have appeared, which it must not do once
        // the offer is taken.
        rig.Game.RunSeconds(3.5f);

        Assert.True(rig.Controls.offerEquip!.SceneObject.ActiveSelf);
        Assert.False(rig.Controls.offerDecline!.SceneObject.ActiveSelf);
        Assert.False(rig.Controls.offerTake.SceneObject.ActiveSelf);
        Assert.Equal(3, GalaryManager.TotalSpecialItemUnlock);
        Assert.Equal(2, GalaryManager.SpecialItemId);
        // Item 2 costs 80, so 20 coins remain. A second charge during the wait would show up here.
        Assert.Equal(100 - GalleryBuilder.ItemPrice(2), PlayerPrefManager.GetCoins());
    }

    [Fact]
    public void Each_tab_opens_at_its_top_and_keeps_its_own_scroll_position()
    {
        // An insect and an item in the first row: nothing to scroll to.
        using var game = GalleryScene.Start(out var gallery, GalleryScene.Saved(0, (GalleryScene.LevelKey, 3), (SavedKeys.GameStart, 1), (SavedKeys.PurchesCash, 20),
            (SavedKeys.TotalSpecialItemUnlock, 3), (SavedKeys.SpecialItemId, 2), ("GalleryItem_02", 1)));
        var scroll = gallery.scrollRect!;
        gallery.OpenGalary();
        game.RunSeconds(2.5f);
        // A normalized position of 1 is the top of the list and 0 the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        gallery.SpecialItemContent();
        game.RunSeconds(2.5f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(1f, scroll.VerticalScrollbar!.Value, 3);
        // A position that is neither the top nor a snap target, so finding it again later proves
        // that it was remembered. The step lets the view take it up before the tab changes.
        scroll.VerticalNormalizedPosition = 0.4f;
        game.Step();

        gallery.CharacterContent();
        game.RunSeconds(2.5f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(1f, scroll.VerticalScrollbar.Value, 3);

        gallery.SpecialItemContent();
        game.RunSeconds(2.5f);
        // The worn item sits in the first row, so a tab that scrolled to its selection again would
        // read 1 here instead of 0.4.
        Assert.Equal(0.4f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0.4f, scroll.VerticalScrollbar.Value, 3);
    }

    [Fact]
    public void An_entry_out_of_view_is_scrolled_to_with_its_whole_row_in_view()
    {
        using var game = GalleryScene.Start(out var gallery, GalleryScene.Saved(0, (GalleryScene.LevelKey, 20)));
        gallery.OpenGalary();
        game.RunSeconds(2.5f);

        var view = gallery.scrollRect!.Viewport.GetWorldRect();
        // Saved level 20 puts entry 19 in use, well below the first rows. Both its edges are
        // checked, since one alone would accept a row cut off by the border of the view.
        var entry = RectTransform.Of(gallery.characterItems[19].SceneObject).GetWorldRect();
        Assert.InRange(entry.YMin, view.YMin, view.YMax);
        Assert.InRange(entry.YMax, view.YMin, view.YMax);
    }

    /// <summary>
    /// The shop's fields hold scene objects, so the button has to be fetched from them. A null
    /// object throws here and fails the test.
    /// </summary>
    private static Button Button(SceneObject? obj) => obj!.GetComponent<Button>()!;

    /// <summary>
    /// Expects a frame to have run since the last change. Nothing about the purchase is passed in:
    /// the expected values are read again on each call, so the same checks serve every case.
    /// </summary>
    private static void AssertShowsSaved(HeadlessGame game, GalaryManager gallery, UpgardeManager shop)
    {
        var prefs = game.Prefs;
        var level = prefs.GetInt(GalleryScene.LevelKey);
        var coins = PlayerPrefManager.GetCoins();
        var price = UpgardeManager.UpgardePrice;

        // The home screen's rows.
        Assert.Equal(level.ToString(), shop.levelText!.Value);
        Assert.Equal(price.ToString(), shop.priceTextOfCharacter!.Value);
        // The speed level is saved per scene, under the prefix followed by the scene's name.
        Assert.Equal(prefs.GetInt(SavedKeys.SpeedLevelPrefix + MainScene.Name).ToString(), shop.levelTextofSpeed!.Value);
        // One button of each pair shows and the other is hidden. A balance equal to the price
        // counts as enough, so the coin button wins the tie.
        Assert.Equal(coins >= price, shop.cashSpriteCharacter!.ActiveSelf);
        Assert.Equal(coins < price, shop.adButtonOfCharacter!.ActiveSelf);
        // The speed row is compared with its own threshold and not with the level price, so the
        // two rows can show different buttons at the same balance.
        Assert.Equal(coins >= UpgardeManager.SpeedRowThreshold, shop.cashSpritespeed!.ActiveSelf);
        Assert.Equal(coins < UpgardeManager.SpeedRowThreshold, shop.adButtonOfSpeed!.ActiveSelf);
        Assert.Equal(level, GalleryScene.Character(game).currentLevelCount);

        // The insect list: the one in use is selected and owned, the next sells at the shop's price.
        Assert.True(gallery.ContainId(level - 1));
        // At the last insect there is no next entry, and the index would run past the array.
        if (level < gallery.characterItems.Length)
            Assert.Equal(price.ToString(), gallery.characterItems[level].cashPriceText!.Value);
        // The insect in use has id level - 1, so level + 2 takes in the three after it: at level 3
        // the last id in reach is 5.
        AssertEntries(gallery.characterItems, gallery.currentGalaryItem, i => i <= level + 2);

        // The item list: the worn item is selected; the offered ones are in reach.
        var worn = GalaryManager.SpecialItemId;
        Assert.True(gallery.ContainSpecialCharacterId(worn));
        Assert.Equal(worn == 0 ? [] : [worn], GalleryScene.Worn(game));
        var offered = GalaryManager.TotalSpecialItemUnlock;
        // Here the limit is exclusive: a count of 3 opens ids 0, 1 and 2.
        AssertEntries(gallery.specialItems, gallery.currentSpecialItem, i => i < offered);
    }

    /// <summary>
    /// The rule receives the entry's idCharacter, not its place in the array. When nothing is
    /// selected, selected is null and no entry may show its frame.
    /// </summary>
    private static void AssertEntries(GalaryItem[] entries, GalaryItem? selected, Func<int, bool> inReach)
    {
        foreach (var entry in entries)
        {
            var owned = entry.Lock == 1;
            var name = entry.SceneObject.Name;
            Assert.Equal(!owned, entry.paymentSprite!.SceneObject.ActiveSelf);
            if (owned)
            {
                Assert.False(entry.paymentSprite!.SceneObject.ActiveSelf, name + ": owned, no payment badge");
                Assert.False(entry.cashPriceText!.SceneObject.ActiveSelf, name + ": owned, no price");
            }
            // Ownership overrides the rule, so an entry that was bought stays selectable even
            // where its id lies beyond the current reach.
            var reachable = owned || inReach(entry.idCharacter);
            Assert.Equal(!reachable, entry.lockSprite!.ActiveSelf);
            Assert.Equal(reachable, entry.selectionButton!.Interactable);
            Assert.Equal(ReferenceEquals(entry, selected), entry.outerCharacterImage!.ActiveSelf);
        }
    }
}
