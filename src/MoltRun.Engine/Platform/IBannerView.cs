namespace MoltRun.Engine.Platform;

/// <summary>A banner of the standard size at the bottom of the screen. Events may come from another thread.</summary>
public interface IBannerView
{
    string ResponseDescription { get; }

    event Action? OnBannerAdLoaded;

    event Action<AdError>? OnBannerAdLoadFailed;

    event Action<AdValue>? OnAdPaid;

    event Action? OnAdImpressionRecorded;

    event Action? OnAdClicked;

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    /// <summary>Loads an advert into the view; a loaded view shows it at once unless hidden.</summary>
    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
