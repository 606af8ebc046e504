/*
 * Drives the gallery in a headless scene. Each test starts one through GalleryScene.Start, seeding
 * saved values where its case needs them, then clicks entry buttons or calls GalaryManager
 * directly and compares the saves, the state of the entries and what the insect wears. Insect
 * entries count from zero while the saved level counts from one, so entry 1 is level 2. Special
 * item 0 means wearing nothing. Scrolling tests run the clock past two seconds, because a snap is
 * an animation and its end value is only there afterwards.
 */
using GalarySystem;
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Foundation;
using MoltRun.Game.Progression;
using MoltRun.Game.Services;

namespace MoltRun.Game.Tests.Gallery;

public class GalaryManagerTests
{
    [Fact]
    public void The_first_start_writes_the_defaults_owns_and_selects_item_zero_and_the_insect_wears_nothing()
    {
        using var game = GalleryScene.Start(out var gallery);

        Assert.Equal(1, GalaryManager.GameStart);
        Assert.Equal(20, GalaryManager.PurchesCash);
        // The count starts at 1 because item 0 is included: items with an id below the count are
        // in reach, so at first that is item 0 alone.
        Assert.Equal(1, GalaryManager.TotalSpecialItemUnlock);
        Assert.Equal(0, GalaryManager.SpecialItemId);
        Assert.Equal("20", gallery.purchesCashText!.Value);
        var none = gallery.specialItems[0];
        Assert.Equal(1, none.Lock);
        Assert.Same(none, gallery.currentSpecialItem);
        Assert.True(none.outerCharacterImage!.ActiveSelf);
        Assert.False(none.lockSprite!.ActiveSelf);
        Assert.True(gallery.specialItems[1].lockSprite!.ActiveSelf, "items not yet offered stay locked");
        Assert.True(gallery.ContainId(0));
        Assert.Equal(1, gallery.characterItems[0].Lock);
        Assert.Empty(GalleryScene.Worn(game));

        gallery.SpecialItemContent();
        Assert.False(gallery.selectedCharacter!.SceneObject.ActiveSelf, "nothing bought yet: no large picture on the items tab");
    }

    [Fact]
    public void At_level_three_the_insect_and_the_three_after_it_are_in_reach_and_the_next_sells_at_the_shop_price()
    {
        using var game = GalleryScene.Start(out var gallery, GalleryScene.Saved(0, (GalleryScene.LevelKey, 3), (SavedKeys.UpgardePrice, 25)));

        for (var i = 0; i < gallery.characterItems.Length; i++)
        {
            var item = gallery.characterItems[i];
            // Saved level 3 means entry 2 is in use, so the three after it are entries 3, 4 and 5,
            // and the lock pictures begin at entry 6.
            Assert.Equal(i <= 5, item.selectionButton!.Interactable);
            Assert.Equal(i > 5, item.lockSprite!.ActiveSelf);
        }
        Assert.True(gallery.ContainId(2));
        Assert.Equal(1, gallery.characterItems[2].Lock);
        Assert.True(gallery.characterItems[2].outerCharacterImage!.ActiveSelf);

        gallery.OpenGalary();

        Assert.True(gallery.galaryPanel);
        Assert.True(gallery.main_galary!.ActiveSelf);
        // Entry 3 is the next insect after level 3, so its price is the 25 saved as the shop
        // price.
        Assert.Equal(25, gallery.characterItems[3].price);
        Assert.Equal("25", gallery.characterItems[3].cashPriceText!.Value);
    }

    [Fact]
    public void Buying_a_cash_insect_stores_its_flag_before_taking_the_coins_and_switches_the_character_to_it()
    {
        using var game = GalleryScene.Start(out var gallery, GalleryScene.Saved(5));
        var entry = gallery.characterItems[1];
        gallery.OpenGalary();
        Assert.Equal(PaymentMethod.Cash, entry.paymentMethod);
        Assert.Equal(UpgardeManager.UpgardePrice, entry.price);

        // With only five coins the first click must be refused: neither the ownership flag nor the
        // balance may move.
        entry.selectionButton!.OnClick.Invoke();
        Assert.Equal(0, entry.Lock);
        Assert.Equal(5, PlayerPrefManager.GetCoins());

        PlayerPrefManager.SetCoins(100);
        // The recording store goes in after the coins are topped up, so the 100 written by
        // SetCoins is not in its list and only the purchase's own writes are searched.
        var store = new WriteOrderStore(game.Runtime.Prefs);
        game.Runtime.Prefs = store;
        entry.selectionButton.OnClick.Invoke();

        Assert.Equal(1, entry.Lock);
        Assert.Equal(100 - entry.price, PlayerPrefManager.GetCoins());
        var flagged = store.Written.IndexOf((entry.SceneObject.Name, 1));
        var charged = store.Written.IndexOf((SavedKeys.Coin, 100 - entry.price));
        // IndexOf gives -1 for a write that never happened. The lower bound 0 therefore proves the
        // flag was written, and the upper bound proves it came before the charge. With no charge
        // at all the upper bound is -2 and no index fits.
        Assert.InRange(flagged, 0, charged - 1);
        Assert.Equal(2, GalleryScene.Character(game).currentLevelCount);
        Assert.Equal(2, game.Prefs.GetInt(GalleryScene.LevelKey));
        Assert.True(gallery.ContainId(1));
    }

    [Fact]
    public void Three_advert_coin_rewards_pay_20_25_and_30_and_leave_35_for_the_next()
    {
        using var game = GalleryScene.Start(out var gallery, GalleryScene.Saved(0));
        var paid = new List<int>();

        for (var i = 0; i < 3; i++)
        {
            // The balance is read afresh on each turn because the reward itself grows: it starts
            // at 20 and goes up by 5 with every payout.
            var before = PlayerPrefManager.GetCoins();
            gallery.ShowRewardedVideo();
            paid.Add(PlayerPrefManager.GetCoins() - before);
        }

        Assert.Equal([20, 25, 30], paid);
        Assert.Equal(35, GalaryManager.PurchesCash);
        Assert.Equal("35", gallery.purchesCashText!.Value);
    }

    [Fact]
    public void SnapTo_three_of_ten_moves_the_scrollbar_to_seven_tenths_over_two_seconds()
    {
        using var game = GalleryScene.Start(out var gallery);
        gallery.OpenGalary();
        // Opening the gallery can scroll to the selected entry by itself, so that movement is
        // given time to end before the measured one starts.
        game.RunSeconds(2.5f);

        gallery.SnapTo(3, 10);
        game.RunSeconds(1f);
        var halfway = gallery.scrollRect!.VerticalScrollbar!.Value;
        game.RunSeconds(1.2f);

        // The bar reads 1 at the top, so entry 3 of 10 belongs at 1 - 3/10 = 0.7. After one second
        // it must still be on its way, and after 2.2 seconds it must have arrived.
        Assert.NotEqual(0.7f, halfway, 2);
        Assert.Equal(0.7f, gallery.scrollRect.VerticalScrollbar.Value, 3);
        Assert.Contains(game.Log.Lines, l => l.Message == "Value:3");
    }

    [Fact]
    public void Equipping_a_bought_item_puts_it_on_the_insect_and_it_stays_on_through_a_level_change()
    {
        // Three items offered so far puts ids 0, 1 and 2 in reach, which is what makes the crown,
        // id 2, clickable.
        using var game = GalleryScene.Start(out var gallery, GalleryScene.Saved(500, (SavedKeys.TotalSpecialItemUnlock, 3), (SavedKeys.GameStart, 1), (SavedKeys.PurchesCash, 20)));
        var crown = gallery.specialItems[2];
        Assert.Equal(PaymentMethod.Cash, crown.paymentMethod);

        crown.selectionButton!.OnClick.Invoke();

        Assert.Equal(1, crown.Lock);
        Assert.Equal(2, GalaryManager.SpecialItemId);
        Assert.Equal(1, GalaryManager.SpecialItemUnlock);
        Assert.Equal([2], GalleryScene.Worn(game));
        // Accessory ids start at 1 because 0 means none, so id 2 is found at index 1 of the items
        // array.
        Assert.Equal("Accessory_Crown", GalleryScene.Character(game).currentInsect!.GetComponent<SpecialItem>()!.items[1]?.Name);

        // Entry 1 is insect level 2. The accessory has to follow onto the insect now in use, or it
        // would be lost with the switch.
        gallery.characterItems[1].ChangeLockState();
        Assert.Equal(2, GalleryScene.Character(game).currentLevelCount);
        Assert.Equal([2], GalleryScene.Worn(game));

        gallery.specialItems[0].selectionButton!.OnClick.Invoke();
        Assert.Empty(GalleryScene.Worn(game));
    }

    [Fact]
    public void An_accessory_index_past_the_list_shows_nothing_and_logs_once()
    {
        using var game = GalleryScene.Start(out var gallery);
        // Valid ids run from 1 to Count, so Count + 1 is the first one without an accessory.
        var past = Accessories.All.Count + 1;

        // The call is made twice so that the single warning expected below shows that a repeat is
        // not logged again.
        gallery.UpGradeSpecialItem(past);
        gallery.UpGradeSpecialItem(past);

        Assert.Empty(GalleryScene.Worn(game));
        Assert.Null(gallery.currentSpecialItem);
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("No special item " + past));
    }

    [Fact]
    public void Every_insect_model_wears_every_accessory_on_its_head_sized_to_it()
    {
        using var game = GalleryScene.Start(out _);
        var character = GalleryScene.Character(game);
        float? ratio = null;
        foreach (var entry in character.insects)
        {
            var item = entry.insect!.GetComponent<SpecialItem>()!;
            Assert.Equal(Accessories.All.Count, item.items.Length);
            // Built on first wear: each can be made on every model and hangs from its head.
            for (var k = 1; k <= Accessories.All.Count; k++)
                Assert.Same(entry.insect.GetComponent<InsectRig>()!.SpecialItemHolder, item.Item(k)!.Transform.Parent);
            var rig = entry.insect.GetComponent<InsectRig>()!;
            var crown = item.Item(2)!.Transform;
            Assert.Same(rig.SpecialItemHolder, crown.Parent);
            // The same accessory keeps its size against the head from the ant to the largest insect.
            var headWidth = rig.Recipe.Head.X * rig.Body.LossyScale.X;
            var crownWidth = crown.GetChild(0).LossyScale.X;
            // The first insect sets the reference and the others may differ by a factor of two
            // either way. If its crown were 1.2 head widths wide, the rest would have to stay
            // between 0.6 and 2.4.
            ratio ??= crownWidth / headWidth;
            Assert.InRange(crownWidth / headWidth / ratio.Value, 0.5f, 2f);
        }
        // An entry's object name is the key its ownership flag is saved under, so two entries with
        // one name would share one flag. A single set covers both lists, and Add returns false on
        // a repeat.
        var names = new HashSet<string>();
        var gallery = game.Find<GalaryManager>()!;
        foreach (var entry in gallery.characterItems)
            Assert.True(names.Add(entry.SceneObject.Name));
        foreach (var entry in gallery.specialItems)
            Assert.True(names.Add(entry.SceneObject.Name));
    }

    [Theory]
    // The next item in the list is offered and taken.
    [InlineData(3, new int[0], 3)]
    // Past the list: the first item still not owned (with every one owned nothing is offered: see ShownStateTests).
    [InlineData(11, new[] { 1, 2 }, 3)]
    public void The_pop_up_offers_an_item_inside_the_list_and_its_advert_owns_and_equips_it(int offeredSoFar, int[] owned, int expected)
    {
        var prefs = GalleryScene.Saved(0, (SavedKeys.GameStart, 1), (SavedKeys.PurchesCash, 20), (SavedKeys.TotalSpecialItemUnlock, offeredSoFar));
        // Ownership is seeded under the two-digit key of the item, so item 1 becomes
        // GalleryItem_01.
        foreach (var item in owned)
            prefs["GalleryItem_" + item.ToString("00")] = 1;
        using var game = GalleryScene.Start(out var gallery, prefs);
        Assert.Equal(expected, gallery.OfferedSpecialItem);

        gallery.PlayAd();

        Assert.Equal(1, gallery.specialItems[expected].Lock);
        Assert.Equal(expected, GalaryManager.SpecialItemId);
        // The count goes up by one from its saved value and does not follow the id handed out: in
        // the second case item 3 is given, yet 11 becomes 12.
        Assert.Equal(offeredSoFar + 1, GalaryManager.TotalSpecialItemUnlock);
    }

    [Fact]
    public void The_tabs_switch_the_lists_and_the_back_key_closes_the_open_gallery()
    {
        using var game = GalleryScene.Start(out var gallery);
        gallery.galaryButton!.OnClick.Invoke();
        Assert.True(gallery.main_galary!.ActiveSelf);

        gallery.specialItemSelectionButton!.OnClick.Invoke();
        Assert.False(gallery.characterContent!.SceneObject.ActiveSelf);
        Assert.True(gallery.specialItemContent!.SceneObject.ActiveSelf);
        // Both tabs share one scroll view, so showing a list is not enough: the view's content
        // must be swapped too, or it would go on scrolling the hidden list.
        Assert.Same(gallery.specialItemContent, gallery.scrollRect!.Content);
        gallery.charcaterSelectionButton!.OnClick.Invoke();
        Assert.True(gallery.characterContent.SceneObject.ActiveSelf);
        Assert.Same(gallery.characterContent, gallery.scrollRect.Content);

        // The key stays down for one step so that a frame sees the press before it is released.
        game.KeyDown(MoltRun.Engine.Input.Key.Escape).Step().KeyUp(MoltRun.Engine.Input.Key.Escape);
        game.RunSeconds(1f);

        Assert.False(gallery.galaryPanel);
        Assert.False(gallery.main_galary.ActiveSelf);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_and_stops_the_snap_and_a_drag_that_lets_go_snaps_to_the_nearest_entry()
    {
        using var game = GalleryScene.Start(out var gallery);
        gallery.OpenGalary();
        game.RunSeconds(2.5f);
        var bar = gallery.scrollRect!.VerticalScrollbar!;
        Assert.Equal(1f, bar.Value, 3);

        var view = gallery.scrollRect.Viewport.GetWorldRect();
        var canvas = gallery.scrollRect.Viewport.Canvas!;
        // The pointer works in screen coordinates while the view's rectangle is in canvas
        // coordinates, so the centre is converted first.
        var from = canvas.CanvasToScreenPoint(view.Center);
        // This snap would end at 1 - 20/35, about 0.43, and is still running when the wheel turns
        // one frame later.
        gallery.SnapTo(20, 35);
        game.Runtime.Input.MovePointer(from);
        game.Runtime.Input.AddScroll(-1f);
        game.Step();
        var afterWheel = bar.Value;
        // Longer than a whole snap: had the wheel not stopped it, the bar would have left the
        // value noted just after the scroll.
        game.RunSeconds(2.5f);
        Assert.True(afterWheel < 1f, "the wheel moved the list");
        Assert.Equal(afterWheel, bar.Value, 4);

        game.Drag(from, from + new System.Numerics.Vector2(0f, 120f), 6);
        game.RunSeconds(2.5f);

        var length = gallery.characterItems.Length;
        // Each entry is 1/length of the bar, counted down from 1. With 35 entries a bar at 0.8
        // gives 0.2 * 35 = 7, and entry 7 rests at 1 - 7/35 = 0.8, so the next check only passes
        // when the bar stopped exactly on an entry. The clamp matters at the very bottom, where
        // the bar at 0 would give 35, one past the last index.
        var nearest = Math.Clamp((int)MathF.Round((1f - bar.Value) * length), 0, length - 1);
        Assert.Equal(1f - nearest / (float)length, bar.Value, 3);
        Assert.Contains(game.Log.Lines, l => l.Message == "Value:" + nearest);
    }

    [Fact]
    public void With_the_store_switched_off_remotely_opening_the_gallery_hides_the_items_tab()
    {
        using var game = GalleryScene.Start(out var gallery);
        var remote = new SceneObject("Remote").AddComponent<RemoteConfig_FB_Script>();
        // An existing connection is reused and one is created only when there is none. The new
        // remote component keeps its initial values, which here mean that the store is off.
        var analytics = FirebaseConnection.instance ?? new SceneObject("Analytics").AddComponent<FirebaseConnection>();
        analytics.RemoteFile = remote;

        gallery.OpenGalary();

        Assert.False(gallery.specialItemSelectionButton!.SceneObject.ActiveSelf);
        Assert.True(gallery.charcaterSelectionButton!.SceneObject.ActiveSelf);
    }
}
