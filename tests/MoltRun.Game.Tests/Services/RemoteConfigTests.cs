/*
 * Checks the store switch read through RemoteConfig_FB_Script as its start-up moves along. The
 * dependency check comes first, then the defaults are set and a fetch begins, and a successful
 * fetch is activated. A lookup gives false before the dependencies are available, the default true
 * afterwards, and the fetched value once one of the right type has been activated. Each test
 * answers these stages by hand through the scripted remote config.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Game.Services;

namespace MoltRun.Game.Tests.Services;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// A fixed UTC time, so the log lines that print it can be compared as exact text.
    /// </summary>
    private static readonly DateTime FetchTime = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_store_switch_reads_false_before_the_dependency_check_and_its_default_true_after()
    {
        using var rig = StartupServicesRig.Start();
        Assert.Same(rig.Game.Find<RemoteConfig_FB_Script>(), rig.RemoteFile);
        Assert.True(rig.Game.Log.Contains("Starging"));
        // The status starts out as a failure, so code that reads it before the check has answered
        // sees the dependencies as unavailable.
        Assert.Equal(DependencyStatus.UnavailableOther, rig.RemoteFile.dependencyStatus);
        Assert.False(rig.RemoteFile.GetValue(RemoteConfig_FB_Script.StoreKey));

        rig.Remote.AnswerDependencies(DependencyStatus.Available);

        Assert.True(rig.RemoteFile.isFirebaseInitialized);
        // The key is written out here, unlike the constant used above, so a change to the
        // constant's text would be noticed.
        Assert.True(rig.RemoteFile.GetValue("KQT408_store"));
        Assert.Equal(true, rig.Remote.Defaults!["KQT408_store"]);
        // A zero expiration makes cached values count as stale at once, so the fetch asks for new
        // ones.
        Assert.Equal(TimeSpan.Zero, rig.Remote.LastCacheExpiration);
        string[] order = ["Firebase Done", "RemoteConfig !", "RemoteConfig configured and ready22222222!", "RemoteConfig configured and ready!", "Fetching data..."];
        // The log is cut down to these five messages and compared as a sequence, so a missing,
        // repeated or reordered step fails.
        Assert.Equal(order, rig.Game.Log.Messages.Where(order.Contains));
    }

    [Fact]
    public void Unavailable_dependencies_are_logged_and_every_lookup_stays_false()
    {
        using var rig = StartupServicesRig.Start();

        rig.Remote.AnswerDependencies(DependencyStatus.UnavailableMissing);

        Assert.True(rig.Game.Log.Contains("Could not resolve all Firebase dependencies: UnavailableMissing"));
        Assert.False(rig.RemoteFile.GetValue(RemoteConfig_FB_Script.StoreKey));
        // No fetch may be started when the dependencies are missing.
        Assert.False(rig.Remote.FetchWaiting);
        Assert.Empty(rig.Analytics.Events);
    }

    [Fact]
    public void A_fetched_false_is_activated_and_switches_the_store_off()
    {
        using var rig = StartupServicesRig.Start();
        rig.Remote.AnswerDependencies(DependencyStatus.Available);

        rig.Remote.CompleteFetch(new Dictionary<string, object> { ["KQT408_store"] = false }, FetchTime);

        Assert.Equal(1, rig.Remote.FetchAndActivateCalls);
        // The default is true, so a false can only come from the fetched value having been
        // activated.
        Assert.False(rig.RemoteFile.GetValue(RemoteConfig_FB_Script.StoreKey));
        Assert.True(rig.Game.Log.Contains("Fetch completed successfully!"));
        Assert.True(rig.Game.Log.Contains("Remote data loaded and ready (last fetch time 2026-05-01 12:00:00 UTC)."));
    }

    [Fact]
    public void A_fetched_value_of_the_wrong_type_is_ignored_with_a_log_line_and_the_default_holds()
    {
        using var rig = StartupServicesRig.Start();
        rig.Remote.AnswerDependencies(DependencyStatus.Available);

        // The text "false" is not a bool. If it were converted, the switch would read false; it is
        // ignored and the default true stays.
        rig.Remote.CompleteFetch(new Dictionary<string, object> { ["KQT408_store"] = "false", ["other"] = 3 }, FetchTime);

        Assert.True(rig.RemoteFile.GetValue(RemoteConfig_FB_Script.StoreKey));
        Assert.Single(rig.Game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'KQT408_store'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first message follows the outcome and the second the status and reason. The last case
    /// has no second message to check, so null skips that assertion.
    /// </summary>
    [Theory]
    [InlineData(FetchOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Throttled, "Fetch encountered an error.", "Fetch throttled until 2026-05-01 12:00:00 UTC")]
    [InlineData(FetchOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, "Fetch encountered an error.", "Fetch failed for unknown reason")]
    [InlineData(FetchOutcome.Canceled, LastFetchStatus.Pending, FetchFailureReason.Invalid, "Fetch canceled.", "Latest Fetch call still pending.")]
    [InlineData(FetchOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Invalid, "Fetch encountered an error.", null)]
    public void A_fetch_that_brings_nothing_is_logged_by_its_status_and_the_default_holds(FetchOutcome outcome, LastFetchStatus status, FetchFailureReason reason, string first, string? second)
    {
        using var rig = StartupServicesRig.Start();
        rig.Remote.AnswerDependencies(DependencyStatus.Available);

        // FetchTime fills the last slot here, the one the throttled message prints as its end
        // time; the slot before it gets the minimum date.
        rig.Remote.Answer(outcome, new RemoteConfigInfo(status, reason, DateTime.MinValue, FetchTime));

        Assert.True(rig.Game.Log.Contains(first));
        if (second is not null)
            Assert.True(rig.Game.Log.Contains(second));
        Assert.False(rig.Game.Log.Contains("Remote data loaded"));
        // Activation belongs to the successful path only, so a failed or cancelled fetch leaves
        // the defaults in force.
        Assert.Equal(0, rig.Remote.FetchAndActivateCalls);
        Assert.True(rig.RemoteFile.GetValue(RemoteConfig_FB_Script.StoreKey));
    }
}
