using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop.Services;

/// <summary>
/// Puts the desktop's outside services into a runtime: analytics to a JSON-lines file in the data
/// folder, logged attribution and social calls, the consent form and the remote configuration.
/// Disposing it writes the analytics still queued.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    public const string RemoteConfigVariable = "MOLTRUN_REMOTE_CONFIG";

    private DesktopServices(JsonLinesAnalytics analytics) => Analytics = analytics;

    public JsonLinesAnalytics Analytics { get; }

    /// <param name="remoteConfig">The --remote-config value; null falls back to the environment variable.</param>
    /// <param name="autoplay">The autoplayer answers the consent form (personalised adverts).</param>
    public static DesktopServices Install(Runtime runtime, string dataDir, string? remoteConfig, bool autoplay)
    {
        var analytics = new JsonLinesAnalytics(DataPaths.AnalyticsPath(dataDir));
        var platform = runtime.Platform;
        platform.Analytics = analytics;
        platform.Attribution = new LoggedAttribution();
        platform.Social = new LoggedSocial();
        platform.Consent = new DesktopConsentPlatform(runtime.Prefs, runtime.Dispatcher,
            static work => ThreadPool.QueueUserWorkItem(static w => w(), work, preferLocal: false),
            autoplay ? ConsentAnswer.PersonalisedAdverts : null, runtime.Outside);
        // The throttle counts the run's own time, so a replay throttles as the run did.
        var started = DateTime.UtcNow;
        platform.RemoteConfig = new FileRemoteConfig(RemoteConfigSource(remoteConfig), runtime.Dispatcher,
            utcClock: () => started + TimeSpan.FromSeconds(Time.UnscaledTimeSinceStart), outside: runtime.Outside);
        return new DesktopServices(analytics);
    }

    /// <summary>The source a run reads: the --remote-config value, else the environment variable.</summary>
    public static string? RemoteConfigSource(string? remoteConfig) =>
        string.IsNullOrWhiteSpace(remoteConfig) ? Environment.GetEnvironmentVariable(RemoteConfigVariable) : remoteConfig;

    public void Dispose() => Analytics.Dispose();
}
