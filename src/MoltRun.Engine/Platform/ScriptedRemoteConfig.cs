namespace MoltRun.Engine.Platform;

/// <summary>
/// A remote configuration for tests: the dependency check and fetches wait until the test answers
/// them; a fetch-and-activate activates what the last successful fetch held, at once.
/// </summary>
public sealed class ScriptedRemoteConfig : IRemoteConfigSource
{
    private readonly RemoteConfigValues values = new();
    private Action<DependencyStatus>? pendingCheck;
    private Action<FetchOutcome>? pendingFetch;

    public RemoteConfigInfo Info { get; private set; } = RemoteConfigInfo.None;

    public IReadOnlyDictionary<string, object>? Defaults { get; private set; }

    public TimeSpan? LastCacheExpiration { get; private set; }

    public int FetchAndActivateCalls { get; private set; }

    public bool CheckWaiting => pendingCheck is not null;

    public bool FetchWaiting => pendingFetch is not null;

    public void CheckAndFixDependencies(Action<DependencyStatus> onAnswer) => pendingCheck = onAnswer;

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        Defaults = new Dictionary<string, object>(defaults);
        values.SetDefaults(defaults);
    }

    public void Fetch(TimeSpan cacheExpiration, Action<FetchOutcome> onComplete)
    {
        LastCacheExpiration = cacheExpiration;
        pendingFetch = onComplete;
    }

    public void FetchAndActivate(Action<bool>? onActivated = null)
    {
        FetchAndActivateCalls++;
        var changed = values.Activate();
        onActivated?.Invoke(changed);
    }

    public bool GetBoolean(string key) => values.GetBoolean(key);

    /// <summary>Answers the waiting dependency check; false when none waits.</summary>
    public bool AnswerDependencies(DependencyStatus status)
    {
        var callback = pendingCheck;
        pendingCheck = null;
        callback?.Invoke(status);
        return callback is not null;
    }

    /// <summary>A successful fetch of <paramref name="fetched"/> (held until activated) at <paramref name="time"/>.</summary>
    public bool CompleteFetch(IReadOnlyDictionary<string, object> fetched, DateTime time)
    {
        values.Stage(fetched);
        return Answer(FetchOutcome.Completed, Info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.Invalid, FetchTime = time });
    }

    /// <summary>A failed fetch: <paramref name="reason"/>, throttled until <paramref name="throttledUntil"/> when that is the reason.</summary>
    public bool FailFetch(FetchFailureReason reason, DateTime throttledUntil = default) =>
        Answer(FetchOutcome.Faulted, Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = reason, ThrottledEndTime = throttledUntil });

    /// <summary>Ends the waiting fetch with any outcome and record, for the rarer cases (cancelled, still pending).</summary>
    public bool Answer(FetchOutcome outcome, RemoteConfigInfo info)
    {
        var callback = pendingFetch;
        pendingFetch = null;
        if (callback is null)
            return false;
        Info = info;
        callback(outcome);
        return true;
    }
}
