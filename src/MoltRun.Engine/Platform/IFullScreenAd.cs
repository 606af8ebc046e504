namespace MoltRun.Engine.Platform;

/// <summary>
/// A loaded full-screen advert (interstitial, rewarded, app-open). Its events may be raised on a
/// thread of the ad network's own; handlers that touch the game hand over to the frame.
/// </summary>
public interface IFullScreenAd
{
    /// <summary>The network's description of the load that gave this advert.</summary>
    string ResponseDescription { get; }

    event Action<AdValue>? OnAdPaid;

    event Action? OnAdImpressionRecorded;

    event Action? OnAdClicked;

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>False once shown or destroyed: each advert is shown at most once.</summary>
    bool CanShowAd();

    void Destroy();
}
