using System.Globalization;
using System.Numerics;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Progression;
using MoltRun.Game.Services;
using ThemeSystem.FIghtingSystem;

namespace GalarySystem;

/// <summary>
/// The home screen's gallery: a character list (owning an insect lets the player switch to it; the
/// next one sells at the character-upgrade price; the current one and the three after it are in reach)
/// and a special-item list (entry 0 is "none"), each entry paid with coins or a rewarded advert; a coin
/// reward for an advert that grows by 5 each time; and the special-item pop-up that the level-complete
/// screen offers. The shop and the gallery keep each other in step through two events.
/// </summary>
public class GalaryManager : Component, IClosablePanel
{
    public const int FirstRewardCash = 20;
    public const int RewardCashStep = 5;
    public const int IndicatorCoins = 20;
    public const int RewardCoinsFlown = 10;
    public const float SnapDuration = 2f;
    public const string OpenTween = "out";
    public const string CloseTween = "in";

    /// <summary>A character entry was chosen; the argument is its index.</summary>
    [field: ThreadStatic] public static event Action<int>? onCharacterUpdate;

    /// <summary>A special item was equipped; the argument is its index (0 for none).</summary>
    [field: ThreadStatic] public static event Action<int>? onSpecialItemUpdate;

    public GallerySprite? AdUi;
    public GallerySprite? CashUi;
    public GalleryInsectData? galleryInsectData;
    public GalleryInsectData? specialInsectData;
    public GalaryItem[] characterItems = [];
    public GalaryItem[] specialItems = [];
    public RectTransform? characterContent;
    public RectTransform? specialItemContent;
    public Color contentOffButtonSprite = new(0.35f, 0.37f, 0.45f);
    public Color contentOnButtonSprite = new(1f, 0.72f, 0.2f);
    public Button? galaryButton;
    public Button? charcaterSelectionButton;
    public Button? specialItemSelectionButton;
    public SceneObject? main_galary;
    public ScrollRect? scrollRect;
    public SceneObject? gallaryIndecation;
    public Image? selectedCharacter;
    public GalaryItem? currentGalaryItem;
    public GalaryItem? currentSpecialItem;
    public Text? purchesCashText;
    public Image? specialPopUpItem;

    /// <summary>The pop-up's caption naming the offered item.</summary>
    public Text? specialPopUpName;
    public SceneObject? noThank;
    public SceneObject? Equip;
    public SceneObject? adButton;
    public bool galaryPanel;

    private static readonly string[] ValueLines = MakeLines("Value:", 64);
    private Action? onHomeHandler;
    private Action<int>? selectedCharacterHandler;
    private Action? addCash;
    private Action? unlockItem;
    private Action<float>? writeScrollbar;
    private Tween snap;
    private int shownOffered = int.MinValue;
    private int shownPrice = int.MinValue;

    public static int GameStart
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.GameStart);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.GameStart, value);
    }

    /// <summary>The coins the next advert coin reward pays.</summary>
    public static int PurchesCash
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.PurchesCash);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.PurchesCash, value);
    }

    /// <summary>Special items made available so far; also the index of the item the next pop-up offers.</summary>
    public static int TotalSpecialItemUnlock
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.TotalSpecialItemUnlock);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.TotalSpecialItemUnlock, value);
    }

    /// <summary>The equipped special item, 0 for none.</summary>
    public static int SpecialItemId
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.SpecialItemId);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.SpecialItemId, value);
    }

    /// <summary>1 once a special item was bought in the special-items tab.</summary>
    public static int SpecialItemUnlock
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.SpecialItemUnlock);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.SpecialItemUnlock, value);
    }

    public static int GallaryIndecator
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.GallaryIndecator);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.GallaryIndecator, value);
    }

    /// <summary>The scene's saved character level.</summary>
    public static int MaxMergedCharacter => Runtime.Current.Prefs.GetInt(PlayerPrefManager.CharacterLevelKey());

    /// <summary>
    /// The special item the pop-up offers: never one already owned. The one at
    /// <see cref="TotalSpecialItemUnlock"/> while the list lasts and it is not owned; otherwise the first not
    /// owned after it, then the first not owned before it; 0 when every item is owned (nothing to offer).
    /// </summary>
    public int OfferedSpecialItem
    {
        get
        {
            var count = specialItems.Length;
            if (count <= 1)
                return 0;
            var from = Math.Clamp(TotalSpecialItemUnlock, 1, count);
            for (var i = from; i < count; i++)
            {
                if (!IsOwnedItem(i))
                    return i;
            }
            for (var i = 1; i < from; i++)
            {
                if (!IsOwnedItem(i))
                    return i;
            }
            return 0;
        }
    }

    /// <summary>Some special item is still not owned, so the level-complete screen has something to offer.</summary>
    public bool HasSpecialItemToOffer => OfferedSpecialItem > 0;

    /// <summary>The offered special item is paid by watching an advert, not with coins.</summary>
    public bool OfferPaidByAdvert => Profile(specialInsectData, OfferedSpecialItem) is { paymentMethod: PaymentMethod.Ads };

    /// <summary>Every special item has been offered once: the pop-up goes round the ones still not owned.</summary>
    public bool AllSpecialItemsOffered => TotalSpecialItemUnlock >= specialItems.Length;

    public bool IsOpen => galaryPanel;

    /// <summary>Chooses insect <paramref name="id"/> (0-based): the shop answers by setting the character level.</summary>
    public static void UpGradeChaacter(int id) => onCharacterUpdate?.Invoke(id);

    protected override void Awake()
    {
        var registry = ReferenceManager.instance;
        if (Exists(registry) && !registry.galaryManager)
            registry.galaryManager = this;
        for (var i = 0; i < characterItems.Length; i++)
        {
            if (characterItems[i])
                characterItems[i].galaryManager = this;
        }
        for (var i = 0; i < specialItems.Length; i++)
        {
            if (specialItems[i])
                specialItems[i].galaryManager = this;
        }
        addCash = AddCash;
        unlockItem = UnlockItem;
        writeScrollbar = WriteScrollbar;

        Show(selectedCharacter, true);
        UpgardeManager.onCharacterUpGrade += selectedCharacterHandler = SelectedCharacter;
        if (GameStart == 0)
        {
            GameStart = 1;
            PurchesCash = FirstRewardCash;
            TotalSpecialItemUnlock = 1;
        }
        Initialise();
        SetLabel(purchesCashText, PurchesCash);
        // Built open, so that every entry woke with the scene; it shows only when opened.
        Show(main_galary, galaryPanel);
    }

    protected override void Start()
    {
        if (PlayerPrefManager.GetCoins() >= IndicatorCoins && GallaryIndecator == 0)
        {
            Show(gallaryIndecation, true);
            GallaryIndecator = 1;
        }
        Show(selectedCharacter, true);
    }

    /// <summary>A saved value the entries show moved (an offer declined or taken, a level bought): they show it before the frame is drawn.</summary>
    protected override void LateUpdate()
    {
        if (shownOffered != TotalSpecialItemUnlock || shownPrice != UpgardeManager.UpgardePrice)
            RefreshEntries();
    }

    protected override void OnDestroy()
    {
        onCharacterUpdate = null;
        onSpecialItemUpdate = null;
        if (selectedCharacterHandler is not null)
            UpgardeManager.onCharacterUpGrade -= selectedCharacterHandler;
        if (onHomeHandler is not null)
            GameController.onHome -= onHomeHandler;
        var registry = ReferenceManager.instance;
        if (Exists(registry) && ReferenceEquals(registry.galaryManager, this))
            registry.galaryManager = null;
    }

    private void Initialise()
    {
        SetCurrentItem(TotalSpecialItemUnlock);
        if (galleryInsectData is null || galleryInsectData.insectPicture.Length != characterItems.Length)
            Log.Error("Fighter Data And Galary Items List Count Does Not Match !!!!! SAFE Retruning ");
        AddClick(galaryButton, OpenGalary);
        AddClick(charcaterSelectionButton, CharacterContent);
        AddClick(specialItemSelectionButton, SpecialItemContent);
        GameController.onHome += onHomeHandler = OnGameStart;
        CharacterContent();
        UpGradeSpecialItem(SpecialItemId);
        var level = MaxMergedCharacter - 1;
        SelectedCharacter(level < 0 ? 0 : level);
        RefreshEntries();
    }

    /// <summary>On every Home: entries not filled yet take their profiles, and every entry shows what is saved.</summary>
    public void OnGameStart()
    {
        Fill(characterItems, galleryInsectData);
        Fill(specialItems, specialInsectData);
        RefreshEntries();
    }

    /// <summary>
    /// Every entry shows its saved state: an owned one has no badge, no price and no padlock; one not owned
    /// shows its badge and price, and its padlock while out of reach (characters: up to three past the one in
    /// use; items: those offered so far). Only the selected entries wear their frame.
    /// </summary>
    public void RefreshEntries()
    {
        shownOffered = TotalSpecialItemUnlock;
        shownPrice = UpgardeManager.UpgardePrice;
        var level = Exists(currentGalaryItem) ? currentGalaryItem.idCharacter : Math.Max(0, MaxMergedCharacter - 1);
        var reach = Math.Min(level + 3, characterItems.Length - 1);
        Refresh(characterItems, galleryInsectData, reach, currentGalaryItem);
        Refresh(specialItems, specialInsectData, TotalSpecialItemUnlock - 1, currentSpecialItem);
        PriceNextCharacter();
    }

    /// <summary>The gallery button: toggles the panel and scrolls to the character.</summary>
    public void OpenGalary()
    {
        var remote = FirebaseConnection.instance;
        var storeOn = !Exists(remote) || !Exists(remote.RemoteFile) || remote.RemoteFile.GetValue(RemoteConfig_FB_Script.StoreKey);
        if (!storeOn && Exists(specialItemSelectionButton))
            specialItemSelectionButton.SceneObject.SetActive(false);
        ActivePanel(0);
        if (Exists(scrollRect) && ReferenceEquals(scrollRect.Content, characterContent))
            ScrollToEntry(characterItems, Math.Max(0, MaxMergedCharacter - 1));
        var adverts = AdmobManager.instance;
        if (Exists(adverts))
            adverts.HideBanner();
        PriceNextCharacter();
    }

    /// <summary>Type 0 toggles the gallery panel; any other type is refused.</summary>
    public void ActivePanel(int type)
    {
        if (type != 0)
        {
            Log.Info("Wrong Panel Index " + type.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var wasOpen = galaryPanel;
        galaryPanel = !galaryPanel;
        var sheet = Sheet;
        if (!wasOpen)
        {
            Show(main_galary, true);
            RefreshEntries();
            if (TweenAnimations.Restart(sheet, OpenTween) == 0)
                Log.Info("Gallery panel has no opening tween.");
            BackKeyHandler.Opened(this);
        }
        else if (TweenAnimations.Restart(sheet, CloseTween) == 0)
        {
            // Nothing will slide it away and hide it afterwards, so it goes at once.
            HideClosedPanel();
        }
    }

    /// <summary>The end of the closing tween: a panel closed meanwhile leaves the screen.</summary>
    public void HideClosedPanel()
    {
        if (!galaryPanel)
            Show(main_galary, false);
    }

    public void Close()
    {
        if (galaryPanel)
            ActivePanel(0);
    }

    /// <summary>The character tab.</summary>
    public void CharacterContent()
    {
        Show(selectedCharacter, true);
        Show(characterContent, true);
        Show(specialItemContent, false);
        Tint(specialItemSelectionButton, contentOffButtonSprite);
        Tint(charcaterSelectionButton, contentOnButtonSprite);
        // Each list keeps where it was scrolled; the first showing is at its top.
        ShowList(characterContent);
        ShowCharacterPicture(Math.Max(0, MaxMergedCharacter - 1));
        RefreshEntries();
    }

    /// <summary>The special-items tab.</summary>
    public void SpecialItemContent()
    {
        Show(characterContent, false);
        Show(specialItemContent, true);
        Tint(charcaterSelectionButton, contentOffButtonSprite);
        Tint(specialItemSelectionButton, contentOnButtonSprite);
        ShowList(specialItemContent);
        // An item worn (bought here or taken from the offer) is pictured; with none bought, nothing is.
        if (SpecialItemUnlock != 1 && SpecialItemId == 0)
            Show(selectedCharacter, false);
        else
        {
            Show(selectedCharacter, true);
            ShowPicture(specialInsectData, SpecialItemId);
        }
        RefreshEntries();
    }

    /// <summary>Selects character entry <paramref name="index"/>: owned, framed, pictured, with the three after it in reach.</summary>
    public void SelectedCharacter(int index)
    {
        if (Exists(currentGalaryItem))
            currentGalaryItem.ResetSelectedOuter();
        if (index < 0 || index >= characterItems.Length || !characterItems[index])
        {
            Log.Warning("No gallery entry for character " + index.ToString(CultureInfo.InvariantCulture) + "; the selection is left empty.");
            currentGalaryItem = null;
            return;
        }
        var entry = characterItems[index];
        var profile = Profile(galleryInsectData, index);
        if (profile is not null)
        {
            entry.SetUnlockState(profile);
            ShowPicture(galleryInsectData, index);
        }
        currentGalaryItem = entry;
        RefreshEntries();
    }

    /// <summary>Equips special item <paramref name="id"/> (0 for none) and selects its entry.</summary>
    public void UpGradeSpecialItem(int id)
    {
        SpecialItemId = id;
        onSpecialItemUpdate?.Invoke(id);
        SelectedSpecialItem(id);
    }

    private void SelectedSpecialItem(int id)
    {
        Log.Info("SpecialCharacter");
        Show(selectedCharacter, true);
        if (Exists(currentSpecialItem))
            currentSpecialItem.ResetSelectedOuter();
        if (id < 0 || id >= specialItems.Length || !specialItems[id])
        {
            // The insect's own item reports the unknown index; the list just selects nothing.
            currentSpecialItem = null;
            Show(selectedCharacter, false);
            return;
        }
        var profile = Profile(specialInsectData, id);
        if (profile is not null)
            specialItems[id].SetUnlockState(profile);
        if (id != 0)
            ShowPicture(specialInsectData, id);
        else
            Show(selectedCharacter, false);
        currentSpecialItem = specialItems[id];
        RefreshEntries();
    }

    /// <summary>The coin-reward button: a rewarded advert whose reward is <see cref="AddCash"/>.</summary>
    public void ShowRewardedVideo()
    {
        var adverts = AdmobManager.instance;
        if (Exists(adverts))
            adverts.ShowRewardedAd(addCash ??= AddCash);
        else
            Log.Info("No advert service: the gallery's coin reward is not offered.");
    }

    /// <summary>The reward: <see cref="PurchesCash"/> coins, and the next one 5 more.</summary>
    public void AddCash()
    {
        var amount = PurchesCash;
        var wallet = CoinsManager.Instance;
        if (Exists(wallet))
        {
            wallet.AddCoins(amount);
            wallet.AddCoinOnGamePlay();
        }
        else
        {
            PlayerPrefManager.SetCoins(PlayerPrefManager.GetCoins() + amount);
        }
        var shop = UpgardeManager.instace;
        if (Exists(shop))
            shop.InitialCash();
        PurchesCash = amount + RewardCashStep;
        SetLabel(purchesCashText, PurchesCash);
        if (Exists(wallet))
            wallet.AddCoins(wallet.CanvasPointOf(CharacterPosition()), RewardCoinsFlown);
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.PlayOneShot(sound.cash, 1f);
    }

    /// <summary>The pop-up's button: a rewarded advert whose reward is <see cref="UnlockItem"/>.</summary>
    public void PlayAd()
    {
        var adverts = AdmobManager.instance;
        if (Exists(adverts))
            adverts.ShowRewardedAd(unlockItem ??= UnlockItem);
        else
            Log.Info("No advert service: the special item is not unlocked.");
    }

    /// <summary>The pop-up's button: a cash item is paid with coins when the wallet covers it, an advert item by an advert.</summary>
    public void TakeOffer()
    {
        var item = OfferedSpecialItem;
        var profile = Profile(specialInsectData, item);
        if (item <= 0 || profile is null)
            return;
        if (profile.paymentMethod == PaymentMethod.Ads)
        {
            PlayAd();
            return;
        }
        var wallet = CoinsManager.Instance;
        if (!Exists(wallet) || !wallet.CanDoTransaction(profile.price))
            return;
        // As in the lists: the item is owned before the coins go.
        UnlockItem();
        wallet.DecCoins(profile.price);
    }

    /// <summary>The pop-up's reward: the offered item becomes owned and is put on, and the next offer moves on.</summary>
    public void UnlockItem()
    {
        var t = TotalSpecialItemUnlock;
        var item = OfferedSpecialItem;
        if (item <= 0 || !specialItems[item])
        {
            // A second reward for the same offer, or nothing left to offer: nothing more is given.
            Log.Info("Every special item is owned: the offer unlocks nothing.");
            return;
        }
        specialItems[item].Lock = 1;
        Show(Equip, true);
        Show(noThank, false);
        Show(adButton, false);
        TotalSpecialItemUnlock = t + 1;
        // Put on at once, so the insect, the list and the saved item agree from this frame on.
        UpGradeSpecialItem(item);
    }

    /// <summary>Dresses the pop-up for special item <paramref name="index"/>, or for the item offered instead when that one is owned or outside the list.</summary>
    public void SetCurrentItem(int index)
    {
        var count = specialItems.Length;
        if (index < 1 || index >= count || IsOwnedItem(index))
            index = OfferedSpecialItem;
        var profile = Profile(specialInsectData, index);
        if (index <= 0 || profile is null)
            return;
        profile.insectPicture?.ShowIn(specialPopUpItem);
        if (Exists(specialPopUpName))
            specialPopUpName.Value = profile.name;
        Show(adButton, true);
        Show(Equip, false);
        var button = SceneObject.Exists(adButton) ? adButton.GetComponent<Image>() : null;
        var priceLabel = SceneObject.Exists(adButton) && adButton.Transform.ChildCount > 0 ? adButton.Transform.GetChild(0).SceneObject : null;
        if (profile.paymentMethod == PaymentMethod.Ads)
        {
            AdUi?.ShowIn(button);
            Show(priceLabel, false);
        }
        else
        {
            CashUi?.ShowIn(button);
            Show(priceLabel, true);
            var text = SceneObject.Exists(priceLabel) ? priceLabel.GetComponent<Text>() : null;
            SetLabel(text, profile.price);
        }
    }

    /// <summary>Scrolls the list over 2 s so that entry <paramref name="index"/> of <paramref name="length"/> comes into view.</summary>
    public void SnapTo(int index, int length)
    {
        Show(gallaryIndecation, false);
        Log.Info(index >= 0 && index < ValueLines.Length ? ValueLines[index] : "Value:" + index.ToString(CultureInfo.InvariantCulture));
        var bar = Exists(scrollRect) ? scrollRect.VerticalScrollbar : null;
        var from = Exists(bar) ? bar.Value : Exists(scrollRect) ? scrollRect.VerticalNormalizedPosition : 1f;
        var to = length > 0 ? 1f - index / (float)length : 1f;
        snap.Kill();
        snap = Tweens.Number(from, to, SnapDuration, writeScrollbar ??= WriteScrollbar, this);
    }

    /// <summary>The player took the list by hand: the snap lets go.</summary>
    public void StopSnap() => snap.Kill();

    /// <summary>Snaps to the entry nearest to where a drag left the list.</summary>
    public void SnapToNearest()
    {
        var length = Exists(scrollRect) && ReferenceEquals(scrollRect.Content, specialItemContent) ? specialItems.Length : characterItems.Length;
        var bar = Exists(scrollRect) ? scrollRect.VerticalScrollbar : null;
        var value = Exists(bar) ? bar.Value : Exists(scrollRect) ? scrollRect.VerticalNormalizedPosition : 1f;
        var index = Math.Clamp((int)MathF.Round((1f - value) * length), 0, Math.Max(0, length - 1));
        SnapTo(index, length);
    }

    public bool ContainId(int id) => Exists(currentGalaryItem) && currentGalaryItem.idCharacter == id;

    public bool ContainSpecialCharacterId(int id) => Exists(currentSpecialItem) && currentSpecialItem.idCharacter == id;

    /// <summary>Hides the selection frame of character entry <paramref name="index"/>.</summary>
    public void SetOuter(int index)
    {
        if (index >= 0 && index < characterItems.Length && characterItems[index])
            characterItems[index].ResetSelectedOuter();
    }

    private void WriteScrollbar(float value)
    {
        if (!Exists(scrollRect))
            return;
        var bar = scrollRect.VerticalScrollbar;
        if (Exists(bar))
            bar.Value = value;
        else
            scrollRect.VerticalNormalizedPosition = value;
    }

    /// <summary>Shows <paramref name="list"/> in the scroll view at its own scroll position; the snap of the other list stops.</summary>
    private void ShowList(RectTransform? list)
    {
        snap.Kill();
        if (!Exists(scrollRect))
            return;
        scrollRect.Content = list;
        var bar = scrollRect.VerticalScrollbar;
        if (Exists(bar))
            bar.SetValueWithoutNotify(scrollRect.VerticalNormalizedPosition);
    }

    /// <summary>
    /// Brings entry <paramref name="index"/> of <paramref name="items"/> into view, its row at the top of the
    /// view; an entry already wholly in view leaves the list where it is, so a list opens at its top.
    /// </summary>
    public void ScrollToEntry(GalaryItem[] items, int index)
    {
        Show(gallaryIndecation, false);
        Log.Info(index >= 0 && index < ValueLines.Length ? ValueLines[index] : "Value:" + index.ToString(CultureInfo.InvariantCulture));
        if (!Exists(scrollRect) || index < 0 || index >= items.Length || !items[index] || !items[0])
            return;
        var content = scrollRect.Content;
        if (!Exists(content))
            return;
        var view = scrollRect.Viewport.GetWorldRect();
        var list = content.GetWorldRect();
        var entry = RectTransform.Of(items[index].SceneObject).GetWorldRect();
        var hidden = list.Height - view.Height;
        if (hidden <= 0f || (entry.YMin >= view.YMin - 0.5f && entry.YMax <= view.YMax + 0.5f))
            return;
        var pad = list.YMax - RectTransform.Of(items[0].SceneObject).GetWorldRect().YMax;
        var shift = view.YMax - pad - entry.YMax;
        var from = scrollRect.VerticalNormalizedPosition;
        var to = Math.Clamp(from - shift / hidden, 0f, 1f);
        snap.Kill();
        snap = Tweens.Number(from, to, SnapDuration, writeScrollbar ??= WriteScrollbar, this);
    }

    private bool IsOwnedItem(int index) => index >= 0 && index < specialItems.Length && specialItems[index] && specialItems[index].Lock == 1;

    private static void Refresh(GalaryItem[] items, GalleryInsectData? data, int reach, GalaryItem? selected)
    {
        for (var i = 0; i < items.Length; i++)
        {
            var entry = items[i];
            if (!entry)
                continue;
            var profile = Profile(data, i);
            if (profile is not null)
                entry.SetData(profile);
            entry.SetReachable(i <= reach || entry.Lock == 1);
            entry.SetSelected(ReferenceEquals(entry, selected));
        }
    }

    private void PriceNextCharacter()
    {
        if (!Exists(currentGalaryItem))
            return;
        var next = currentGalaryItem.idCharacter + 1;
        if (next < characterItems.Length && characterItems[next])
            characterItems[next].RestPrice(UpgardeManager.UpgardePrice);
    }

    private void ShowCharacterPicture(int index) => ShowPicture(galleryInsectData, index);

    private void ShowPicture(GalleryInsectData? data, int index)
    {
        var profile = Profile(data, index);
        if (profile?.insectPicture is { } picture)
            picture.ShowIn(selectedCharacter);
    }

    private static InsectProfile? Profile(GalleryInsectData? data, int index) =>
        data is not null && index >= 0 && index < data.insectPicture.Length ? data.insectPicture[index] : null;

    private static void Fill(GalaryItem[] items, GalleryInsectData? data)
    {
        for (var i = 0; i < items.Length; i++)
        {
            var profile = Profile(data, i);
            if (items[i] && !items[i].dataSaved && profile is not null)
                items[i].SetData(profile);
        }
    }

    private SceneObject? Sheet => SceneObject.Exists(main_galary) && main_galary.Transform.ChildCount > 1 ? main_galary.Transform.GetChild(1).SceneObject : null;

    private static Vector3 CharacterPosition()
    {
        var registry = ReferenceManager.instance;
        return Exists(registry) && Exists(registry.characterController) ? registry.characterController.Transform.Position : Vector3.Zero;
    }

    private static void AddClick(Button? button, Action action)
    {
        if (!Exists(button))
        {
            Log.Error("Galary Button Not Assigned");
            return;
        }
        button.OnClick.AddListener(action);
    }

    private static void Tint(Button? button, Color color)
    {
        var image = Exists(button) ? button.SceneObject.GetComponent<Image>() : null;
        if (Exists(image))
            image.Color = color;
    }

    private static void Show(Component? component, bool value)
    {
        if (Exists(component))
            component.SceneObject.SetActive(value);
    }

    private static void Show(SceneObject? obj, bool value)
    {
        if (SceneObject.Exists(obj))
            obj.SetActive(value);
    }

    private static void SetLabel(Text? label, int value)
    {
        if (Exists(label))
            label.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] MakeLines(string prefix, int count)
    {
        var lines = new string[count];
        for (var i = 0; i < count; i++)
            lines[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return lines;
    }
}
