using System.Text;
using System.Text.Json;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Platform;

namespace MoltRun.Desktop.Services;

/// <summary>
/// Remote configuration on the desktop: the game's defaults, and values read from the file or
/// http(s) address given at start, off the frame thread. Answers reach the game through the frame
/// dispatcher; given the runtime's outside inputs, a read's result is handed in as "remote-config"
/// (the document itself, or why it failed), so a recorded run replays it without reading anything. No source, a bad document or a slow one is a failed fetch and the defaults hold; a fetch
/// sooner than <see cref="MinimumFetchInterval"/> after the last one is throttled.
/// </summary>
public sealed class FileRemoteConfig : IRemoteConfigSource
{
    public static readonly TimeSpan DefaultMinimumFetchInterval = TimeSpan.FromSeconds(60);
    public const string AnswerKind = "remote-config";
    private const string ReadPrefix = "read:";
    private const string FailedPrefix = "failed:";

    private readonly Uri? source;
    private readonly FrameDispatcher dispatcher;
    private readonly Func<DateTime> clock;
    private readonly TimeSpan timeout;
    private readonly RemoteConfigValues values = new();
    private readonly OutsideChannel? channel;
    private readonly Queue<(DateTime Started, Action<FetchOutcome> OnComplete)> readsOwed = new();
    private DateTime lastAttempt = DateTime.MinValue;
    private bool attempted;

    /// <param name="source">A file path or an http(s)/file address; null or empty when none is configured.</param>
    /// <param name="outside">The runtime's outside inputs: reads are handed in, recorded, and a replay reads nothing.</param>
    public FileRemoteConfig(string? source, FrameDispatcher dispatcher, TimeSpan? minimumFetchInterval = null, Func<DateTime>? utcClock = null, TimeSpan? timeout = null, OutsideInputs? outside = null)
    {
        this.dispatcher = dispatcher;
        channel = outside?.Open(AnswerKind, ReceiveRead);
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
        if (channel is { } handIn)
        {
            readsOwed.Enqueue((now, onComplete));
            if (handIn.IsReplaying)
                return;
            var reading = Task.Run(() => RemoteConfigDocument.ReadAsync(address, limit));
            PendingRead = reading.ContinueWith(done => handIn.Hand(done.IsCompletedSuccessfully
                ? ReadPrefix + JsonSerializer.Serialize(done.Result)
                : FailedPrefix + FailureReason(done)), TaskScheduler.Default);
            return;
        }
        var read = Task.Run(() => RemoteConfigDocument.ReadAsync(address, limit));
        PendingRead = read.ContinueWith(done => dispatcher.Post(() => Finish(done.IsCompletedSuccessfully ? done.Result : null, FailureReason(done), now, onComplete)), TaskScheduler.Default);
    }

    private static string FailureReason(Task done) =>
        done.Exception?.InnerException is RemoteConfigException bad ? bad.Message : done.Exception?.InnerException?.Message ?? "cancelled";

    private void ReceiveRead(string payload)
    {
        if (!readsOwed.TryDequeue(out var owed))
        {
            Log.Warning("A remote configuration read came in, but none is owed.");
            return;
        }
        Dictionary<string, object>? document = null;
        var reason = "the read came back in no known form";
        if (payload.StartsWith(ReadPrefix, StringComparison.Ordinal))
        {
            try
            {
                document = RemoteConfigDocument.Parse(Encoding.UTF8.GetBytes(payload[ReadPrefix.Length..]));
            }
            catch (RemoteConfigException e)
            {
                reason = e.Message;
            }
        }
        else if (payload.StartsWith(FailedPrefix, StringComparison.Ordinal))
            reason = payload[FailedPrefix.Length..];
        Finish(document, reason, owed.Started, owed.OnComplete);
    }

    private void Finish(Dictionary<string, object>? document, string reason, DateTime started, Action<FetchOutcome> onComplete)
    {
        if (document is not null)
        {
            values.Stage(document);
            Info = Info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.Invalid, FetchTime = started };
            onComplete(FetchOutcome.Completed);
            return;
        }
        Log.Warning($"Remote configuration from {RemoteConfigDocument.Describe(source!)} not used: {reason}; the defaults hold.");
        Fail(onComplete);
    }

    private void Fail(Action<FetchOutcome> onComplete)
    {
        Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
        dispatcher.Post(() => onComplete(FetchOutcome.Faulted));
    }
}
