using MoltRun.Engine.Platform;

namespace MoltRun.Desktop.Services;

/// <summary>The house banner: a strip at the bottom of the window, drawn by the presenter while loaded and shown.</summary>
internal sealed class HouseBannerView : IBannerView
{
    private readonly HouseAdNetwork network;
    private int loads;

    public HouseBannerView(HouseAdNetwork network)
    {
        this.network = network;
        network.Presenter?.Attach(this);
    }

    public string ResponseDescription => $"house banner advert #{loads}";

    public bool Loaded { get; private set; }

    public bool Visible { get; private set; } = true;

    public bool Destroyed { get; private set; }

    /// <summary>The presenter counts an impression once per loaded advert it puts on screen.</summary>
    public bool ImpressionPending { get; set; }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public void LoadAd(AdRequest request) => network.LoadBanner(this);

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    public void Destroy()
    {
        Destroyed = true;
        Loaded = false;
    }

    public void RaiseLoaded()
    {
        if (Destroyed)
            return;
        loads++;
        Loaded = true;
        ImpressionPending = true;
        OnBannerAdLoaded?.Invoke();
    }

    public void RaiseLoadFailed(AdError error) => OnBannerAdLoadFailed?.Invoke(error);

    public void RaiseShownFirstTime()
    {
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new AdValue(800, "USD"));
    }

    /// <summary>A click opens the "landing page", which on the desktop closes at once.</summary>
    public void RaiseClicked()
    {
        OnAdClicked?.Invoke();
        OnAdFullScreenContentOpened?.Invoke();
        OnAdFullScreenContentClosed?.Invoke();
    }
}
