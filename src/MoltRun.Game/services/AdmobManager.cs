using System.Globalization;
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;

namespace MoltRun.Game.Services;

/// <summary>
/// The advert service: banner, interstitial and rewarded adverts through the platform's ad network.
/// Reached through <see cref="instance"/>; callers check that it exists. It survives scene loads.
/// </summary>
/// <remarks>
/// The network may answer on a thread of its own. Handlers that only log or keep a loaded advert run
/// where they are called; the reward is handed to the frame through <see cref="RewardSuccess"/> and
/// <see cref="thread"/>, and the start-up's answer (which reaches other registered services) is posted.
/// </remarks>
public class AdmobManager : Component
{
    [ThreadStatic] public static AdmobManager? instance;

    // The SDK's public sample units; a store build puts its own here.
    public string _BanneradUnitId = "ca-app-pub-3940256099942544/6300978111";
    public string _InteradUnitId = "ca-app-pub-3940256099942544/1033173712";
    public string _RewardedadUnitId = "ca-app-pub-3940256099942544/5224354917";

    /// <summary>Set with the scene: the screen area kept for the banner, shown with it.</summary>
    public SceneObject? BannerArea;

    /// <summary>Set with the scene: a placeholder shown while the banner is hidden.</summary>
    public SceneObject? BannerDisplayText;

    /// <summary>The reward callback waiting for the frame; stored before <see cref="thread"/> is set.</summary>
    public Action? RewardSuccess;

    /// <summary>A reward waits for the frame.</summary>
    public readonly AtomicFlag thread = new();

    private volatile IBannerView? _bannerView;
    private volatile IInterstitialAd? _interstitialAd;
    private volatile IRewardedAd? _rewardedAd;
    private volatile bool bannerLoaded;
    private IAdNetwork? network;
    private FrameDispatcher? dispatcher;
    private int frameThread;

    /// <summary>The banner view has loaded an advert once.</summary>
    public bool BannerLoaded => bannerLoaded;

    /// <summary><see cref="Initialize"/> has been called: adverts may be requested.</summary>
    public bool IsInitialized => network is not null;

    public IBannerView? BannerView => _bannerView;

    public IInterstitialAd? InterstitialAd => _interstitialAd;

    public IRewardedAd? RewardedAd => _rewardedAd;

    /// <summary>A rewarded advert is loaded and would show now (none other is up).</summary>
    public bool IsRewardedReady => _rewardedAd is { } ad && ad.CanShowAd() && !FullScreenAdvert.IsUp;

    protected bool IsRegistered => ReferenceEquals(instance, this);

    // The reward of an advert still up is handed over while the game is held under it.
    protected override bool RunsWhileGameHeld => true;

    protected override void Awake()
    {
        if (instance)
            return;
        instance = this;
        SceneObject.MarkPersistent();
    }

    protected override void OnDestroy()
    {
        if (IsRegistered)
            instance = null;
    }

    /// <summary>
    /// Starts the ad network and, when it answers, the first interstitial, rewarded and app-open loads;
    /// the consent flow calls it once adverts are allowed.
    /// </summary>
    public virtual void Initialize()
    {
        var runtime = Runtime.Current;
        network = runtime.Platform.Ads;
        dispatcher = runtime.Dispatcher;
        frameThread = Environment.CurrentManagedThreadId;
        network.Initialize(status => OnFrame(() => OnInitialized(status)));
    }

    private void OnInitialized(IReadOnlyDictionary<string, AdapterState> status)
    {
        foreach (var (adapter, state) in status)
        {
            if (state == AdapterState.NotReady)
                Log.Info("Adapter: " + adapter + " not ready.");
            else
                Log.Info("Adapter: " + adapter + " is initialized.");
        }
        LoadInterstitialAd();
        LoadRewardedAd();
        var appOpen = AppOpenAdController.instance;
        if (Exists(appOpen))
            appOpen.LoadAppOpenAd();
    }

    protected override void Update()
    {
        if (!thread.TryConsume())
            return;
        var reward = Interlocked.Exchange(ref RewardSuccess, null);
        reward?.Invoke();
    }

    // Banner

    public void ShowBanner()
    {
        if (SceneObject.Exists(BannerArea))
            BannerArea.SetActive(true);
        if (!bannerLoaded)
        {
            LoadBannerAd();
            return;
        }
        var view = _bannerView;
        if (view is null)
            return;
        if (SceneObject.Exists(BannerDisplayText))
            BannerDisplayText.SetActive(false);
        view.Show();
    }

    public void HideBanner()
    {
        if (SceneObject.Exists(BannerArea))
            BannerArea.SetActive(false);
        var view = _bannerView;
        if (view is null)
            return;
        if (SceneObject.Exists(BannerDisplayText))
            BannerDisplayText.SetActive(true);
        view.Hide();
    }

    public void LoadBannerAd()
    {
        if (network is null)
        {
            // Consent did not allow adverts (or has not answered yet): nothing may be requested.
            Log.Info("Adverts are not initialised: the banner is not loaded.");
            return;
        }
        if (_bannerView is null)
            CreateBannerView();
        Log.Info("Loading banner ad.");
        _bannerView!.LoadAd(new AdRequest());
    }

    public void CreateBannerView()
    {
        var ads = network;
        if (ads is null)
            return;
        Log.Info("Creating banner view");
        if (_bannerView is not null)
            DestroyBannerView();
        var view = ads.CreateBannerView(_BanneradUnitId);
        view.OnBannerAdLoaded += () =>
        {
            bannerLoaded = true;
            Log.Info("Banner view loaded an ad with response : " + view.ResponseDescription);
        };
        view.OnBannerAdLoadFailed += error => Log.Error("Banner view failed to load an ad with error : " + error);
        view.OnAdPaid += value => Log.Info(Paid("Banner view paid {0} {1}.", value));
        view.OnAdImpressionRecorded += () => Log.Info("Banner view recorded an impression.");
        view.OnAdClicked += () => Log.Info("Banner view was clicked.");
        view.OnAdFullScreenContentOpened += () => Log.Info("Banner view full screen content opened.");
        view.OnAdFullScreenContentClosed += () => Log.Info("Banner view full screen content closed.");
        _bannerView = view;
    }

    public void DestroyBannerView()
    {
        var view = _bannerView;
        if (view is null)
            return;
        Log.Info("Destroying banner view.");
        view.Destroy();
        _bannerView = null;
    }

    // Interstitial

    public void LoadInterstitialAd()
    {
        DestroyInter();
        _interstitialAd = null;
        var ads = network;
        if (ads is null)
            return;
        Log.Info("Loading the interstitial ad.");
        ads.LoadInterstitial(_InteradUnitId, new AdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + (error?.Message ?? "no advert"));
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.ResponseDescription);
            _interstitialAd = ad;
            RegisterInterstitialHandlers(ad);
        });
    }

    /// <summary>Shows the held interstitial and returns at once; callers do not wait for it to close.</summary>
    public void ShowInterstitialAd()
    {
        var ad = _interstitialAd;
        if (ad is not null && ad.CanShowAd())
        {
            if (!FullScreenAdvert.TryBegin())
            {
                Log.Info("Interstitial ad not shown: another full-screen advert is up.");
                return;
            }
            Log.Info("Showing interstitial ad.");
            ad.Show();
        }
        else
            Log.Error("Interstitial ad is not ready yet.");
    }

    public void DestroyInter() => _interstitialAd?.Destroy();

    private void RegisterInterstitialHandlers(IInterstitialAd ad)
    {
        ad.OnAdPaid += value => Log.Info(Paid("Interstitial ad paid {0} {1}.", value));
        ad.OnAdImpressionRecorded += () => Log.Info("Interstitial ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("Interstitial ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Log.Info("Interstitial ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Interstitial Ad full screen content closed.");
            OnFrame(FullScreenAdvert.End);
            LoadInterstitialAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
            OnFrame(FullScreenAdvert.End);
            LoadInterstitialAd();
        };
    }

    // Rewarded

    public void LoadRewardedAd()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
        var ads = network;
        if (ads is null)
            return;
        Log.Info("Loading the rewarded ad.");
        ads.LoadRewarded(_RewardedadUnitId, new AdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + (error?.Message ?? "no advert"));
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.ResponseDescription);
            _rewardedAd = ad;
            RegisterRewardedHandlers(ad);
        });
    }

    /// <summary>
    /// Shows the held rewarded advert. <paramref name="onWatchComplete"/> runs once, on the main loop,
    /// only when the player earned the reward; with no advert held nothing happens at all.
    /// </summary>
    public virtual void ShowRewardedAd(Action onWatchComplete)
    {
        ArgumentNullException.ThrowIfNull(onWatchComplete);
        var ad = _rewardedAd;
        if (ad is null || !ad.CanShowAd() || !FullScreenAdvert.TryBegin())
            return;
        ad.Show(reward =>
        {
            // Possibly on the network's thread: store, then flag; the frame runs it.
            Volatile.Write(ref RewardSuccess, onWatchComplete);
            thread.Set();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));
        });
    }

    private void RegisterRewardedHandlers(IRewardedAd ad)
    {
        ad.OnAdPaid += value => Log.Info(Paid("Rewarded ad paid {0} {1}.", value));
        ad.OnAdImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("Rewarded ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            OnFrame(FullScreenAdvert.End);
            LoadRewardedAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            OnFrame(FullScreenAdvert.End);
            LoadRewardedAd();
        };
    }

    internal static string Paid(string format, AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, format, value.Value, value.CurrencyCode);

    // Runs at once on the frame thread, else in the next frame.
    private void OnFrame(Action work)
    {
        if (Environment.CurrentManagedThreadId == frameThread)
            work();
        else
            dispatcher?.Post(work);
    }
}
