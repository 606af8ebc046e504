namespace MoltRun.Engine.Platform;

/// <summary>
/// The device services of the running game. The defaults are safe stand-ins (no vibrator, always
/// reachable) and the runtime's own lifetime, which the hosts read to quit; the desktop host and tests put their own in.
/// </summary>
public sealed class PlatformServices
{
    private IVibrator vibrator = new NoVibrator();
    private INetworkReachability reachability = new ScriptedReachability();
    private IApplicationLifetime lifetime = new ApplicationLifetime();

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

    /// <summary>The window's focus as the host reports it; hooks for a pause or an advert on return.</summary>
    public ApplicationFocus Focus { get; } = new();
}
