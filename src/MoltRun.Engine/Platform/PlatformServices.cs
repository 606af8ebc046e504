namespace MoltRun.Engine.Platform;

/// <summary>
/// The device services of the running game. The defaults are safe stand-ins (no vibrator, always
/// reachable, no adverts) and the runtime's own lifetime, which the hosts read to quit; the desktop host and tests put their own in.
/// The outside services default to their scriptable stand-ins, which send nothing and answer nothing
/// until told: without a host's own, consent and remote configuration simply never answer.
/// </summary>
public sealed class PlatformServices
{
    private IVibrator vibrator = new NoVibrator();
    private INetworkReachability reachability = new ScriptedReachability();
    private IApplicationLifetime lifetime = new ApplicationLifetime();
    private IAnalyticsSink analytics = new RecordingAnalyticsSink();
    private IAttributionService attribution = new ScriptedAttribution();
    private ISocialService social = new ScriptedSocial();
    private IConsentPlatform consent = new ScriptedConsentPlatform();
    private IRemoteConfigSource remoteConfig = new ScriptedRemoteConfig();
    private IAdNetwork ads = new NoAdNetwork();

    public IVibrator Vibrator
    {
        get => vibrator;
        set => vibrator = value ?? new NoVibrator();
    }

    public INetworkReachability Reachability
    {
        get => reachability;
        set => reachability = value ?? new ScriptedReachability();
    }

    public IApplicationLifetime Lifetime
    {
        get => lifetime;
        set => lifetime = value ?? new ApplicationLifetime();
    }

    public IAnalyticsSink Analytics
    {
        get => analytics;
        set => analytics = value ?? new RecordingAnalyticsSink();
    }

    public IAttributionService Attribution
    {
        get => attribution;
        set => attribution = value ?? new ScriptedAttribution();
    }

    public ISocialService Social
    {
        get => social;
        set => social = value ?? new ScriptedSocial();
    }

    public IConsentPlatform Consent
    {
        get => consent;
        set => consent = value ?? new ScriptedConsentPlatform();
    }

    public IRemoteConfigSource RemoteConfig
    {
        get => remoteConfig;
        set => remoteConfig = value ?? new ScriptedRemoteConfig();
    }

    /// <summary>The advert SDK; without one every load fails and nothing is shown.</summary>
    public IAdNetwork Ads
    {
        get => ads;
        set => ads = value ?? new NoAdNetwork();
    }

    /// <summary>The window's focus as the host reports it; hooks for a pause or an advert on return.</summary>
    public ApplicationFocus Focus { get; } = new();
}
