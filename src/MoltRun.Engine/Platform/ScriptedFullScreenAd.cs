namespace MoltRun.Engine.Platform;

/// <summary>
/// A full-screen advert of <see cref="ScriptedAdNetwork"/>: it records its show and raises the
/// network's events when the test says, the reward optionally from a real worker thread.
/// </summary>
public sealed class ScriptedFullScreenAd : IInterstitialAd, IRewardedAd, IAppOpenAd
{
    private Action<AdReward>? onReward;

    internal ScriptedFullScreenAd(AdFormat format, string adUnitId)
    {
        Format = format;
        AdUnitId = adUnitId;
    }

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public string ResponseDescription => "scripted " + Format + " for " + AdUnitId;

    public int ShowCount { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>When false, <see cref="CanShowAd"/> answers false although the advert is held.</summary>
    public bool Showable { get; set; } = true;

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => Showable && ShowCount == 0 && !IsDestroyed;

    public void Show() => ShowCount++;

    public void Show(Action<AdReward> onUserEarnedReward)
    {
        ShowCount++;
        onReward = onUserEarnedReward;
    }

    public void Destroy() => IsDestroyed = true;

    public void Open() => OnAdFullScreenContentOpened?.Invoke();

    public void Impression() => OnAdImpressionRecorded?.Invoke();

    public void Click() => OnAdClicked?.Invoke();

    public void Pay(long value, string currencyCode) => OnAdPaid?.Invoke(new AdValue(value, currencyCode));

    public void Close() => OnAdFullScreenContentClosed?.Invoke();

    public void FailToShow(string message) => OnAdFullScreenContentFailed?.Invoke(new AdError(message));

    /// <summary>Grants the reward on the calling thread, as a network answering on the frame thread does.</summary>
    public void EarnReward(AdReward reward) => (onReward ?? throw new InvalidOperationException("The rewarded advert was not shown."))(reward);

    /// <summary>Grants the reward from a worker thread of its own and waits for it to finish.</summary>
    public void EarnRewardOnWorkerThread(AdReward reward)
    {
        var handler = onReward ?? throw new InvalidOperationException("The rewarded advert was not shown.");
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                handler(reward);
            }
            catch (Exception e)
            {
                failure = e;
            }
        })
        { IsBackground = true, Name = "Scripted ad network" };
        worker.Start();
        if (!worker.Join(TimeSpan.FromMinutes(1)))
            throw new TimeoutException("The reward handler did not return.");
        if (failure is not null)
            throw new InvalidOperationException("The reward handler failed on the worker thread.", failure);
    }
}
