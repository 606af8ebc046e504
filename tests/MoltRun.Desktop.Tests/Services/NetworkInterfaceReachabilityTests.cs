/*
 * Tests the rule that turns the machine's network interfaces into a single answer, reachable or
 * not. Most tests pass in a function that lists fake interfaces and switch polling off, so the
 * answer changes only when Refresh is called. One test leaves the timer on and reads the real
 * interfaces, and one runs the complete program with --offline and checks its log. FakeInterface
 * is public because RecordedHandOffTests builds its interfaces from it too.
 */
using System.Net.NetworkInformation;
using MoltRun.Desktop.Hosting;
using MoltRun.Desktop.Services;
using MoltRun.Desktop.Tests.Window;
using MoltRun.Engine.Core;

namespace MoltRun.Desktop.Tests.Services;

public sealed class NetworkInterfaceReachabilityTests
{
    /// <summary>An interface as the operating system lists it, with only what the rule reads.</summary>
    public sealed class FakeInterface(string name, NetworkInterfaceType type, OperationalStatus status) : NetworkInterface
    {
        /// <summary>
        /// Only three properties are overridden. Others, such as Speed, throw in the base class, so
        /// a rule that began to read one would fail these tests at once.
        /// </summary>
        public override string Name => name;

        public override NetworkInterfaceType NetworkInterfaceType => type;

        public override OperationalStatus OperationalStatus => status;
    }

    private static readonly FakeInterface LoopbackUp = new("lo", NetworkInterfaceType.Loopback, OperationalStatus.Up);

    /// <summary>
    /// The first entry of each row only names the case in a failure message. An interface counts
    /// when its status is Up and it is not loopback; Down and Unknown both count as no connection,
    /// and one good interface outweighs a dead one.
    /// </summary>
    public static TheoryData<string, FakeInterface[], bool> Machines => new()
    {
        { "no interfaces", [], false },
        { "loopback only", [LoopbackUp], false },
        { "cable unplugged", [LoopbackUp, new("eth0", NetworkInterfaceType.Ethernet, OperationalStatus.Down)], false },
        { "interface of unknown state", [LoopbackUp, new("tun0", NetworkInterfaceType.Tunnel, OperationalStatus.Unknown)], false },
        { "cable in", [LoopbackUp, new("eth0", NetworkInterfaceType.Ethernet, OperationalStatus.Up)], true },
        { "wi-fi up beside a dead cable", [new("eth0", NetworkInterfaceType.Ethernet, OperationalStatus.Down), new("wlan0", NetworkInterfaceType.Wireless80211, OperationalStatus.Up)], true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Any_interface_up_other_than_loopback_counts_as_reachable(string machine, FakeInterface[] interfaces, bool reachable)
    {
        using var reachability = new NetworkInterfaceReachability(offline: false, () => interfaces, poll: false);
        // Compared inside Assert.True because that overload takes a message, which names the
        // machine that failed.
        Assert.True(reachable == reachability.IsReachable, machine);
    }

    [Fact]
    public void A_refresh_sees_the_interfaces_change_and_offline_sees_no_network_whatever_they_say()
    {
        // The function returns this same list each time, so adding to it below changes what the
        // next look sees.
        var listed = new List<NetworkInterface> { LoopbackUp };
        using var reachability = new NetworkInterfaceReachability(offline: false, () => listed, poll: false);
        Assert.False(reachability.IsReachable);
        listed.Add(new FakeInterface("eth0", NetworkInterfaceType.Ethernet, OperationalStatus.Up));
        reachability.Refresh();
        Assert.True(reachability.IsReachable);

        // Given the list that has just counted as reachable, so only the offline switch can make
        // the answer false.
        using var offline = new NetworkInterfaceReachability(offline: true, () => listed, poll: false);
        offline.Refresh();
        Assert.False(offline.IsReachable);
        Assert.True(new CommandLine(_ => 0).Parse(["--offline"])!.Offline);
        Assert.False(new CommandLine(_ => 0).Parse([])!.Offline);
    }

    [Fact]
    public void Interfaces_that_cannot_be_read_count_as_reachable_with_one_warning()
    {
        // Captured before the object is built, so a warning from its very first look is counted as
        // well.
        using var log = Log.Capture();
        using var reachability = new NetworkInterfaceReachability(offline: false, () => throw new NetworkInformationException(13), poll: false);
        // Another failed look, which must neither change the answer nor repeat the warning.
        reachability.Refresh();
        Assert.True(reachability.IsReachable);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("network interfaces cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_machines_own_interfaces_are_read_on_a_timer_that_stops_when_disposed()
    {
        var looks = 0;
        var reachability = new NetworkInterfaceReachability(offline: false, () =>
        {
            // Looks come from the timer's thread, so the count is raised and read with thread-safe
            // calls.
            Interlocked.Increment(ref looks);
            return NetworkInterface.GetAllNetworkInterfaces();
        });
        // Refresh is not called here, so a count that reaches two shows the timer at work. The
        // wait ends as soon as it does; sixty seconds is only the limit for a slow machine.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref looks) >= 2, TimeSpan.FromSeconds(60)));
        reachability.Dispose();
        var atDispose = Volatile.Read(ref looks);
        // Long enough for two more looks if the timer were still running, which would break the
        // upper bound of one below.
        Thread.Sleep(NetworkInterfaceReachability.PollInterval * 2.5);
        // A look already under way may finish; none is started after it.
        Assert.InRange(Volatile.Read(ref looks), atDispose, atDispose + 1);
    }

    [Fact]
    public void The_game_started_with_offline_sees_no_network_and_stops_its_run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "moltrun-offline-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var run = ProgramRun.Complete(["--headless", "--offline", "--autoplay", "--frames", "1500", "--data-dir", dataDir], new Dictionary<string, string?> { ["DISPLAY"] = null });
            Assert.True(run.ExitCode == 0, run.Stderr);
            var log = File.ReadAllText(Path.Combine(dataDir, "moltrun.log"));
            Assert.Contains("Started with --offline: the game sees no network.", log, StringComparison.Ordinal);
            // Matched letter for letter as the game logs it, so the spelling here has to follow
            // the game's text.
            Assert.Contains("NO INTRRNET", log, StringComparison.Ordinal);
            // Started but not won within 1500 frames: the pair shows that the run began and was
            // then held, not that it never got going.
            Assert.Contains("Level 1 started", log, StringComparison.Ordinal);
            Assert.DoesNotContain("Level 1 won", log, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(dataDir))
                Directory.Delete(dataDir, true);
        }
    }
}
