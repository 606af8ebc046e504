/*
 * Answers each advert request inside the call that makes it, on the caller's thread, rather than
 * later as a real network may. Initialize hands over an empty adapter map, and the four load
 * methods pass on one shared error. A banner is still created as an object and reports failure
 * only when LoadAd is called on it. A failure callback that loads again straight away therefore
 * re-enters the load before the first call has returned.
 */
namespace MoltRun.Engine.Platform;

/// <summary>
/// The ad network of a platform without one: it starts with no adapters and answers every load at
/// once with a failure, so the game runs on with nothing shown and no reward paid.
/// </summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public const string NoFill = "No advert network on this platform.";

    private static readonly AdError Error = new(NoFill);
    private static readonly IReadOnlyDictionary<string, AdapterState> NoAdapters = new Dictionary<string, AdapterState>();

    /// <summary>
    /// Empty accessors accept handlers and drop them: nothing here raises the event, so no
    /// subscriber is kept alive.
    /// </summary>
    public event Action<AppState>? AppStateChanged
    {
        add { }
        remove { }
    }

    public void Initialize(Action<IReadOnlyDictionary<string, AdapterState>> onComplete) => onComplete(NoAdapters);

    public IBannerView CreateBannerView(string adUnitId) => new EmptyBanner();

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) => onLoaded(null, Error);

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) => onLoaded(null, Error);

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) => onLoaded(null, Error);

    public void LoadNative(string adUnitId, AdRequest request, Action<INativeAd> onLoaded, Action<AdError> onFailed) => onFailed(Error);

    private sealed class EmptyBanner : IBannerView
    {
        public string ResponseDescription => "";

        public event Action? OnBannerAdLoaded
        {
            add { }
            remove { }
        }

        /// <summary>
        /// Unlike its neighbours, this event stores its handlers, because LoadAd raises it.
        /// </summary>
        public event Action<AdError>? OnBannerAdLoadFailed;

        public event Action<AdValue>? OnAdPaid
        {
            add { }
            remove { }
        }

        public event Action? OnAdImpressionRecorded
        {
            add { }
            remove { }
        }

        public event Action? OnAdClicked
        {
            add { }
            remove { }
        }

        public event Action? OnAdFullScreenContentOpened
        {
            add { }
            remove { }
        }

        public event Action? OnAdFullScreenContentClosed
        {
            add { }
            remove { }
        }

        /// <summary>
        /// The failure is raised before LoadAd returns, so a handler must be attached first; with
        /// none attached it goes unnoticed.
        /// </summary>
        public void LoadAd(AdRequest request) => OnBannerAdLoadFailed?.Invoke(Error);

        public void Show()
        {
        }

        public void Hide()
        {
        }

        public void Destroy()
        {
        }
    }
}
