using MoltRun.Engine.Core;

namespace MoltRun.Game.Services;

/// <summary>
/// The advert service, reached through <see cref="instance"/> and called only when it exists.
/// Filled in by the services work; only what the game-state hub calls is here.
/// </summary>
public class AdmobManager : Component
{
    [ThreadStatic] public static AdmobManager? instance;

    /// <summary>Set with the scene: the screen area kept for the banner, shown with it.</summary>
    public SceneObject? BannerArea;

    protected override void Awake()
    {
        if (!instance)
            instance = this;
    }

    /// <summary>
    /// Runs <paramref name="onWatchComplete"/> once, on the main loop, only when the player earned the
    /// reward. No advert is held until the services work fills this in, so nothing is shown yet.
    /// </summary>
    public virtual void ShowRewardedAd(Action onWatchComplete)
    {
        ArgumentNullException.ThrowIfNull(onWatchComplete);
    }

    /// <summary>Starts the advert SDK and its first loads; the consent flow calls it once adverts are allowed.</summary>
    public virtual void Initialize() => Log.Info("Advert service initialised; no advert network is behind it in this build.");

    public void HideBanner()
    {
        if (BannerArea)
            BannerArea!.SetActive(false);
    }
}
