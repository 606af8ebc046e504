using System.Globalization;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Platform;
using MoltRun.Engine.UI;
using MoltRun.Game.Foundation;

namespace MoltRun.Desktop.Services;

/// <summary>
/// The desktop's ad network: house adverts for MoltRun itself, drawn in the window over the game on a
/// persistent canvas. Loads answer after a short delay on the frame clock; with adverts switched off
/// every load fails. Full-screen adverts block the game's input until closed; a rewarded advert's
/// reward comes from a worker thread, as a phone's SDK may deliver it, and reaches the frame through
/// the runtime's outside channel "advert-reward"; the frame that takes it in has the game's handler called
/// from a worker thread (so a recorded run replays it on the same frame).
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string SwitchedOff = "No fill: adverts are switched off (--no-ads).";
    public const string NoNetwork = "No fill: there is no network.";
    public const string OffLine = "Adverts are off (--no-ads): none will load or show.";
    public const string AdapterName = "MoltRun house adverts";
    public const int CanvasSortingOrder = 1000;
    public const string RewardKind = "advert-reward";
    public const string CloseKeyKind = "advert-close-key";

    private readonly object gate = new();
    private readonly List<(double Due, Action Answer)> pending = [];
    private readonly List<Action> due = [];
    private readonly Dictionary<int, HouseFullScreenAd> rewardsOwed = [];
    private double clock;
    private int creative;
    private PlatformServices? platform;
    private bool closeKeyHanded;
    private OutsideChannel? rewardChannel;
    private OutsideChannel? closeKeyChannel;

    private HouseAdNetwork(bool switchedOff, bool closesByItself, bool hasWindow, bool returningPlayer)
    {
        ReturningPlayer = returningPlayer;
        SwitchedOffByFlag = switchedOff;
        ClosesByItself = closesByItself;
        HasWindow = hasWindow;
    }

    public event Action<AppState>? AppStateChanged;

    public bool SwitchedOffByFlag { get; }

    /// <summary>The saves held a played game when this launch began, so the app-open card may say "Welcome back".</summary>
    public bool ReturningPlayer { get; }

    /// <summary>Full-screen adverts close themselves once allowed (rewarded ones waited out), for the autoplayer.</summary>
    public bool ClosesByItself { get; }

    /// <summary>False in a headless run: no keys close an advert.</summary>
    public bool HasWindow { get; }

    /// <summary>A full-screen advert is up: the host keeps the game's input back.</summary>
    public bool BlocksInput => Presenter is { } p && p.IsShowingFullScreen;

    internal HouseAdPresenter? Presenter { get; private set; }

    /// <summary>Makes the network the runtime's ad SDK and puts its canvas into the persistent scene.</summary>
    public static HouseAdNetwork Install(Runtime runtime, bool switchedOff, bool closesByItself = false, bool hasWindow = true)
    {
        var network = new HouseAdNetwork(switchedOff, closesByItself, hasWindow, runtime.Prefs.HasKey(SavedKeys.GameStart));
        network.platform = runtime.Platform;
        runtime.Platform.Ads = network;
        network.rewardChannel = runtime.Outside.Open(RewardKind, network.ReceiveReward);
        network.closeKeyChannel = runtime.Outside.Open(CloseKeyKind, _ => network.closeKeyHanded = true);
        var root = new SceneObject("HouseAds");
        root.MarkPersistent();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortingOrder;
        network.Presenter = (HouseAdPresenter)root.AddComponent(new HouseAdPresenter(network));
        // Said once; the advert service's own lines about each failed load stay in the log file.
        if (switchedOff)
            Log.Headline(OffLine);
        return network;
    }

    public void Initialize(Action<IReadOnlyDictionary<string, AdapterState>> onComplete) =>
        After(0.3, () => onComplete(new Dictionary<string, AdapterState> { [AdapterName] = AdapterState.Ready }));

    public IBannerView CreateBannerView(string adUnitId) => new HouseBannerView(this);

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        After(0.6, () => Answer(AdFormat.Interstitial, (ad, error) => onLoaded(ad, error)));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        After(0.8, () => Answer(AdFormat.Rewarded, (ad, error) => onLoaded(ad, error)));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        After(0.5, () => Answer(AdFormat.AppOpen, (ad, error) => onLoaded(ad, error)));

    public void LoadNative(string adUnitId, AdRequest request, Action<INativeAd> onLoaded, Action<AdError> onFailed) =>
        After(0.7, () =>
        {
            if (NoFill() is { } why)
                onFailed(new AdError(why));
            else
                onLoaded(HouseNativeAd.Next(creative++));
        });

    internal void LoadBanner(HouseBannerView view) => After(0.4, () =>
    {
        if (NoFill() is { } why)
            view.RaiseLoadFailed(new AdError(why));
        else
            view.RaiseLoaded();
    });

    /// <summary>Frame thread, by the window: a key that closes a full-screen advert went down before this frame.</summary>
    public void HandCloseKey() => closeKeyChannel?.Hand("");

    /// <summary>Whether a close key reached this frame; each one is taken once.</summary>
    internal bool TakeCloseKey()
    {
        var handed = closeKeyHanded;
        closeKeyHanded = false;
        return handed;
    }

    /// <summary>Frame thread: <paramref name="ad"/>'s reward is owed; a worker thread hands it in, unless a replay does.</summary>
    internal void OweReward(HouseFullScreenAd ad)
    {
        rewardsOwed[ad.Creative] = ad;
        var channel = rewardChannel;
        if (channel is null || channel.IsReplaying)
            return;
        var payload = ad.Creative.ToString(CultureInfo.InvariantCulture);
        // The SDK's thread says so at once: the next frame takes the reward in.
        WorkerHandOff.Run("House ad reward", () => channel.Hand(payload));
    }

    private void ReceiveReward(string payload)
    {
        if (!int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !rewardsOwed.Remove(id, out var ad))
        {
            Log.Warning($"A reward for house advert \"{(payload.Length > 20 ? payload[..20] : payload)}\" came in, but none is owed.");
            return;
        }
        ad.DeliverReward();
    }

    internal void RaiseAppState(AppState state) => AppStateChanged?.Invoke(state);

    /// <summary>Frame step: answers the loads whose delay has run out, in the order they were asked.</summary>
    internal void Advance(float unscaledSeconds)
    {
        lock (gate)
        {
            clock += unscaledSeconds;
            for (var i = 0; i < pending.Count; i++)
            {
                if (pending[i].Due <= clock)
                {
                    due.Add(pending[i].Answer);
                    pending.RemoveAt(i--);
                }
            }
        }
        for (var i = 0; i < due.Count; i++)
            due[i]();
        due.Clear();
    }

    private void After(double seconds, Action answer)
    {
        lock (gate)
            pending.Add((clock + seconds, answer));
    }

    // The house adverts come over the same network the game sees: without it, nothing fills.
    private string? NoFill() =>
        SwitchedOffByFlag ? SwitchedOff : platform is { Reachability.IsReachable: false } ? NoNetwork : null;

    private void Answer(AdFormat format, Action<HouseFullScreenAd?, AdError?> onLoaded)
    {
        if (NoFill() is { } why)
            onLoaded(null, new AdError(why));
        else
            onLoaded(new HouseFullScreenAd(this, format, creative++), null);
    }
}
