using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Services;

/// <summary>
/// The attribution facade: asks for tracking authorization where the device knows it, and sends the
/// rewarded-video events. Single: the first survives scene loads, a later one removes its object.
/// </summary>
public class AdjustManager : Component
{
    [ThreadStatic] private static AdjustManager? instance;

    /// <summary>Set with the scene: the attribution service's six-character token of each event.</summary>
    public string videoRewardedWatched3Token = "";

    public string videoRewardedWatched5Token = "";

    public static AdjustManager? Instance => instance;

    protected override void Awake()
    {
        if (!PersistentInstance.Claim(ref instance, this))
            return;
    }

    protected override void Start()
    {
        var attribution = Runtime.Current.Platform.Attribution;
        // Only an undetermined status is asked about; a device without it answers -1.
        if (attribution.GetAppTrackingAuthorizationStatus() == 0)
            attribution.RequestAppTrackingAuthorization(OnAuthorization);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void TrackVideoRewardedWatched3() => Track(videoRewardedWatched3Token);

    public void TrackVideoRewardedWatched5() => Track(videoRewardedWatched5Token);

    // May run on the attribution service's thread: it only logs.
    private static void OnAuthorization(int status)
    {
        var line = status switch
        {
            0 => "ATTrackingManagerAuthorizationStatusNotDetermined",
            1 => "ATTrackingManagerAuthorizationStatusRestricted",
            2 => "ATTrackingManagerAuthorizationStatusDenied",
            3 => "ATTrackingManagerAuthorizationStatusAuthorized",
            _ => null,
        };
        if (line is not null)
            Log.Info(line);
    }

    private static void Track(string token)
    {
        if (string.IsNullOrEmpty(token))
        {
            Log.Warning("Attribution event without a token set; not sent.");
            return;
        }
        Runtime.Current.Platform.Attribution.TrackEvent(token);
    }
}
