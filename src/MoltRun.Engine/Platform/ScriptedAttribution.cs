namespace MoltRun.Engine.Platform;

/// <summary>
/// An attribution service for tests: the status is set by the test, a request waits until
/// <see cref="Answer"/> and tracked tokens are listed. Answers −1 by default, as a device without it.
/// </summary>
public sealed class ScriptedAttribution : IAttributionService
{
    private readonly List<string> tracked = [];
    private Action<int>? pending;

    public int Status { get; set; } = -1;

    public int Requests { get; private set; }

    public IReadOnlyList<string> Tracked => tracked;

    public int GetAppTrackingAuthorizationStatus() => Status;

    public void RequestAppTrackingAuthorization(Action<int> onAnswer)
    {
        Requests++;
        pending = onAnswer;
    }

    public void TrackEvent(string eventToken) => tracked.Add(eventToken);

    /// <summary>Answers the waiting request with <paramref name="status"/>; false when none waits.</summary>
    public bool Answer(int status)
    {
        var callback = pending;
        pending = null;
        if (callback is null)
            return false;
        Status = status;
        callback(status);
        return true;
    }
}
