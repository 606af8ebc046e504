using System.Net.NetworkInformation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;

namespace MoltRun.Desktop.Services;

/// <summary>
/// The desktop's network reachability, read from the operating system's network interfaces: any
/// interface that is up, other than loopback, counts as reachable. A timer looks at the interfaces once
/// a second off the frame thread, so reading <see cref="IsReachable"/> costs nothing. Offline (the
/// --offline flag) it never looks and reports no network.
/// </summary>
public sealed class NetworkInterfaceReachability : INetworkReachability, IDisposable
{
    public static readonly TimeSpan PollInterval = TimeSpan.FromSeconds(1);

    private readonly Func<IEnumerable<NetworkInterface>> listInterfaces;
    private readonly Timer? timer;
    private readonly object gate = new();
    private volatile bool reachable;
    private bool disposed;
    private bool failureLogged;

    /// <param name="offline">Report no network, whatever the interfaces say.</param>
    /// <param name="listInterfaces">The interfaces to look at; the operating system's when null.</param>
    /// <param name="poll">Look again every <see cref="PollInterval"/>; without it only <see cref="Refresh"/> looks.</param>
    public NetworkInterfaceReachability(bool offline, Func<IEnumerable<NetworkInterface>>? listInterfaces = null, bool poll = true)
    {
        this.listInterfaces = listInterfaces ?? NetworkInterface.GetAllNetworkInterfaces;
        IsOffline = offline;
        if (offline)
        {
            Log.Info("Started with --offline: the game sees no network.");
            return;
        }
        Refresh();
        if (poll)
            timer = new Timer(_ => Poll(), null, PollInterval, Timeout.InfiniteTimeSpan);
    }

    public bool IsOffline { get; }

    public bool IsReachable => !IsOffline && reachable;

    /// <summary>The answer changed; raised on the thread that looked (the timer's, or the caller of <see cref="Refresh"/>).</summary>
    public event Action? Changed;

    /// <summary>The rule: an interface that is up and is not the loopback one.</summary>
    public static bool AnyReachable(IEnumerable<NetworkInterface> interfaces)
    {
        foreach (var candidate in interfaces)
        {
            if (candidate.OperationalStatus == OperationalStatus.Up && candidate.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                return true;
        }
        return false;
    }

    /// <summary>Looks at the interfaces now.</summary>
    public void Refresh()
    {
        if (IsOffline)
            return;
        var before = reachable;
        try
        {
            reachable = AnyReachable(listInterfaces());
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            // Interfaces that cannot be read say nothing about the network: the game is not held behind the popup for it.
            reachable = true;
            if (!failureLogged)
            {
                failureLogged = true;
                Log.Warning($"The network interfaces cannot be read ({e.Message}); the network counts as reachable.");
            }
        }
        if (reachable != before)
            Changed?.Invoke();
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            timer?.Dispose();
        }
    }

    // One look at a time: the timer is armed again only after a look has finished.
    private void Poll()
    {
        Refresh();
        lock (gate)
        {
            if (!disposed)
                timer!.Change(PollInterval, Timeout.InfiniteTimeSpan);
        }
    }
}
