namespace MoltRun.Engine.Platform;

/// <summary>
/// The device services of the running game. The defaults are safe stand-ins (no vibrator, always
/// reachable, no adverts) and the runtime's own lifetime, which the hosts read to quit; the desktop host and tests put their own in.
/// </summary>
public sealed class PlatformServices
{
    private IVibrator vibrator = new NoVibrator();
    private INetworkReachability reachability = new ScriptedReachability();
    private IApplicationLifetime lifetime = new ApplicationLifetime();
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

    /// <summary>The advert SDK; without one every load fails and nothing is shown.</summary>
    public IAdNetwork Ads
    {
        get => ads;
        set => ads = value ?? new NoAdNetwork();
    }
}
