/*
 * Keeps what a caller does to a banner apart from the events a test raises. The interface's
 * methods only change a counter or a flag, while Fill, Fail, Pay and the rest raise their event at
 * once on the calling thread, or do nothing if no handler is attached. Neither side checks the
 * other, so Fill raises its event even with no load made or after Destroy.
 */
namespace MoltRun.Engine.Platform;

/// <summary>A banner view of <see cref="ScriptedAdNetwork"/>: records loads, shows and hides; answers on command.</summary>
public sealed class ScriptedBannerView : IBannerView
{
    internal ScriptedBannerView(string adUnitId) => AdUnitId = adUnitId;

    public string AdUnitId { get; }

    public string ResponseDescription => "scripted banner for " + AdUnitId;

    public int LoadCount { get; private set; }

    /// <summary>
    /// Starts true, before any load; only Show and Hide change it, not Destroy or a failed load.
    /// </summary>
    public bool Visible { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public void LoadAd(AdRequest request) => LoadCount++;

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    public void Destroy() => IsDestroyed = true;

    public void Fill() => OnBannerAdLoaded?.Invoke();

    public void Fail(string message) => OnBannerAdLoadFailed?.Invoke(new AdError(message));

    public void Pay(long value, string currencyCode) => OnAdPaid?.Invoke(new AdValue(value, currencyCode));

    public void Impression() => OnAdImpressionRecorded?.Invoke();

    public void Click() => OnAdClicked?.Invoke();

    public void Open() => OnAdFullScreenContentOpened?.Invoke();

    public void Close() => OnAdFullScreenContentClosed?.Invoke();
}
