using MoltRun.Engine.Core;

namespace MoltRun.Game.Services;

/// <summary>
/// The advert service, reached through <see cref="instance"/> and called only when it exists.
/// A stand-in: it hides the banner area and answers rewarded requests with a warning; it loads and shows no advert.
/// </summary>
public class AdmobManager : Component
{
    public const string NoRewardedAdvertMessage = "No rewarded advert is available; the reward is not given.";

    [ThreadStatic] public static AdmobManager? instance;

    /// <summary>Set with the scene: the screen area kept for the banner, shown with it.</summary>
    public SceneObject? BannerArea;

    protected override void Awake()
    {
        if (!instance)
            instance = this;
    }

    /// <summary>
    /// The stand-in holds no advert: it shows nothing, never runs <paramref name="onWatchComplete"/> and
    /// logs <see cref="NoRewardedAdvertMessage"/> as a warning, so the log says why a reward control
    /// (revive) does nothing. A real service runs the callback once, on the frame, when the reward is earned.
    /// </summary>
    public virtual void ShowRewardedAd(Action onWatchComplete)
    {
        ArgumentNullException.ThrowIfNull(onWatchComplete);
        Log.Warning(NoRewardedAdvertMessage);
    }

    public void HideBanner()
    {
        if (BannerArea)
            BannerArea!.SetActive(false);
    }
}
