/*
 * Builds the gallery's whole UI tree in code and hands its parts to a GalaryManager, which is
 * stored in the registry and returned. Build first makes two profile sets, insects and special
 * items, then a scroll view with one list per set and one entry per profile. The header, its
 * buttons and the slide tweens follow, and the manager's fields are filled last. Profiles, names
 * and entries are matched purely by index, so their loops must keep the same order and length.
 * Insects start at index 0 with the first catalog entry, while items keep index 0 for "None" and
 * shift the accessories up by one.
 */
using System.Globalization;
using System.Numerics;
using GalarySystem;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using QUILLSTONE.CharacterController3;
using ThemeSystem.FIghtingSystem;

namespace MoltRun.Game.Content;

/// <summary>
/// The home screen's gallery: a button at the top left opens a sheet that slides down from the top,
/// under the coin counter, and leaves the insect in view below it, with the two tabs, the large picture, the coin reward and
/// the scrolling list of entries. The character's models are dressed with every accessory here.
/// </summary>
public static class GalleryBuilder
{
    /// <summary>
    /// Entries places cells at (column - 1) * CellWidth, so with three columns they sit at -320, 0
    /// and 320. That formula is centred for three columns only; another count needs a new offset
    /// there.
    /// </summary>
    public const int Columns = 3;
    /// <summary>
    /// The scroll view's height is what remains of this after HeaderHeight and a 20 unit margin:
    /// 940 - 290 - 20 = 630, or two and a quarter rows of cells.
    /// </summary>
    public const float SheetHeight = 940f;
    /// <summary>
    /// Gap between the canvas top and the open sheet. It is also part of the slide distance, so the
    /// hidden position follows when this changes.
    /// </summary>
    public const float SheetTop = 150f;
    public const float HeaderHeight = 290f;
    public const float CellWidth = 320f;
    public const float CellHeight = 280f;
    public const float SlideSeconds = 0.3f;

    /// <summary>The ad entries among the insects: every fifth, so most are bought with coins.</summary>
    public static bool IsAdvertInsect(int index) => index % 5 == 4;

    /// <summary>The coin price of insect entry <paramref name="index"/> (the next insect's price follows the shop).</summary>
    public static int InsectPrice(int index) => 10 + 5 * index;

    /// <summary>The coin price of special item <paramref name="index"/>; odd items are paid by an advert.</summary>
    public static int ItemPrice(int index) => 40 + 20 * index;

    /// <summary>Builds the gallery; with <paramref name="offered"/> false (the bonus scene) its button never shows, while the worn item is still applied.</summary>
    public static GalaryManager Build(Transform canvas, ReferenceManager registry, bool offered = true)
    {
        // Without a character in the registry nothing is dressed, but the gallery is still built.
        // Null entries and entries without a model are skipped.
        if (registry.characterController is { } character)
        {
            foreach (var entry in character.insects)
            {
                if (entry?.insect is { } model)
                    Accessories.Dress(model);
            }
        }

        var root = new SceneObject("GalleryRoot", canvas);
        RectTransform.Of(root).Stretch();
        var button = UiFactory.Button("GalleryButton", root.Transform, "GALLERY (G)", new Vector2(0f, 1f), new Vector2(190f, -205f), new Vector2(300f, 96f), new Color(0.55f, 0.45f, 0.95f), Noop);
        // The factory is given Noop and its listener is then cleared, so the button leaves here
        // with no click action of its own. The same is done with the two tabs; all three are
        // handed to the manager below, whereas Close and CoinReward keep the manager methods they
        // are created with.
        button.OnClick.RemoveAllListeners();
        var hint = UiFactory.Box("GalleryHint", button.Transform, new Color(0.95f, 0.3f, 0.35f), new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(40f, 40f), ImageShape.Circle);
        UiFactory.Label("Mark", hint.Transform, "!", 32f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        // The mark starts hidden and reaches the manager as gallaryIndecation. Being a child of
        // the button, it also disappears whenever the button is inactive.
        hint.SceneObject.SetActive(false);
        // ShownOnHome switches the button on with the home event and off when a run starts,
        // completes or fails. When the gallery is not offered that component is left out, so no
        // home event can bring the button back; everything else is still built and registered.
        if (offered)
            root.AddComponent(new ShownOnHome { target = button.SceneObject });
        else
            button.SceneObject.SetActive(false);

        var panel = new SceneObject("Galary", root.Transform);
        RectTransform.Of(panel).Stretch();
        // Clear, so the insect wearing its item stays in view; it only keeps the home controls from clicks.
        var backdrop = UiFactory.Panel("Backdrop", panel.Transform, new Color(0f, 0f, 0f, 0f));
        backdrop.GetComponent<Image>()!.RaycastTarget = true;
        // The shop rows below the insect are dimmed, so they do not look pressable under the gallery.
        UiFactory.Box("ShopDim", panel.Transform, new Color(0f, 0f, 0f, 0.6f), new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(1080f, 520f), ImageShape.Rectangle);
        var sheet = UiFactory.Box("Sheet", panel.Transform, new Color(0.09f, 0.1f, 0.16f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, SheetHeight), ImageShape.Rectangle);
        // The pivot on the top edge makes AnchoredPosition measure from the sheet's top, so
        // -SheetTop leaves exactly 150 units above it.
        sheet.RectTransform.Pivot = new Vector2(0.5f, 1f);
        sheet.RectTransform.AnchoredPosition = new Vector2(0f, -SheetTop);
        sheet.RaycastTarget = true;

        // Profiles come before the lists because their count sets each list's height, and before
        // the entries because one entry is made per profile.
        var characters = CharacterProfiles();
        var items = ItemProfiles();
        var scroll = ScrollView(sheet.Transform, out var bar);
        // Both lists share one scroll view and start at the same place. Neither is made the
        // scroll's content here; the manager receives both as characterContent and
        // specialItemContent.
        var characterList = List("CharacterList", scroll, characters.insectPicture.Length);
        var itemList = List("SpecialItemList", scroll, items.insectPicture.Length);
        var characterEntries = Entries(characterList, characters, StoreItemType.Character);
        var itemEntries = Entries(itemList, items, StoreItemType.SpecialItem);

        var header = UiFactory.Box("Header", sheet.Transform, new Color(0.09f, 0.1f, 0.16f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -HeaderHeight * 0.5f), new Vector2(1080f, HeaderHeight), ImageShape.Rectangle);
        header.RaycastTarget = true;
        var characterTab = UiFactory.Button("InsectsTab", header.Transform, "INSECTS", new Vector2(0.5f, 1f), new Vector2(-250f, -65f), new Vector2(400f, 96f), UiFactory.AccentColor, Noop);
        var itemTab = UiFactory.Button("ItemsTab", header.Transform, "ITEMS", new Vector2(0.5f, 1f), new Vector2(170f, -65f), new Vector2(400f, 96f), UiFactory.AccentColor, Noop);
        characterTab.OnClick.RemoveAllListeners();
        itemTab.OnClick.RemoveAllListeners();
        var selected = UiFactory.Box("SelectedPicture", header.Transform, GalleryPictures.Card, new Vector2(0.5f, 1f), new Vector2(-400f, -205f), new Vector2(170f, 130f));

        // Created before Close and CoinReward because their click actions are methods of this
        // instance. Its object has no parent, so it lies outside the panel it is given as
        // main_galary.
        var gallery = new SceneObject("GalaryManager").AddComponent<GalaryManager>();
        var close = UiFactory.Button("Close", header.Transform, "X", new Vector2(1f, 1f), new Vector2(-70f, -65f), new Vector2(96f, 96f), new Color(0.85f, 0.3f, 0.3f), gallery.Close);
        _ = close;
        var reward = UiFactory.Button("CoinReward", header.Transform, "", new Vector2(0.5f, 1f), new Vector2(190f, -205f), new Vector2(600f, 110f), new Color(0.35f, 0.6f, 1f), gallery.ShowRewardedVideo);
        // Usable only while an advert can come; its caption stays, the dimmed control says it.
        reward.SceneObject.AddComponent(new Services.RewardedAdvertControl { button = reward });
        UiFactory.Label("Caption", reward.Transform, "WATCH AD: +", 46f, new Vector2(0.5f, 0.5f), new Vector2(-100f, 0f), new Vector2(360f, 100f), new Color(0.1f, 0.08f, 0.05f)).Alignment = TextAlignment.MiddleRight;
        UiFactory.Box("Coin", reward.Transform, UiFactory.AccentColor, new Vector2(0.5f, 0.5f), new Vector2(235f, 0f), new Vector2(56f, 56f), ImageShape.Circle);
        var amount = UiFactory.Label("Amount", reward.Transform, "20", 52f, new Vector2(0.5f, 0.5f), new Vector2(140f, 0f), new Vector2(100f, 100f), new Color(0.1f, 0.08f, 0.05f));
        amount.Alignment = TextAlignment.MiddleLeft;

        // Two tweens live on the sheet object and are told apart by Id, so the ids must stay those
        // of GalaryManager.
        var open = sheet.SceneObject.AddComponent<TweenAnimation>();
        open.Id = GalaryManager.OpenTween;
        open.Kind = TweenAnimationKind.LocalMove;
        // Read after the pivot and anchored position are set, since this value is the resting
        // place both tweens use.
        var shown = sheet.Transform.LocalPosition;
        // The sheet's bottom edge lies 150 + 940 = 1090 units below the canvas top, so moving up
        // by 1130 leaves it 40 units above the top, fully out of view.
        var hidden = shown + new Vector3(0f, SheetHeight + SheetTop + 40f, 0f);
        open.UseFrom = true;
        open.From = hidden;
        open.To = shown;
        open.Duration = SlideSeconds;
        open.Ease = Ease.OutQuad;
        var shut = sheet.SceneObject.AddComponent<TweenAnimation>();
        shut.Id = GalaryManager.CloseTween;
        shut.Kind = TweenAnimationKind.LocalMove;
        shut.UseFrom = true;
        // The closing slide is the opening one with its ends swapped, and a little quicker: 0.3 *
        // 0.8 = 0.24 seconds.
        shut.From = shown;
        shut.To = hidden;
        shut.Duration = SlideSeconds * 0.8f;
        shut.Ease = Ease.InQuad;
        // The panel is hidden through the tween's completion, so the sheet can finish sliding out
        // before it disappears.
        shut.Completed = gallery.HideClosedPanel;

        scroll.SceneObject.AddComponent(new ScrollSnapInput { galaryManager = gallery });

        // From here the manager gets everything built above. Entry arrays and profile sets must be
        // paired as they are, because entry i stands for profile i.
        gallery.galleryInsectData = characters;
        gallery.specialInsectData = items;
        gallery.characterItems = characterEntries;
        gallery.specialItems = itemEntries;
        gallery.characterContent = characterList;
        gallery.specialItemContent = itemList;
        gallery.galaryButton = button;
        gallery.charcaterSelectionButton = characterTab;
        gallery.specialItemSelectionButton = itemTab;
        gallery.main_galary = panel;
        gallery.scrollRect = scroll;
        gallery.gallaryIndecation = hint.SceneObject;
        gallery.selectedCharacter = selected;
        gallery.purchesCashText = amount;
        gallery.AdUi = GalleryPictures.AdButtonLook;
        gallery.CashUi = GalleryPictures.CashButtonLook;
        _ = bar;
        registry.galaryManager = gallery;
        return gallery;
    }

    /// <summary>
    /// Placeholder action for buttons whose listeners are removed straight after creation.
    /// </summary>
    private static void Noop()
    {
    }

    private static GalleryInsectData CharacterProfiles()
    {
        var profiles = new InsectProfile[InsectCatalog.Count];
        for (var i = 0; i < profiles.Length; i++)
        {
            // The catalog's All list counts from 0 while LevelType grades count from 1, hence i +
            // 1 for the picture. Index 4, for example, is grade 5 and an advert entry; it still
            // carries a price, 10 + 5 * 4 = 30.
            profiles[i] = new InsectProfile
            {
                name = InsectCatalog.All[i].Name,
                paymentMethod = IsAdvertInsect(i) ? PaymentMethod.Ads : PaymentMethod.Cash,
                insectPicture = GalleryPictures.Insect(InsectCatalog.Get((LevelType)(i + 1))),
                price = InsectPrice(i),
                cashSprite = GalleryPictures.CoinBadge,
                adSprite = GalleryPictures.AdBadge,
            };
        }
        return new GalleryInsectData { insectPicture = profiles };
    }

    private static GalleryInsectData ItemProfiles()
    {
        var kinds = Accessories.All;
        // One more than the accessories, for the "None" entry at index 0.
        var profiles = new InsectProfile[kinds.Count + 1];
        // "None" is given no price, so it keeps the profile's default.
        profiles[0] = new InsectProfile { name = "None", paymentMethod = PaymentMethod.Cash, insectPicture = GalleryPictures.NoItem(), cashSprite = GalleryPictures.CoinBadge, adSprite = GalleryPictures.AdBadge };
        for (var i = 1; i < profiles.Length; i++)
        {
            // Entry i shows accessory i - 1. Entry 1 is paid by advert although it also holds the
            // price 60; entry 2 is the first for coins, at 40 + 20 * 2 = 80.
            profiles[i] = new InsectProfile
            {
                name = kinds[i - 1].Name,
                paymentMethod = (i & 1) == 1 ? PaymentMethod.Ads : PaymentMethod.Cash,
                insectPicture = GalleryPictures.Item(i, kinds[i - 1]),
                price = ItemPrice(i),
                cashSprite = GalleryPictures.CoinBadge,
                adSprite = GalleryPictures.AdBadge,
            };
        }
        return new GalleryInsectData { insectPicture = profiles };
    }

    private static ScrollRect ScrollView(Transform sheet, out Scrollbar bar)
    {
        // The view's top edge meets the header's bottom edge at -290. Its centre is half its
        // height lower, at -290 - 315 = -605, and the scrollbar track uses the same figures to
        // stay level with it.
        var viewHeight = SheetHeight - HeaderHeight - 20f;
        var view = UiFactory.Box("ScrollView", sheet, new Color(0.12f, 0.13f, 0.2f, 1f), new Vector2(0.5f, 1f), new Vector2(-15f, -HeaderHeight - viewHeight * 0.5f), new Vector2(1010f, viewHeight), ImageShape.Rectangle);
        view.RaycastTarget = true;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Clips the lists to the view, since a list is usually taller than the 630 units on show.
        view.SceneObject.AddComponent<RectMask2D>();
        // Half a row, 140 units.
        scroll.ScrollSensitivity = CellHeight * 0.5f;
        var track = UiFactory.Box("Scrollbar", sheet, new Color(0.2f, 0.22f, 0.3f), new Vector2(0.5f, 1f), new Vector2(510f, -HeaderHeight - viewHeight * 0.5f), new Vector2(22f, viewHeight), ImageShape.RoundedRectangle);
        track.RaycastTarget = true;
        bar = track.SceneObject.AddComponent<Scrollbar>();
        var handle = UiFactory.Box("Handle", track.Transform, new Color(0.6f, 0.62f, 0.72f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 60f), ImageShape.RoundedRectangle);
        // Drops the fixed 22 by 60 size, so the handle's extent comes from its anchors alone.
        handle.RectTransform.SizeDelta = Vector2.Zero;
        bar.HandleRect = handle.RectTransform;
        scroll.VerticalScrollbar = bar;
        return scroll;
    }

    private static RectTransform List(string name, ScrollRect scroll, int entries)
    {
        var list = new SceneObject(name, scroll.Transform);
        var rect = RectTransform.Of(list);
        // Anchored across the parent's top edge with a width delta of 0, the list takes the view's
        // full width, and its top pivot makes it grow downwards.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        // Integer division rounded up: 7 entries give (7 + 2) / 3 = 3 rows, and 0 entries give 0
        // rows.
        var rows = (entries + Columns - 1) / Columns;
        // The extra 20 units are the 10 unit margins above the first row and below the last;
        // Entries starts its rows at -10 to match.
        rect.SizeDelta = new Vector2(0f, rows * CellHeight + 20f);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// Makes one cell per profile, filling rows from left to right. Object names contain the index,
    /// so inserting or reordering catalog entries moves an ownership key to a different insect or
    /// item. Name texts are written here, while price and picture start as placeholders and their
    /// real values travel in the profiles.
    /// </summary>
    private static GalaryItem[] Entries(RectTransform list, GalleryInsectData data, StoreItemType type)
    {
        var entries = new GalaryItem[data.insectPicture.Length];
        var names = type == StoreItemType.Character ? InsectNames() : ItemNames();
        for (var i = 0; i < entries.Length; i++)
        {
            // Index 4, for instance, is column 1 and row 1: x is 0 and y is -10 - 280 * 1.5 =
            // -430.
            var column = i % Columns;
            var row = i / Columns;
            // Object names are the ownership keys: unique across both lists.
            var key = (type == StoreItemType.Character ? "GalleryInsect_" : "GalleryItem_") + i.ToString("00", CultureInfo.InvariantCulture);
            var obj = new SceneObject(key, list.Transform);
            UiFactory.Rect(obj, new Vector2(0.5f, 1f), new Vector2((column - 1) * CellWidth, -10f - CellHeight * (row + 0.5f)), new Vector2(CellWidth - 24f, CellHeight - 24f));
            // A clear image over the cell's rectangle gives the Button on the same object an area
            // to be hit; the visible parts are children.
            var hit = obj.AddComponent<Image>();
            hit.Color = new Color(0f, 0f, 0f, 0f);
            var frame = UiFactory.Box("Frame", obj.Transform, UiFactory.AccentColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellWidth - 14f, CellHeight - 14f));
            // Sixteen units smaller than the frame behind it, so 8 units of the frame show as a
            // rim on each side.
            UiFactory.Box("Card", obj.Transform, new Color(0.2f, 0.22f, 0.31f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellWidth - 30f, CellHeight - 30f));
            var picture = UiFactory.Box("Picture", obj.Transform, GalleryPictures.Card, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(230f, 140f));
            UiFactory.Label("Name", obj.Transform, names[i], 30f, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(270f, 40f));
            var badge = UiFactory.Box("Payment", obj.Transform, UiFactory.AccentColor, new Vector2(0.5f, 0f), new Vector2(-45f, 38f), new Vector2(70f, 44f));
            var price = UiFactory.Label("Price", obj.Transform, "0", 36f, new Vector2(0.5f, 0f), new Vector2(40f, 38f), new Vector2(100f, 44f), UiFactory.AccentColor);
            price.Alignment = TextAlignment.MiddleLeft;
            var locked = UiFactory.Box("Lock", obj.Transform, new Color(0.02f, 0.02f, 0.05f, 0.72f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellWidth - 30f, CellHeight - 30f));
            // The padlock is stacked from three shapes: a light oval, a smaller dark oval that
            // turns it into a ring, and a body covering the ring's lower 28 units so that an arch
            // remains. Their order matters.
            UiFactory.Box("Shackle", locked.Transform, new Color(0.75f, 0.77f, 0.85f), new Vector2(0.5f, 0.5f), new Vector2(0f, 38f), new Vector2(62f, 70f), ImageShape.Circle);
            UiFactory.Box("Hole", locked.Transform, new Color(0.1f, 0.1f, 0.14f), new Vector2(0.5f, 0.5f), new Vector2(0f, 38f), new Vector2(34f, 44f), ImageShape.Circle);
            UiFactory.Box("Body", locked.Transform, new Color(0.75f, 0.77f, 0.85f), new Vector2(0.5f, 0.5f), new Vector2(0f, -5f), new Vector2(96f, 72f));
            var pop = obj.AddComponent<TweenAnimation>();
            pop.Kind = TweenAnimationKind.PunchScale;
            pop.To = new Vector3(0.1f, 0.1f, 0f);
            pop.Duration = 0.25f;
            pop.Vibrato = 5;
            var item = obj.AddComponent<GalaryItem>();
            item.selectionButton = obj.AddComponent<Button>();
            item.storeItemType = type;
            item.paymentSprite = badge;
            item.characterImage = picture;
            item.animation = pop;
            item.lockSprite = locked.SceneObject;
            item.outerCharacterImage = frame.SceneObject;
            item.cashPriceText = price;
            // Entries start unselected, with the frame off; the lock is left on.
            frame.SceneObject.SetActive(false);
            entries[i] = item;
        }
        return entries;
    }

    private static string[] InsectNames()
    {
        var names = new string[InsectCatalog.Count];
        for (var i = 0; i < names.Length; i++)
            names[i] = InsectCatalog.All[i].Name;
        return names;
    }

    private static string[] ItemNames()
    {
        // Must have the same length and order as ItemProfiles, with "None" first, because Entries
        // reads names by profile index.
        var names = new string[Accessories.All.Count + 1];
        names[0] = "None";
        for (var i = 1; i < names.Length; i++)
            names[i] = Accessories.All[i - 1].Name;
        return names;
    }
}
