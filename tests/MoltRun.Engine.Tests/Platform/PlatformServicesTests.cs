/*
 * Checks that a runtime's platform services can be used before anything real is plugged in, that
 * replacements take effect at once, and that null brings the defaults back. Everything goes
 * through the properties of PlatformServices, either on a host's runtime or on an instance made
 * alone.
 */
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Platform;

namespace MoltRun.Engine.Tests.Platform;

public class PlatformServicesTests
{
    [Fact]
    public void A_runtime_starts_with_safe_stand_ins()
    {
        using var host = new HeadlessHost();
        var platform = host.Runtime.Platform;

        Assert.False(platform.Vibrator.HasVibrator);
        platform.Vibrator.Vibrate(50);
        Assert.True(platform.Reachability.IsReachable);
        Assert.False(platform.Lifetime.QuitRequested);
        platform.Lifetime.Quit();
        Assert.True(platform.Lifetime.QuitRequested);
        Assert.True(host.Runtime.QuitRequested); // the one way to quit: the host reads the same request
    }

    [Fact]
    public void Test_doubles_record_and_script_what_the_game_sees()
    {
        using var host = new HeadlessHost();
        var vibrator = new RecordingVibrator();
        var reachability = new ScriptedReachability();
        host.Runtime.Platform.Vibrator = vibrator;
        host.Runtime.Platform.Reachability = reachability;

        host.Runtime.Platform.Vibrator.Vibrate(100);
        host.Runtime.Platform.Vibrator.Vibrate([0, 50, 50, 50]);
        reachability.IsReachable = false;

        Assert.Equal([100], vibrator.Pulses);
        // A single pulse of 100 is also noted as the pattern [0, 100], while Pulses keeps only the
        // single ones.
        Assert.Equal([[0, 100], [0, 50, 50, 50]], vibrator.Calls);
        Assert.False(host.Runtime.Platform.Reachability.IsReachable);
    }

    [Fact]
    public void Setting_a_service_to_null_puts_the_stand_in_back()
    {
        // The initializer assigns through the properties, and null! only quiets the compiler, so
        // real nulls arrive there.
        var platform = new PlatformServices { Vibrator = null!, Reachability = null!, Lifetime = null! };

        Assert.False(platform.Vibrator.HasVibrator);
        Assert.True(platform.Reachability.IsReachable);
        Assert.NotNull(platform.Lifetime);
    }
}
