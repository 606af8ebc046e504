namespace MoltRun.Engine.Platform;

/// <summary>
/// The advert SDK: start-up, the five formats and the app-state notifier. Loads return at once and
/// are answered later, possibly on a thread of the network's own; so are all advert events.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised when the app goes to the background or comes back to the foreground.</summary>
    event Action<AppState>? AppStateChanged;

    /// <summary>Starts the SDK; answers with the state of each mediation adapter by name.</summary>
    void Initialize(Action<IReadOnlyDictionary<string, AdapterState>> onComplete);

    /// <summary>A banner view of the standard size at the bottom of the screen; nothing loaded yet.</summary>
    IBannerView CreateBannerView(string adUnitId);

    /// <summary>Answers with the advert and no error, or no advert and the error.</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);

    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded);

    void LoadNative(string adUnitId, AdRequest request, Action<INativeAd> onLoaded, Action<AdError> onFailed);
}
