using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;

namespace MoltRun.Desktop.Services;

/// <summary>
/// Attribution on the desktop: there is no attribution service, so calls are logged and nothing is
/// sent. The tracking status answers −1, as a device without tracking authorization does.
/// </summary>
public sealed class LoggedAttribution : IAttributionService
{
    public int GetAppTrackingAuthorizationStatus() => -1;

    public void RequestAppTrackingAuthorization(Action<int> onAnswer)
    {
        Log.Info("Attribution: no tracking authorization on the desktop; answering -1.");
        onAnswer(-1);
    }

    public void TrackEvent(string eventToken) => Log.Info($"Attribution event {eventToken} logged, not sent: no attribution service on the desktop.");
}
