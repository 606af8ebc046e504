namespace MoltRun.Engine.Platform;

/// <summary>
/// The attribution service: the app-tracking authorization and events identified by the service's
/// own short tokens.
/// </summary>
public interface IAttributionService
{
    /// <summary>0 not determined, 1 restricted, 2 denied, 3 authorized; −1 where the device has no such authorization.</summary>
    int GetAppTrackingAuthorizationStatus();

    /// <summary>Asks the user; <paramref name="onAnswer"/> gets the new status, possibly on another thread.</summary>
    void RequestAppTrackingAuthorization(Action<int> onAnswer);

    void TrackEvent(string eventToken);
}
