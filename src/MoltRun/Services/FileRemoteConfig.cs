using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;

namespace MoltRun.Desktop.Services;

/// <summary>
/// Remote configuration on the desktop: the game's defaults, and values read from the file or
/// http(s) address given at start, off the frame thread. Answers reach the game through the frame
/// dispatcher. No source, a bad document or a slow one is a failed fetch and the defaults hold; a fetch
/// sooner than <see cref="MinimumFetchInterval"/> after the last one is throttled.
/// </summary>
public sealed class FileRemoteConfig : IRemoteConfigSource
{
    public static readonly TimeSpan DefaultMinimumFetchInterval = TimeSpan.FromSeconds(60);

    private readonly Uri? source;
    private readonly FrameDispatcher dispatcher;
    private readonly Func<DateTime> clock;
    private readonly TimeSpan timeout;
    private readonly RemoteConfigValues values = new();
    private DateTime lastAttempt = DateTime.MinValue;
    private bool attempted;

    /// <param name="source">A file path or an http(s)/file address; null or empty when none is configured.</param>
    public FileRemoteConfig(string? source, FrameDispatcher dispatcher, TimeSpan? minimumFetchInterval = null, Func<DateTime>? utcClock = null, TimeSpan? timeout = null)
    {
        this.dispatcher = dispatcher;
        clock = utcClock ?? (static () => DateTime.UtcNow);
        MinimumFetchInterval = minimumFetchInterval ?? DefaultMinimumFetchInterval;
        this.timeout = timeout ?? RemoteConfigDocument.Timeout;
        if (string.IsNullOrWhiteSpace(source))
            return;
        this.source = RemoteConfigDocument.ParseSource(source, out var problem);
        if (this.source is null)
            Log.Warning($"Remote configuration source not used: {problem}.");
        else
            Log.Info($"Remote configuration from {RemoteConfigDocument.Describe(this.source)}.");
    }

    public TimeSpan MinimumFetchInterval { get; }

    public RemoteConfigInfo Info { get; private set; } = RemoteConfigInfo.None;

    /// <summary>The read under way, for tests that wait for it; null when none is.</summary>
    public Task? PendingRead { get; private set; }

    public void CheckAndFixDependencies(Action<DependencyStatus> onAnswer) => dispatcher.Post(() => onAnswer(DependencyStatus.Available));

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults) => values.SetDefaults(defaults);

    public bool GetBoolean(string key) => values.GetBoolean(key);

    public void Fetch(TimeSpan cacheExpiration, Action<FetchOutcome> onComplete) => StartFetch(onComplete);

    public void FetchAndActivate(Action<bool>? onActivated = null)
    {
        // A fetch that was just made is taken as it is, as the cache would.
        if (values.HasFetched)
        {
            dispatcher.Post(() =>
            {
                var changed = values.Activate();
                onActivated?.Invoke(changed);
            });
            return;
        }
        StartFetch(outcome =>
        {
            var changed = outcome == FetchOutcome.Completed && values.Activate();
            onActivated?.Invoke(changed);
        });
    }

    private void StartFetch(Action<FetchOutcome> onComplete)
    {
        var now = clock();
        if (attempted && now < lastAttempt + MinimumFetchInterval)
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = lastAttempt + MinimumFetchInterval };
            dispatcher.Post(() => onComplete(FetchOutcome.Faulted));
            return;
        }
        attempted = true;
        lastAttempt = now;
        if (source is null)
        {
            Log.Info("No remote configuration source is configured (--remote-config or MOLTRUN_REMOTE_CONFIG); the defaults hold.");
            Fail(onComplete);
            return;
        }
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        var address = source;
        var limit = timeout;
        var read = Task.Run(() => RemoteConfigDocument.ReadAsync(address, limit));
        PendingRead = read.ContinueWith(done => dispatcher.Post(() => Finish(done, now, onComplete)), TaskScheduler.Default);
    }

    private void Finish(Task<Dictionary<string, object>> done, DateTime started, Action<FetchOutcome> onComplete)
    {
        if (done.IsCompletedSuccessfully)
        {
            values.Stage(done.Result);
            Info = Info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.Invalid, FetchTime = started };
            onComplete(FetchOutcome.Completed);
            return;
        }
        var reason = done.Exception?.InnerException is RemoteConfigException bad ? bad.Message : done.Exception?.InnerException?.Message ?? "cancelled";
        Log.Warning($"Remote configuration from {RemoteConfigDocument.Describe(source!)} not used: {reason}; the defaults hold.");
        Fail(onComplete);
    }

    private void Fail(Action<FetchOutcome> onComplete)
    {
        Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
        dispatcher.Post(() => onComplete(FetchOutcome.Faulted));
    }
}
