namespace MoltRun.Engine.Platform;

/// <summary>How a remote-configuration fetch call ended.</summary>
public enum FetchOutcome
{
    Completed,
    Faulted,
    Canceled,
}
