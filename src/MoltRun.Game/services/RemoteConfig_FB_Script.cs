using System.Globalization;
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;

namespace MoltRun.Game.Services;

/// <summary>
/// Checks the analytics platform, switches collection on, installs the remote defaults, fetches and
/// activates the remote values, and answers boolean lookups. Lookups answer false until the defaults
/// are installed, so a failed platform leaves every remote switch off for that start.
/// </summary>
public class RemoteConfig_FB_Script : Component
{
    /// <summary>Whether the special-item store is on.</summary>
    public const string StoreKey = "KQT408_store";

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    public bool isFirebaseInitialized;

    private IRemoteConfigSource? source;

    /// <summary>False before the defaults are installed; then the active value of <paramref name="Id"/>, else its default.</summary>
    public bool GetValue(string Id) => isFirebaseInitialized && source is not null && source.GetBoolean(Id);

    protected override void Start()
    {
        Log.Info("Starging");
        source = Runtime.Current.Platform.RemoteConfig;
        source.CheckAndFixDependencies(OnDependencies);
    }

    private void OnDependencies(DependencyStatus status)
    {
        dependencyStatus = status;
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all Firebase dependencies: " + status);
            return;
        }
        Log.Info("Firebase Done");
        var analytics = Runtime.Current.Platform.Analytics;
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.LogEvent(IAnalyticsSink.LoginEvent, []);
        InitializeFirebase();
    }

    private void InitializeFirebase()
    {
        Log.Info("RemoteConfig !");
        var defaults = new Dictionary<string, object> { [StoreKey] = true };
        Log.Info("RemoteConfig configured and ready22222222!");
        source!.SetDefaults(defaults);
        Log.Info("RemoteConfig configured and ready!");
        isFirebaseInitialized = true;
        FetchDataAsync();
    }

    private void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        // Zero cache age: ask the server rather than take what an earlier start cached.
        source!.Fetch(TimeSpan.Zero, FetchComplete);
    }

    private void FetchComplete(FetchOutcome outcome)
    {
        Log.Info(outcome switch
        {
            FetchOutcome.Canceled => "Fetch canceled.",
            FetchOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        var info = source!.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                source.FetchAndActivate();
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", Stamp(info.FetchTime)));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info("Fetch throttled until " + Stamp(info.ThrottledEndTime));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Log.Info("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    private static string Stamp(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";
}
