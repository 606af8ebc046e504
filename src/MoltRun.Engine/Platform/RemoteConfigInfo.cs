namespace MoltRun.Engine.Platform;

/// <summary>The remote configuration's record of its latest fetch; times in UTC.</summary>
public readonly record struct RemoteConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime FetchTime,
    DateTime ThrottledEndTime)
{
    /// <summary>Before any fetch: failed for no reason, at no time.</summary>
    public static RemoteConfigInfo None => new(LastFetchStatus.Failure, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
}
