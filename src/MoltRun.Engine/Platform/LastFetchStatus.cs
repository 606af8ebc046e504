namespace MoltRun.Engine.Platform;

/// <summary>What the remote configuration knows of its latest fetch.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
