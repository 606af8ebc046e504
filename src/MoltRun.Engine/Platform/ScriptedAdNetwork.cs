namespace MoltRun.Engine.Platform;

/// <summary>
/// An ad network for tests: it answers nothing by itself. The test completes the start-up, fills or
/// fails the oldest waiting load of a format and raises the app-state changes.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    private readonly List<Action<IReadOnlyDictionary<string, AdapterState>>> initializations = [];
    private readonly List<(AdFormat Format, string AdUnitId, Action<object?, AdError?> Answer)> loads = [];
    private readonly List<ScriptedBannerView> banners = [];

    public event Action<AppState>? AppStateChanged;

    public int InitializeCalls { get; private set; }

    public IReadOnlyList<ScriptedBannerView> Banners => banners;

    /// <summary>The last banner view created.</summary>
    public ScriptedBannerView? Banner => banners.Count > 0 ? banners[^1] : null;

    public bool HasAppStateListeners => AppStateChanged is not null;

    public void Initialize(Action<IReadOnlyDictionary<string, AdapterState>> onComplete)
    {
        InitializeCalls++;
        initializations.Add(onComplete);
    }

    public IBannerView CreateBannerView(string adUnitId)
    {
        var view = new ScriptedBannerView(adUnitId);
        banners.Add(view);
        return view;
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        loads.Add((AdFormat.Interstitial, adUnitId, (ad, error) => onLoaded((IInterstitialAd?)ad, error)));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        loads.Add((AdFormat.Rewarded, adUnitId, (ad, error) => onLoaded((IRewardedAd?)ad, error)));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        loads.Add((AdFormat.AppOpen, adUnitId, (ad, error) => onLoaded((IAppOpenAd?)ad, error)));

    public void LoadNative(string adUnitId, AdRequest request, Action<INativeAd> onLoaded, Action<AdError> onFailed) =>
        loads.Add((AdFormat.Native, adUnitId, (ad, error) =>
        {
            if (ad is INativeAd native)
                onLoaded(native);
            else
                onFailed(error ?? new AdError("no fill"));
        }
    ));

    /// <summary>Loads of <paramref name="format"/> asked for and not answered yet.</summary>
    public int PendingLoads(AdFormat format)
    {
        var count = 0;
        foreach (var load in loads)
        {
            if (load.Format == format)
                count++;
        }
        return count;
    }

    /// <summary>The ad-unit identifiers of the waiting loads of <paramref name="format"/>.</summary>
    public IReadOnlyList<string> PendingUnits(AdFormat format) => loads.FindAll(l => l.Format == format).ConvertAll(l => l.AdUnitId);

    /// <summary>Answers every waiting start-up with the given adapters.</summary>
    public void CompleteInitialization(params (string Name, AdapterState State)[] adapters)
    {
        var map = new Dictionary<string, AdapterState>();
        foreach (var (name, state) in adapters)
            map[name] = state;
        var waiting = initializations.ToArray();
        initializations.Clear();
        foreach (var answer in waiting)
            answer(map);
    }

    /// <summary>Answers the oldest waiting full-screen load of <paramref name="format"/> with a new advert.</summary>
    public ScriptedFullScreenAd Fill(AdFormat format)
    {
        var (_, unit, answer) = Take(format);
        var ad = new ScriptedFullScreenAd(format, unit);
        answer(ad, null);
        return ad;
    }

    /// <summary>Answers the oldest waiting native load with <paramref name="ad"/>.</summary>
    public ScriptedNativeAd FillNative(ScriptedNativeAd? ad = null)
    {
        var (_, _, answer) = Take(AdFormat.Native);
        ad ??= new ScriptedNativeAd();
        answer(ad, null);
        return ad;
    }

    /// <summary>Answers the oldest waiting load of <paramref name="format"/> with an error.</summary>
    public void Fail(AdFormat format, string message)
    {
        var (_, _, answer) = Take(format);
        answer(null, new AdError(message));
    }

    public void RaiseAppState(AppState state) => AppStateChanged?.Invoke(state);

    private (AdFormat Format, string AdUnitId, Action<object?, AdError?> Answer) Take(AdFormat format)
    {
        var index = loads.FindIndex(l => l.Format == format);
        if (index < 0)
            throw new InvalidOperationException($"No {format} load is waiting.");
        var load = loads[index];
        loads.RemoveAt(index);
        return load;
    }
}
