using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Engine.Sequences;

namespace MoltRun.Game.Services;

/// <summary>
/// The app-open advert: shown once the first load has answered at start, when the app returns to the
/// foreground with one loaded, and when the player declines to quit. Survives scene loads.
/// </summary>
public class AppOpenAdController : Component
{
    /// <summary>How long the loading overlay waits for the first app-open load (adverts may never start).</summary>
    public const float LoadingTimeout = 5f;

    [ThreadStatic] public static AppOpenAdController? instance;

    // The SDK's public sample unit.
    public string _AppOpenadUnitId = "ca-app-pub-3940256099942544/9257395921";

    /// <summary>Set with the scene: the loading overlay shown at start until the first app-open load has answered.</summary>
    public SceneObject? LoadingScreen;

    /// <summary>Set by code: the app came back to the foreground with an advert loaded.</summary>
    public readonly AtomicFlag thread = new();

    private volatile IAppOpenAd? _appOpenAd;
    private volatile bool closeLoading;
    private IAdNetwork? network;
    private FrameDispatcher? dispatcher;
    private int frameThread;

    /// <summary>The first app-open load has answered, with or without an advert.</summary>
    public bool CloseLoading => closeLoading;

    public bool IsAdAvailable => _appOpenAd is not null;

    // A return to the foreground is answered while the game is held (paused, or under another advert).
    protected override bool RunsWhileGameHeld => true;

    protected override void Awake()
    {
        if (!instance)
        {
            instance = this;
            SceneObject.MarkPersistent();
        }
        network = Runtime.Current.Platform.Ads;
        dispatcher = Runtime.Current.Dispatcher;
        frameThread = Environment.CurrentManagedThreadId;
        network.AppStateChanged += OnAppStateChanged;
    }

    protected override void OnEnable()
    {
        if (SceneObject.Exists(LoadingScreen))
            LoadingScreen.SetActive(true);
        StartSequence(CloseLoadingWhenLoaded());
    }

    private IEnumerator<Wait> CloseLoadingWhenLoaded()
    {
        var waited = 0f;
        while (!closeLoading && waited < LoadingTimeout)
        {
            yield return Wait.Frame;
            waited += Time.UnscaledDeltaTime;
        }
        if (SceneObject.Exists(LoadingScreen))
            LoadingScreen.SetActive(false);
        // Adverts that never started (no consent) leave nothing to show.
        if (closeLoading)
            ShowAppOpenAd();
        else
            Log.Info("No app open ad answered in time; the loading screen closes without it.");
    }

    protected override void Update()
    {
        if (thread.TryConsume())
            ShowAppOpenAd();
    }

    protected override void OnDestroy()
    {
        if (network is not null)
            network.AppStateChanged -= OnAppStateChanged;
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void LoadAppOpenAd()
    {
        _appOpenAd?.Destroy();
        _appOpenAd = null;
        var ads = network ?? Runtime.Current.Platform.Ads;
        Log.Info("Loading the app open ad.");
        ads.LoadAppOpen(_AppOpenadUnitId, new AdRequest(), (ad, error) =>
        {
            if (ad is not null && error is null)
            {
                Log.Info("App open ad loaded with response : " + ad.ResponseDescription);
                _appOpenAd = ad;
                RegisterHandlers(ad);
            }
            else
                Log.Error("app open ad failed to load an ad with error : " + (error?.Message ?? "no advert"));
            closeLoading = true;
        });
    }

    public void ShowAppOpenAd()
    {
        var ad = _appOpenAd;
        if (ad is not null && ad.CanShowAd())
        {
            if (!FullScreenAdvert.TryBegin())
            {
                Log.Info("App open ad not shown: another full-screen advert is up.");
                return;
            }
            Log.Info("Showing app open ad.");
            ad.Show();
        }
        else
            Log.Error("App open ad is not ready yet.");
    }

    /// <summary>The network's app-state notifier; possibly on its own thread, so it only sets the flag.</summary>
    public void OnAppStateChanged(AppState state)
    {
        Log.Info("App State changed to : " + state);
        if (state == AppState.Foreground && _appOpenAd is not null)
            thread.Set();
    }

    private void RegisterHandlers(IAppOpenAd ad)
    {
        ad.OnAdPaid += value => Log.Info(AdmobManager.Paid("App open ad paid {0} {1}.", value));
        ad.OnAdImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("App open ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Log.Info("App open ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("App open ad full screen content closed.");
            OnFrame(FullScreenAdvert.End);
            LoadAppOpenAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Error("App open ad failed to open full screen content with error : " + error);
            OnFrame(FullScreenAdvert.End);
            LoadAppOpenAd();
        };
    }

    // The network may report on its own thread; the hold is the frame's.
    private void OnFrame(Action work)
    {
        if (Environment.CurrentManagedThreadId == frameThread)
            work();
        else
            dispatcher?.Post(work);
    }
}
