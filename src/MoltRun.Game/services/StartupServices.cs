using MoltRun.Engine.Core;

namespace MoltRun.Game.Services;

/// <summary>
/// Creates the start-up services once per run, each on its own object that survives scene loads:
/// the analytics facade with its remote configuration, attribution, the mediator, the social
/// facade and the consent flow. Later calls (every reload of a scene) do nothing.
/// </summary>
public static class StartupServices
{
    [ThreadStatic] private static SceneObject? created;

    public static void CreateOnce()
    {
        if (created)
            return;
        var analytics = new SceneObject("FirebaseConnection");
        var connection = analytics.AddComponent<FirebaseConnection>();
        connection.RemoteFile = analytics.AddComponent<RemoteConfig_FB_Script>();
        new SceneObject("AdjustManager").AddComponent<AdjustManager>();
        new SceneObject("AnalyticsMediator").AddComponent<AnalyticsMediator>();
        var social = new SceneObject("FacebookManager");
        social.AddComponent<FacebookManager>();
        social.MarkPersistent();
        new SceneObject("UMPConsentManager").AddComponent<UMPConsentManager>();
        created = analytics;
    }
}
