namespace MoltRun.Engine.Platform;

/// <summary>A loaded rewarded advert.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>
    /// Shows the advert; <paramref name="onUserEarnedReward"/> is called once if the player watches it
    /// to the end, possibly on another thread, and never otherwise.
    /// </summary>
    void Show(Action<AdReward> onUserEarnedReward);
}
