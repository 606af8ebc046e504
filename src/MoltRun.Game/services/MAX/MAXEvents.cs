/*
 * Groups interstitial and rewarded advert events on one component and ties its own handlers to
 * them for as long as it is enabled. The two formats share three handlers, so showing, failing to
 * show and hiding are each treated alike whichever format raised them. OnEnable and OnDisable
 * mirror each other and must be changed together.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace Brindle.MAX;

/// <summary>
/// The mediation's advert hooks. While active it listens to the display, display-failed and hidden
/// events with handlers that do nothing; nothing in the game raises them.
/// </summary>
public class MAXEvents : Component
{
    /// <summary>
    /// Created with the component and readonly, so a listener can be attached before the first
    /// OnEnable and the event object stays the same.
    /// </summary>
    public readonly UiEvent interstitialOnLoad = new();
    public readonly UiEvent interstitialOnLoadFailed = new();
    public readonly UiEvent interstitialOnDisplay = new();
    public readonly UiEvent interstitialOnDisplayFailed = new();
    public readonly UiEvent interstitialOnClick = new();
    public readonly UiEvent interstitialOnHidden = new();
    public readonly UiEvent rewardedOnLoad = new();
    public readonly UiEvent rewardedOnLoadFailed = new();
    public readonly UiEvent rewardedOnDisplay = new();
    public readonly UiEvent rewardedOnDisplayFailed = new();
    public readonly UiEvent rewardedOnClick = new();
    public readonly UiEvent rewardedOnHidden = new();
    public readonly UiEvent rewardedOnReward = new();

    public void OnShowAds()
    {
    }

    public void OnShowAdsFailed()
    {
    }

    public void OnHideAds()
    {
    }

    /// <summary>
    /// Covers six events; the load, load-failed, click and reward events get no listener here.
    /// </summary>
    protected override void OnEnable()
    {
        interstitialOnDisplay.AddListener(OnShowAds);
        rewardedOnDisplay.AddListener(OnShowAds);
        interstitialOnDisplayFailed.AddListener(OnShowAdsFailed);
        rewardedOnDisplayFailed.AddListener(OnShowAdsFailed);
        interstitialOnHidden.AddListener(OnHideAds);
        rewardedOnHidden.AddListener(OnHideAds);
    }

    /// <summary>
    /// Removes exactly the pairs OnEnable added; a pair left out would stay attached while the
    /// component is disabled.
    /// </summary>
    protected override void OnDisable()
    {
        interstitialOnDisplay.RemoveListener(OnShowAds);
        rewardedOnDisplay.RemoveListener(OnShowAds);
        interstitialOnDisplayFailed.RemoveListener(OnShowAdsFailed);
        rewardedOnDisplayFailed.RemoveListener(OnShowAdsFailed);
        interstitialOnHidden.RemoveListener(OnHideAds);
        rewardedOnHidden.RemoveListener(OnHideAds);
    }
}
