using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;

namespace MoltRun.Desktop.Services;

/// <summary>A loaded house advert of a full-screen format; shown once by the presenter.</summary>
internal sealed class HouseFullScreenAd : IInterstitialAd, IRewardedAd, IAppOpenAd
{
    public static readonly AdReward Reward = new("coins", 1);

    private readonly HouseAdNetwork network;
    private Action<AdReward>? onReward;
    private bool shown;
    private bool destroyed;

    public HouseFullScreenAd(HouseAdNetwork network, AdFormat format, int creative)
    {
        this.network = network;
        Format = format;
        Creative = creative;
    }

    public AdFormat Format { get; }

    public int Creative { get; }

    public string ResponseDescription => $"house {Format} advert #{Creative}";

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !shown && !destroyed;

    public void Show() => Present();

    public void Show(Action<AdReward> onUserEarnedReward)
    {
        // Stored before presenting, since the presenter asks for the reward later, without passing
        // a handler.
        onReward = onUserEarnedReward;
        Present();
    }

    /// <summary>
    /// Blocks a later show; an overlay already on screen stays until the presenter closes it.
    /// </summary>
    public void Destroy() => destroyed = true;

    /// <summary>
    /// Subscribers hear opened, impression and paid in that order. In micros, 12000 is 0.012 USD
    /// and 4000 is 0.004 USD.
    /// </summary>
    public void RaiseOpened()
    {
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        // What a house advert "earns": micros of the currency, as the SDK reports a paid event.
        OnAdPaid?.Invoke(new AdValue(Format == AdFormat.Rewarded ? 12000 : 4000, "USD"));
    }

    public void RaiseClicked() => OnAdClicked?.Invoke();

    public void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    /// <summary>Owes the reward; a thread of its own hands it in, as a device SDK may.</summary>
    public void GrantRewardFromWorkerThread()
    {
        if (onReward is not null)
            network.OweReward(this);
    }

    /// <summary>Frame thread: the reward handed in reaches the game's handler once, called from a worker thread.</summary>
    internal void DeliverReward()
    {
        var handler = onReward;
        if (handler is null)
            return;
        onReward = null;
        WorkerHandOff.Run("The reward handler", () => handler(Reward));
    }

    private void Present()
    {
        if (shown || destroyed)
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError("This advert was already shown."));
            return;
        }
        // Set before the presenter is asked, because its opened event runs handlers inside that
        // call, and one that shows this advert again must meet the guard above. A refusal
        // therefore uses the advert up too.
        shown = true;
        var presenter = network.Presenter;
        if (presenter is null || !presenter.Present(this))
            OnAdFullScreenContentFailed?.Invoke(new AdError("Another full-screen advert is showing."));
    }
}
