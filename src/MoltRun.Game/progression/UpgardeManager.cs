using System.Globalization;
using GalarySystem;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using Mossgrove.Prefs;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Progression;

/// <summary>
/// The upgrade shop of the home screen: sells one character level at a price that rises by 5 after
/// every few purchases, and one step of running speed at a fixed price; restores the scene's saved
/// speed onto the path follower; shows each row's coin button when the player can pay and its advert
/// button when not; both rows stay hidden until the tutorial's first part is over ("Tutorial").
/// It must be created before the character controller, so that a scene whose
/// character level is not stored yet starts the price afresh.
/// </summary>
public class UpgardeManager : Component
{
    public const int PriceStep = 5;
    public const int FirstStartFactor = 2;
    public const float SpeedStep = 0.3f;
    public const float MaxSpeed = 10f;

    /// <summary>The fastest the shop can sell: one step past <see cref="MaxSpeed"/> at most.</summary>
    public const float HighestSpeed = MaxSpeed + SpeedStep;

    /// <summary>The speed row switches against this many coins, not against <see cref="speedPrice"/>.</summary>
    public const int SpeedRowThreshold = 15;

    public const string PopAnimation = "Pop";

    [ThreadStatic] public static UpgardeManager? instace;

    /// <summary>After every character-level change made here, with the 0-based index of the new insect.</summary>
    [field: ThreadStatic] public static event Action<int>? onCharacterUpGrade;

    public SceneObject? adButtonOfCharacter;
    public SceneObject? cashSpriteCharacter;
    public SceneObject? adButtonOfSpeed;
    public SceneObject? cashSpritespeed;
    public Text? levelText;
    public int charcterPrice = 10;
    public Text? priceTextOfCharacter;
    public SceneObject? characterUi;
    public Text? priceTextOfSpeed;
    public Text? levelTextofSpeed;
    public float speed = 7f;
    public int speedPrice = 15;
    public int speedLevel;
    public SceneObject? speedUi;
    public CharacterController? characterController;

    // What the rows show now; a saved value that moves away from it is shown again in the same frame.
    private int shownBalance = int.MinValue;
    private int shownPrice = int.MinValue;
    private int shownLevel = int.MinValue;
    private int shownSpeedLevel = int.MinValue;
    private Action? refreshRows;

    public static int UpgardePrice
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.UpgardePrice);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.UpgardePrice, value);
    }

    public static int UpgardeCount
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.UpgardeCount);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.UpgardeCount, value);
    }

    /// <summary>How many character upgrades sell at one price; the boss and the larvae set it to 5.</summary>
    public static int UpgradeFactorOfCharacter
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.UpgradeFactorOfCharacter);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.UpgradeFactorOfCharacter, value);
    }

    public static int StartGame
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.StartGame1);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.StartGame1, value);
    }

    protected override void Awake()
    {
        if (!instace)
            instace = this;
        var prefs = Runtime.Current.Prefs;
        if (StartGame == 0)
        {
            StartGame = 1;
            UpgradeFactorOfCharacter = FirstStartFactor;
        }
        // A scene's first visit starts the price afresh, but the price is one for all scenes: a first visit
        // to another scene (the lizard bonus level) must not make the one already played cheaper.
        if (prefs.GetInt(PlayerPrefManager.CharacterLevelKey()) == 0 && UpgardePrice < charcterPrice)
        {
            UpgardeCount = 0;
            UpgardePrice = charcterPrice;
        }
        var speedLevelKey = PlayerPrefManager.SpeedLevelKey();
        if (prefs.GetInt(speedLevelKey) != 0)
        {
            speedLevel = prefs.GetInt(speedLevelKey);
            var saved = prefs.GetFloat(PlayerPrefManager.SpeedKey());
            if (saved > HighestSpeed && float.IsFinite(saved))
            {
                // No purchase gets there; a speed from elsewhere would win each level in a moment.
                Log.Warning($"Saved speed {saved} of scene '{PlayerPrefManager.GetSceneName()}' is above the shop's highest {HighestSpeed}; {HighestSpeed} is stored instead.");
                speed = HighestSpeed;
                prefs.SetFloat(PlayerPrefManager.SpeedKey(), speed);
            }
            else if (saved > 0f && float.IsFinite(saved))
                speed = saved;
            else
            {
                // A damaged save would leave the insect standing still on every run.
                Log.Warning($"Saved speed {saved} of scene '{PlayerPrefManager.GetSceneName()}' is unusable; the starting speed {speed} is stored instead.");
                prefs.SetFloat(PlayerPrefManager.SpeedKey(), speed);
            }
            SetFollowerSpeed();
        }
        else
        {
            SetFollowerSpeed();
            speedLevel = 1;
            prefs.SetFloat(PlayerPrefManager.SpeedKey(), speed);
            prefs.SetInt(speedLevelKey, 1);
        }
        GalaryManager.onCharacterUpdate += UpDateCaharcterByStore;
        GameController.onHome += refreshRows = RefreshRows;
    }

    protected override void Start()
    {
        RefreshRows();
        SetFollowerSpeed();
        ShowRowsAfterTutorial();
    }

    /// <summary>
    /// Whoever moved the balance, the price or the character level (the gallery, an advert reward, a
    /// pickup), the rows show it before the frame is drawn: labels, and the coin or advert button.
    /// </summary>
    protected override void LateUpdate()
    {
        // The rows are seen only on the home screen, which refreshes them when it shows; a run formats nothing here.
        if (GameController.gameState != GameState.Home)
            return;
        if (shownBalance != Balance || shownPrice != UpgardePrice || shownSpeedLevel != speedLevel
            || (Exists(characterController) && shownLevel != characterController.currentLevelCount))
            RefreshRows();
    }

    /// <summary>Writes every label of both rows from the saved values and switches their buttons.</summary>
    public void RefreshRows()
    {
        shownPrice = UpgardePrice;
        SetText(priceTextOfCharacter, shownPrice);
        if (Exists(characterController))
        {
            shownLevel = characterController.currentLevelCount;
            SetText(levelText, shownLevel);
        }
        SetText(priceTextOfSpeed, speedPrice);
        shownSpeedLevel = speedLevel;
        SetText(levelTextofSpeed, shownSpeedLevel);
        shownBalance = Balance;
        InitialCash();
    }

    protected override void OnDestroy()
    {
        onCharacterUpGrade = null;
        if (refreshRows is not null)
            GameController.onHome -= refreshRows;
        // A scene without the gallery has nobody to empty its event; leave no handler of a dead shop in it.
        GalaryManager.onCharacterUpdate -= UpDateCaharcterByStore;
        if (ReferenceEquals(instace, this))
            instace = null;
    }

    /// <summary>The character row's coin button: buys one character level.</summary>
    public void UpgardeCharcter()
    {
        var price = UpgardePrice;
        if (Balance < price || !characterController)
            return;
        HideHint();
        var character = characterController!;
        if (character.currentLevelCount == character.insects.Count)
        {
            Log.Info("FinalUp");
            return;
        }
        UpgardeCount += 1;
        PlayUpgradeFeedback();
        if (Exists(character.upGradelevelParticle))
            character.upGradelevelParticle.Play();
        character.currentLevelCount += 1;
        Runtime.Current.Prefs.SetInt(PlayerPrefManager.CharacterLevelKey(), character.currentLevelCount);
        Pay(price);
        SetText(levelText, character.currentLevelCount);
        character.currentLevel = (LevelType)character.currentLevelCount;
        character.UpgardeLevelOfCharacter((LevelType)character.currentLevelCount);
        TweenAnimations.Restart(characterUi, PopAnimation);
        UpGradePrice();
        InitialCash();
        onCharacterUpGrade?.Invoke(character.currentLevelCount - 1);
    }

    /// <summary>The speed row's coin button: buys one step of running speed.</summary>
    public void UpgardeSpeed()
    {
        if (Balance < speedPrice)
            return;
        if (speed >= MaxSpeed)
        {
            Log.Info("MaxSpeed");
            return;
        }
        PlayUpgradeFeedback();
        speed += SpeedStep;
        SetFollowerSpeed();
        speedLevel += 1;
        var prefs = Runtime.Current.Prefs;
        prefs.SetInt(PlayerPrefManager.SpeedLevelKey(), speedLevel);
        prefs.SetFloat(PlayerPrefManager.SpeedKey(), speed);
        Pay(speedPrice);
        InitialCash();
        SetText(levelTextofSpeed, speedLevel);
        TweenAnimations.Restart(speedUi, PopAnimation);
        Log.Info("CharacterSpeedUpgradeLeve:" + speedLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows each row's coin button when the balance covers it, its advert button otherwise.</summary>
    public void InitialCash()
    {
        CheckCash(UpgardePrice, adButtonOfCharacter, cashSpriteCharacter);
        CheckCash(SpeedRowThreshold, adButtonOfSpeed, cashSpritespeed);
    }

    public void CheckCash(int price, SceneObject? AdButton, SceneObject? CashButton)
    {
        var canPay = Balance >= price;
        if (SceneObject.Exists(AdButton))
            AdButton.SetActive(!canPay);
        if (SceneObject.Exists(CashButton))
            CashButton.SetActive(canPay);
    }

    /// <summary>The insect chosen in the gallery (0-based): the character takes its level; nothing is charged.</summary>
    public void UpDateCaharcterByStore(int id)
    {
        UpGradePrice();
        PlayUpgradeFeedback();
        if (!characterController)
            return;
        var character = characterController!;
        character.currentLevelCount = id + 1;
        Runtime.Current.Prefs.SetInt(PlayerPrefManager.CharacterLevelKey(), character.currentLevelCount);
        SetText(levelText, character.currentLevelCount);
        character.currentLevel = (LevelType)character.currentLevelCount;
        character.UpgardeLevelOfCharacter((LevelType)character.currentLevelCount);
        onCharacterUpGrade?.Invoke(character.currentLevelCount - 1);
    }

    /// <summary>The purchase that brings the count to the factor raises the price for the ones after it.</summary>
    private void UpGradePrice()
    {
        if (UpgardeCount == UpgradeFactorOfCharacter)
        {
            Log.Info("UpgradeFactorOfCharacter" + UpgradeFactorOfCharacter.ToString(CultureInfo.InvariantCulture));
            UpgardePrice = CoinsManager.SaturatingSum(UpgardePrice, PriceStep);
            UpgardeCount = 0;
        }
        SetText(priceTextOfCharacter, UpgardePrice);
    }

    /// <summary>The rows stay hidden until the tutorial's first part is over.</summary>
    private void ShowRowsAfterTutorial()
    {
        var shown = ExtendedPrefs.GetBool(SavedKeys.Tutorial);
        if (SceneObject.Exists(characterUi))
            characterUi.SetActive(shown);
        if (SceneObject.Exists(speedUi))
            speedUi.SetActive(shown);
    }

    // The balance lives only in the store; the wallet reads it there too, so a scene without one still pays right.
    private static int Balance => PlayerPrefManager.GetCoins();

    private static void Pay(int price)
    {
        if (Exists(CoinsManager.Instance))
            CoinsManager.Instance.DecCoins(price);
        else
            PlayerPrefManager.SetCoins(PlayerPrefManager.GetCoins() - price);
    }

    private void SetFollowerSpeed()
    {
        if (Exists(characterController) && Exists(characterController.pathFollower))
            characterController.pathFollower.ChangeSpeed(speed);
    }

    private static void HideHint()
    {
        var registry = ReferenceManager.instance;
        if (Exists(registry) && Exists(registry.uIManager) && SceneObject.Exists(registry.uIManager.Hand))
            registry.uIManager.Hand.SetActive(false);
    }

    private static void PlayUpgradeFeedback()
    {
        Haptics.HapticNope();
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.PlayOneShot(sound.upGrade, 1f);
    }

    private static void SetText(Text? label, int value)
    {
        if (Exists(label))
            label.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
