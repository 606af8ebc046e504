using System.Globalization;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Services;
using ThemeSystem.FIghtingSystem;

namespace GalarySystem;

/// <summary>
/// One entry of a gallery list: its picture, payment badge, price, lock and selection frame. Its
/// ownership flag is the integer stored under the entry's object name, so names are unique across
/// both lists.
/// </summary>
public class GalaryItem : Component
{
    public Image? paymentSprite;
    public Image? characterImage;
    public TweenAnimation? animation;
    public SceneObject? lockSprite;
    public SceneObject? outerCharacterImage;
    public Text? cashPriceText;
    public int idCharacter;
    public int price;
    public PaymentMethod paymentMethod;
    public Button? selectionButton;
    public StoreItemType storeItemType;
    public bool dataSaved;

    /// <summary>The gallery this entry belongs to; the scene's registered one when not set.</summary>
    public GalaryManager? galaryManager;

    private Action? markBought;

    /// <summary>1 once owned; 0 or missing otherwise.</summary>
    public int Lock
    {
        get => Runtime.Current.Prefs.GetInt(SceneObject.Name);
        set => Runtime.Current.Prefs.SetInt(SceneObject.Name, value);
    }

    protected override void Awake()
    {
        idCharacter = Transform.GetSiblingIndex();
        markBought = ChangeLockState;
        if (!Exists(selectionButton))
        {
            Log.Error("Galary Button Not Assigned");
            return;
        }
        if (storeItemType == StoreItemType.Character)
            selectionButton.OnClick.AddListener(OnClick);
        else
            selectionButton.OnClick.AddListener(OnItemClick);
    }

    /// <summary>Fills the entry from its profile: picture always, badge and price while not owned.</summary>
    public void SetData(InsectProfile insectProfile)
    {
        paymentMethod = insectProfile.paymentMethod;
        if (Lock != 0)
        {
            insectProfile.insectPicture?.ShowIn(characterImage);
            SetActive(paymentSprite, false);
            SetActive(cashPriceText, false);
        }
        else
        {
            if (paymentMethod == PaymentMethod.Ads)
            {
                insectProfile.adSprite?.ShowIn(paymentSprite);
                SetActive(cashPriceText, false);
            }
            else
            {
                insectProfile.cashSprite?.ShowIn(paymentSprite);
                RestPrice(insectProfile.price);
                SetActive(cashPriceText, true);
            }
            SetActive(paymentSprite, true);
            insectProfile.insectPicture?.ShowIn(characterImage);
        }
        dataSaved = true;
    }

    /// <summary>Owned and selected: stores the flag, refills the entry and shows the frame.</summary>
    public void SetUnlockState(InsectProfile insectProfile)
    {
        Lock = 1;
        SetData(insectProfile);
        SetActive(outerCharacterImage, true);
    }

    public void ResetSelectedOuter() => SetActive(outerCharacterImage, false);

    public void SetSelected(bool selected) => SetActive(outerCharacterImage, selected);

    /// <summary>The coin price in force, written into the price label.</summary>
    public void RestPrice(int price)
    {
        this.price = price;
        if (Exists(cashPriceText))
            cashPriceText.Value = price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Within reach: the lock hides and the button answers.</summary>
    public void SetReachable(bool reachable)
    {
        SetActive(lockSprite, !reachable);
        if (Exists(selectionButton))
            selectionButton.Interactable = reachable;
    }

    /// <summary>A click on a character entry.</summary>
    public void OnClick()
    {
        Log.Info("OnCick");
        PlayClickAnimation();
        var gallery = Gallery;
        if (Exists(gallery) && gallery.ContainId(idCharacter))
            return;
        if (Lock != 1)
        {
            CheckUnlockMethod();
            return;
        }
        GalaryManager.UpGradeChaacter(idCharacter);
        SetActive(outerCharacterImage, true);
    }

    /// <summary>A click on a special-item entry.</summary>
    public void OnItemClick()
    {
        PlayClickAnimation();
        if (Lock != 1)
        {
            CheckUnlockMethod();
            return;
        }
        var gallery = Gallery;
        if (Exists(gallery))
            gallery.UpGradeSpecialItem(idCharacter);
        SetActive(outerCharacterImage, true);
    }

    /// <summary>Pays with coins when the wallet covers the price, or asks for a rewarded advert.</summary>
    public void CheckUnlockMethod()
    {
        // An entry owned already is never paid for twice.
        if (Lock == 1)
            return;
        if (paymentMethod == PaymentMethod.Cash)
        {
            var wallet = CoinsManager.Instance;
            if (!Exists(wallet) || !wallet.CanDoTransaction(price))
                return;
            // The flag goes first: a crash between the two leaves the entry owned, never the coins lost for nothing.
            ChangeLockState();
            wallet.DecCoins(price);
            return;
        }
        var adverts = AdmobManager.instance;
        if (Exists(adverts))
            adverts.ShowRewardedAd(markBought ??= ChangeLockState);
    }

    /// <summary>Marks the entry bought and puts it to use.</summary>
    public void ChangeLockState()
    {
        Lock = 1;
        SetActive(paymentSprite, false);
        SetActive(cashPriceText, false);
        if (storeItemType == StoreItemType.Character)
        {
            GalaryManager.UpGradeChaacter(idCharacter);
            return;
        }
        GalaryManager.SpecialItemUnlock = 1;
        var gallery = Gallery;
        if (Exists(gallery))
            gallery.UpGradeSpecialItem(idCharacter);
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.PlayOneShot(sound.upGrade, 1f);
    }

    private GalaryManager? Gallery
    {
        get
        {
            if (galaryManager)
                return galaryManager;
            var registry = ReferenceManager.instance;
            return Exists(registry) ? registry.galaryManager : null;
        }
    }

    private void PlayClickAnimation()
    {
        if (Exists(animation))
            animation.Restart();
    }

    private static void SetActive(Component? component, bool value)
    {
        if (Exists(component))
            component.SceneObject.SetActive(value);
    }

    private static void SetActive(SceneObject? obj, bool value)
    {
        if (SceneObject.Exists(obj))
            obj.SetActive(value);
    }
}
