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
            autoplay ? ConsentAnswer.PersonalisedAdverts : null);
        var source = string.IsNullOrWhiteSpace(remoteConfig) ? Environment.GetEnvironmentVariable(RemoteConfigVariable) : remoteConfig;
        platform.RemoteConfig = new FileRemoteConfig(source, runtime.Dispatcher);
        return new DesktopServices(analytics);
    }

    public void Dispose() => Analytics.Dispose();
}
