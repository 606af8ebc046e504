namespace MoltRun.Engine.Platform;

/// <summary>Why the latest fetch failed; <see cref="Invalid"/> while none has failed.</summary>
public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
