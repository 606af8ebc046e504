using System.Globalization;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MergeSystem;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.UI;
using MoltRun.Game.Foundation;
using MoltRun.Game.Progression;
using MoltRun.Game.Services;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Flow;

/// <summary>
/// The screen controller of a gameplay scene: switches the home, gameplay, complete and fail panels
/// with the game state, reports level start, clear and failure, and runs the timed level-end sequences
/// (interstitial, special-item offer, progression step, next control), the rewarded coin controls, the
/// lizard offer, the first-time hint and the review prompt after the fifth level.
/// </summary>
public class UIManager : Component
{
    public const float InterstitialDelay = 1f;
    public const float SpecialOfferDelay = 1.3f;
    public const float SpecialOfferDeclineDelay = 3f;
    public const float ProgressionDelay = 0.5f;
    public const float NextControlDelay = 3.5f;
    public const float FailInterstitialDelay = 0.5f;
    public const float FailPanelDelay = 0.8f;
    public const float LizardDeclineDelay = 3f;
    public const float LizardPlayDelay = 0.3f;
    public const int SpecialOfferEvery = 3;
    public const int ReviewLevel = 5;

    /// <summary>The first-time hint shows once per installation, at the first scene start with this many coins.</summary>
    public const int HintCoins = 20;

    public Canvas? canvas;
    public bool isLizardScene;
    public SceneObject? splashScreen;
    public SceneObject? noThanksLizard;
    public SceneObject? homePanel;
    public SceneObject? gamplayPanel;
    public SceneObject? competePanel;
    public SceneObject? levelFailPanel;
    public SceneObject? popUpForLizardScene;
    public SceneObject? newInsectPanel;
    public SceneObject? MainCanvus;
    public ParticleEffect? particle;

    /// <summary>The character's level bar, fill 0 to 1; moved by the character controller.</summary>
    public Image? progressionBar;

    /// <summary>The number of the level being played (saved count + 1); set on Gameplay and Revive.</summary>
    /// <summary>The number of the level being played; before a scene's first run it holds the scene's value (0: the tutorial reads it).</summary>
    public int levelNo;
    public SceneObject? nextButton;
    public SceneObject? nextButtonlizad;
    public SceneObject? letsPlayLizard;
    public SceneObject? letsclaimButton;
    public Text? levelNoText;
    public bool switchButton;
    public int buildNumber = 1;
    public SceneObject? specialPopUpItem;
    public SceneObject? noThankx;

    /// <summary>The first-time hint at the character upgrade; the upgrade shop hides it when a level is bought.</summary>
    public SceneObject? Hand;

    /// <summary>Starts the store's review prompt.</summary>
    public InAppReview? appRating;

    private bool runStarted;
    private Action? addCash;
    private Action? addCashCharacterUpgrade;
    private Action? showNoThanksLizard;
    private Action? showSpecialOffer;
    private Action? showLizardOffer;
    private Action? startReview;

    // Panels that came while another was up, shown one at a time in the order they came.
    private readonly List<Action> waiting = [];

    // A beaten boss's new insect is announced at the end of the result: what comes meanwhile waits for it.
    private bool newInsectDue;

    protected override void Awake()
    {
        GameController.onLevelComplete += OnLevelComplete;
        GameController.onGameplay += RunStartOrResume;
        GameController.onLevelFail += LevelFail;
        GameController.onHome += Home;
        GameController.OnRevive += Gameplay;
        Levelprogression.OnCompleteProgression += ButtonStateChange;
        Haptics.Init();
        ModalPanels.Register(this, OverlayShown, ModalPanels.OverlayLayer);
    }

    /// <summary>Whether one of this controller's own panels (the offers, the new insect) is on screen.</summary>
    public bool OverlayShown() => Shown(specialPopUpItem) || Shown(popUpForLizardScene) || Shown(newInsectPanel);

    /// <summary>Panels waiting for their turn.</summary>
    public int WaitingPanels => waiting.Count;

    protected override void Update()
    {
        if (waiting.Count == 0 || newInsectDue || ModalPanels.AnyShown)
            return;
        var next = waiting[0];
        waiting.RemoveAt(0);
        next();
    }

    /// <summary>Shows a panel now, or once the panels before it have gone, so one title is on screen at a time.</summary>
    private void InTurn(Action show)
    {
        if (waiting.Count == 0 && !newInsectDue && !ModalPanels.AnyShown)
            show();
        else
            waiting.Add(show);
    }

    protected override void Start()
    {
        var prefs = Runtime.Current.Prefs;
        if (PlayerPrefManager.GetCoins() >= HintCoins && prefs.GetInt(SavedKeys.FirstTime) == 0)
        {
            prefs.SetInt(SavedKeys.FirstTime, 1);
            if (SceneObject.Exists(Hand))
                Hand.SetActive(true);
        }
        Time.TargetFrameRate = 60;
        var adverts = AdmobManager.instance;
        if (Exists(adverts))
            adverts.ShowBanner();
        if (PlayerPrefManager.GetLevelNumber() == ReviewLevel && Exists(appRating))
            InTurn(startReview ??= appRating.StartReview);
    }

    /// <summary>Shows exactly one of the four main panels.</summary>
    public void ActivePanel(bool gameplay, bool home, bool complete, bool fail)
    {
        SetActive(gamplayPanel, gameplay);
        SetActive(homePanel, home);
        SetActive(competePanel, complete);
        SetActive(levelFailPanel, fail);
    }

    public void Home() => ActivePanel(false, true, false, false);

    public void Gameplay() => ShowGameplay(reportStart: true);

    /// <summary>
    /// The hub's Gameplay. Every run loads its scene afresh, so a second Gameplay in one scene is a
    /// tutorial step handing play back: the panel comes back, but the level did not start again.
    /// </summary>
    private void RunStartOrResume()
    {
        var resumed = runStarted;
        runStarted = true;
        ShowGameplay(reportStart: !resumed);
    }

    private void ShowGameplay(bool reportStart)
    {
        levelNo = PlayerPrefManager.GetLevelNumber() + 1;
        if (Exists(levelNoText))
            levelNoText.Value = isLizardScene ? BonusLabel : LevelLabel(levelNo);
        ActivePanel(true, false, false, false);
        if (!reportStart)
            return;
        var analytics = FirebaseConnection.instance;
        if (Exists(analytics))
            analytics.LevelStarted(levelNo);
        LogGA("LevelStart" + Number(levelNo) + "Build" + Number(buildNumber));
    }

    public void OnLevelComplete()
    {
        StartSequence(LevelCompleteSequence());
        var analytics = FirebaseConnection.instance;
        if (Exists(analytics))
            analytics.LevelComplete(levelNo);
        LogGA("LevelComplete" + Number(levelNo) + "Build" + Number(buildNumber));
    }

    public void LevelFail()
    {
        StartSequence(LevelFailSequence());
        var analytics = FirebaseConnection.instance;
        if (Exists(analytics))
            analytics.LevelFail(levelNo);
        LogGA("LevelFail:" + Number(levelNo) + "Build" + Number(buildNumber));
    }

    /// <summary>"Level " and the number with at least two digits: 1 reads 01, 123 reads 123.</summary>
    /// <summary>The bonus scene's one level goes by this name, not by a number that would read as a new game.</summary>
    public const string BonusLabel = "BONUS LEVEL";

    public static string LevelLabel(int level) => "Level " + level.ToString("00", CultureInfo.InvariantCulture);

    public void TapToPlay() => GameController.changeGameState?.Invoke(GameState.Gameplay);

    public void RewardedAds() => ShowRewardedAd(addCash ??= AddCash);

    public void RewardedAdsCharacter() => ShowRewardedAd(addCashCharacterUpgrade ??= AddCashCharacterUpgrade);

    public void AddCash()
    {
        var shop = UpgardeManager.instace;
        PayCoins(Exists(shop) ? shop.speedPrice : 0);
    }

    public void AddCashCharacterUpgrade() => PayCoins(UpgardeManager.UpgardePrice);

    /// <summary>Claims the lizard scene by a rewarded advert; the play control comes whether or not it was watched.</summary>
    public void RewardedAdsOfLizard()
    {
        PlaySound(SoundManager.Instance?.buttonClip);
        Haptics.HapticNope();
        SetActive(letsclaimButton, false);
        ShowRewardedAd(addCash ??= AddCash);
        StartSequence(ShowLetsPlayLizard());
    }

    public void PopUpLizardPanel()
    {
        Haptics.HapticNope();
        PlaySound(SoundManager.Instance?.buttonClip);
        SetActive(popUpForLizardScene, true);
        SetActive(MainCanvus, false);
        // No advert to claim it with: the level is simply played, as it is after an advert that never came.
        if (!RewardedAdvertControl.AdvertReady)
        {
            SetActive(letsclaimButton, false);
            SetActive(letsPlayLizard, true);
        }
        FunctionTimer.Create(showNoThanksLizard ??= ShowNoThanksLizard, LizardDeclineDelay);
    }

    /// <summary>The player accepts the lizard scene: the overlay that loads it shows.</summary>
    public void ShowSplash()
    {
        PlaySound(SoundManager.Instance?.buttonClip);
        Haptics.HapticNope();
        SetActive(popUpForLizardScene, false);
        SetActive(splashScreen, true);
    }

    /// <summary>Shows the next-level control that fits: the lizard one once the offer was made here.</summary>
    public void ChangeButton()
    {
        SetActive(nextButton, !switchButton);
        SetActive(nextButtonlizad, switchButton);
    }

    public void NewInsectPanel()
    {
        Haptics.HapticNope();
        PlaySound(SoundManager.Instance?.buttonClip);
        SetActive(newInsectPanel, true);
        SetActive(MainCanvus, false);
    }

    /// <summary>Closes the special-item offer (taken) and goes on to the result.</summary>
    public void CompletePanel()
    {
        Haptics.HapticPop();
        PlaySound(SoundManager.Instance?.progression);
        SetActive(specialPopUpItem, false);
        StartSequence(ResultSequence());
    }

    /// <summary>Closes the special-item offer (declined), makes one more special item available and goes on.</summary>
    public void DisablePopPanel()
    {
        SetActive(specialPopUpItem, false);
        StartSequence(ResultSequence());
        var prefs = Runtime.Current.Prefs;
        prefs.SetInt(SavedKeys.TotalSpecialItemUnlock, prefs.GetInt(SavedKeys.TotalSpecialItemUnlock) + 1);
        PlaySound(SoundManager.Instance?.buttonClip);
        Haptics.HapticNope();
    }

    /// <summary>The progression bar is full: the lizard scene is offered.</summary>
    public void ButtonStateChange()
    {
        switchButton = true;
        SetActive(nextButton, false);
        if (Exists(canvas))
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        InTurn(showLizardOffer ??= ShowLizardOffer);
    }

    private void ShowLizardOffer()
    {
        PopUpLizardPanel();
        if (Exists(particle))
            particle.Play();
    }

    private IEnumerator<Wait> LevelCompleteSequence()
    {
        var prefs = Runtime.Current.Prefs;
        prefs.SetInt(SavedKeys.LevelCounter, prefs.GetInt(SavedKeys.LevelCounter) + 1);
        yield return Wait.Seconds(InterstitialDelay);
        ShowInterstitial();
        yield return Wait.Seconds(SpecialOfferDelay - InterstitialDelay);
        if (prefs.GetInt(SavedKeys.LevelCounter) >= SpecialOfferEvery && SpecialItemStoreOn() && SpecialItemLeft())
        {
            InTurn(showSpecialOffer ??= ShowSpecialOffer);
            yield break;
        }
        StartSequence(ResultSequence());
    }

    private void ShowSpecialOffer()
    {
        SetActive(specialPopUpItem, true);
        PlaySound(SoundManager.Instance?.buttonClip);
        Haptics.HapticNope();
        StartSequence(SpecialOfferDecline());
    }

    private IEnumerator<Wait> SpecialOfferDecline()
    {
        yield return Wait.Seconds(SpecialOfferDeclineDelay);
        Runtime.Current.Prefs.SetInt(SavedKeys.LevelCounter, 0);
        // An offer taken meanwhile shows its equip control only: declining it now would count one more item.
        if (!OfferTaken())
            SetActive(noThankx, true);
    }

    private IEnumerator<Wait> ResultSequence()
    {
        newInsectDue = Boss.OneTime == 1;
        ActivePanel(false, false, true, false);
        yield return Wait.Seconds(ProgressionDelay);
        if (isLizardScene)
        {
            var character = ReferenceManager.instance?.characterController;
            if (character is not null && character && Exists(character.win))
                character.win.Play();
        }
        else
        {
            Haptics.HapticPop();
            PlaySound(SoundManager.Instance?.progression);
            var bar = ReferenceManager.instance?.levelprogression;
            if (bar is not null && bar)
                bar.UpdateProgressionBar();
        }
        yield return Wait.Seconds(NextControlDelay - ProgressionDelay);
        if (Boss.OneTime == 1)
        {
            newInsectDue = false;
            // Its turn was kept since the result began; only a panel the player opened meanwhile goes first.
            if (ModalPanels.AnyShown)
                waiting.Insert(0, NewInsectPanel);
            else
                NewInsectPanel();
            Boss.OneTime = 0;
        }
        else
        {
            SetActive(nextButton, true);
        }
    }

    private IEnumerator<Wait> LevelFailSequence()
    {
        yield return Wait.Seconds(FailInterstitialDelay);
        ShowInterstitial();
        yield return Wait.Seconds(FailPanelDelay - FailInterstitialDelay);
        ActivePanel(false, false, false, true);
    }

    private IEnumerator<Wait> ShowLetsPlayLizard()
    {
        yield return Wait.Seconds(LizardPlayDelay);
        if (Exists(particle))
            particle.Play();
        SetActive(letsPlayLizard, true);
        Haptics.HapticNope();
        PlaySound(SoundManager.Instance?.upGrade);
    }

    private void ShowNoThanksLizard() => SetActive(noThanksLizard, true);

    // An owned item is never offered; with every one owned there is no offer.
    private static bool SpecialItemLeft()
    {
        var gallery = ReferenceManager.instance?.galaryManager;
        return gallery is null || !gallery || gallery.HasSpecialItemToOffer;
    }

    private static bool OfferTaken()
    {
        var gallery = ReferenceManager.instance?.galaryManager;
        return gallery is not null && gallery && SceneObject.Exists(gallery.Equip) && gallery.Equip.ActiveSelf;
    }

    private static bool SpecialItemStoreOn()
    {
        var analytics = FirebaseConnection.instance;
        if (!Exists(analytics))
            return false;
        var remote = analytics.RemoteFile;
        return remote is not null && remote && remote.GetValue(RemoteConfig_FB_Script.StoreKey);
    }

    // A service the consent never started has no advert to show; it is passed over like a missing one.
    private static void ShowInterstitial()
    {
        var adverts = AdmobManager.instance;
        if (Exists(adverts) && adverts.IsInitialized)
            adverts.ShowInterstitialAd();
    }

    private static void ShowRewardedAd(Action reward)
    {
        var adverts = AdmobManager.instance;
        if (Exists(adverts))
            adverts.ShowRewardedAd(reward);
        else
            Log.Info("No advert service: the rewarded advert is not shown.");
    }

    private static void PayCoins(int coins)
    {
        var wallet = CoinsManager.Instance;
        if (Exists(wallet))
        {
            wallet.AddCoins(coins);
            wallet.AddCoinOnGamePlay();
        }
        var shop = UpgardeManager.instace;
        if (Exists(shop))
            shop.InitialCash();
    }

    private void LogGA(string name)
    {
        var mediator = AnalyticsMediator.instance;
        if (Exists(mediator))
            mediator.LogGA_Event(name, levelNo);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void PlaySound(Engine.Audio.AudioClip? clip)
    {
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.PlayOneShot(clip, 0.5f);
    }

    private static bool Shown(SceneObject? panel) => SceneObject.Exists(panel) && panel.ActiveInHierarchy;

    private static void SetActive(SceneObject? obj, bool value)
    {
        if (SceneObject.Exists(obj))
            obj.SetActive(value);
    }
}
