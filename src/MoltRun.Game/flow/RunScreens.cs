using MoltRun.Engine.Core;
using MoltRun.Engine.Sequences;
using MoltRun.Game.Foundation;
using MoltRun.Game.Progression;
using MoltRun.Game.Services;

namespace MoltRun.Game.Flow;

/// <summary>
/// Stands in for the screen controller. It switches the home, gameplay, complete and fail panels with
/// the game state, and its next and retry controls load the scene again as every level change does.
/// It shows the first-time hint at the character upgrade once, and its two advert controls of the
/// upgrade rows ask the advert service for a rewarded advert whose reward pays the row's price in
/// coins and switches the rows. It shows no interstitial or banner, reports nothing to analytics and
/// offers no special item, lizard scene, progression step or review prompt; it logs what it leaves out.
/// </summary>
public sealed class RunScreens : Component
{
    public SceneObject? homePanel;
    public SceneObject? gameplayPanel;
    public SceneObject? completePanel;
    public SceneObject? failPanel;
    public MoltRun.Engine.UI.Text? levelLabel;
    public MoltRun.Engine.UI.Text? gameplayLevelLabel;
    public MoltRun.Engine.UI.Button? playButton;
    public MoltRun.Engine.UI.Button? nextButton;
    public MoltRun.Engine.UI.Button? retryButton;
    public float panelDelay = 1f;

    private Action? onHome;
    private Action? onGameplay;
    private Action? onComplete;
    private Action? onFail;
    private bool reloadRequested;
    private Action? addCash;
    private Action? addCashCharacterUpgrade;

    /// <summary>The first-time hint shows once per installation, at the first scene start with this many coins.</summary>
    public const int HintCoins = 20;

    /// <summary>The play control's action.</summary>
    public void Play() => GameController.changeGameState?.Invoke(GameState.Gameplay);

    /// <summary>Next level or retry: the scene is loaded again and reads its saved values afresh.</summary>
    public void Reload()
    {
        // A click and Enter in one frame would queue two loads: the scene built twice, the first thrown away.
        if (reloadRequested)
            return;
        reloadRequested = true;
        Runtime.Current.Scenes.LoadScene(Runtime.Current.Scenes.ActiveScene.Name);
    }

    /// <summary>The speed row's advert control: a rewarded advert worth the speed price.</summary>
    public void RewardedAds() => ShowRewardedAd(addCash ??= AddCash);

    /// <summary>The character row's advert control: a rewarded advert worth the character price.</summary>
    public void RewardedAdsCharacter() => ShowRewardedAd(addCashCharacterUpgrade ??= AddCashCharacterUpgrade);

    public void AddCash()
    {
        var shop = UpgardeManager.instace;
        if (shop)
            PayReward(shop!.speedPrice);
    }

    public void AddCashCharacterUpgrade() => PayReward(UpgardeManager.UpgardePrice);

    private static void ShowRewardedAd(Action reward)
    {
        var adverts = AdmobManager.instance;
        if (adverts)
            adverts!.ShowRewardedAd(reward);
        else
            Log.Info("No advert service: the rewarded advert for coins is not shown.");
    }

    private static void PayReward(int coins)
    {
        var wallet = CoinsManager.Instance;
        if (wallet)
        {
            wallet!.AddCoins(coins);
            wallet.AddCoinOnGamePlay();
        }
        var shop = UpgardeManager.instace;
        if (shop)
            shop!.InitialCash();
    }

    protected override void Awake()
    {
        onHome = () => Show(home: true);
        onGameplay = () => Show(gameplay: true);
        onComplete = () =>
        {
            Log.Info("Level complete: no interstitial, special-item offer or progression step in these screens.");
            StartSequence(ShowLater(completePanel));
        };
        onFail = () => StartSequence(ShowLater(failPanel));
        GameController.onHome += onHome;
        GameController.onGameplay += onGameplay;
        GameController.onLevelComplete += onComplete;
        GameController.onLevelFail += onFail;
        Show(home: true);
    }

    protected override void Start()
    {
        // The screens ask for 60 frames a second at every scene start.
        Time.TargetFrameRate = 60;
        ShowFirstTimeHint();
        var label = "LEVEL " + (PlayerPrefManager.GetLevelNumber() + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (levelLabel)
            levelLabel!.Value = label;
        if (gameplayLevelLabel)
            gameplayLevelLabel!.Value = label;
    }

    private void ShowFirstTimeHint()
    {
        var prefs = Runtime.Current.Prefs;
        if (PlayerPrefManager.GetCoins() < HintCoins || prefs.GetInt(SavedKeys.FirstTime) != 0)
            return;
        prefs.SetInt(SavedKeys.FirstTime, 1);
        var screens = GetComponent<UIManager>();
        if (screens && screens!.Hand)
            screens.Hand!.SetActive(true);
    }

    private IEnumerator<Wait> ShowLater(SceneObject? panel)
    {
        Show();
        yield return Wait.Seconds(panelDelay);
        if (panel)
            panel!.SetActive(true);
    }

    private void Show(bool home = false, bool gameplay = false)
    {
        SetActive(homePanel, home);
        SetActive(gameplayPanel, gameplay);
        SetActive(completePanel, false);
        SetActive(failPanel, false);
    }

    private static void SetActive(SceneObject? obj, bool value)
    {
        if (obj)
            obj!.SetActive(value);
    }
}
