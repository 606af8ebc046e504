namespace MoltRun.Engine.Platform;

/// <summary>A loaded interstitial advert.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
