/*
 * Checks what the start-up services send to analytics, attribution and the social SDK, and how
 * many of each service exist. Each test starts a StartupServicesRig, which creates the services
 * and runs one frame, then calls a service or lets a scripted double answer, and reads the
 * recorded events, calls and log lines. The doubles stay silent until told to answer, so a test
 * can look at the state before and after each reply. The services are reached through static
 * instances, which the tests on scene loads and duplicates compare by reference.
 */
using Brindle.MAX;
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Game.Foundation;
using MoltRun.Game.Services;

namespace MoltRun.Game.Tests.Services;

public sealed class AnalyticsTests
{
    /// <summary>
    /// The log line is the caption with the number joined on without a space, so level 4 gives
    /// "Level Started4".
    /// </summary>
    [Theory]
    [InlineData("start", "IE_LevelStart_V1", "Level Started4")]
    [InlineData("clear", "IE_LevelCleared_V1", "Level Clear4")]
    [InlineData("fail", "IE_LevelFailed_V1", "Level Failed4")]
    public void Each_level_event_carries_the_level_number_as_text_after_its_caption_line(string which, string eventName, string line)
    {
        using var rig = StartupServicesRig.Start();
        var facade = FirebaseConnection.instance!;

        if (which == "start")
            facade.LevelStarted(4);
        else if (which == "clear")
            facade.LevelComplete(4);
        else
            facade.LevelFail(4);

        // Single fails on no event as well as on two, so it also guards against an event being
        // sent twice.
        var sent = Assert.Single(rig.Analytics.Events);
        Assert.Equal(eventName, sent.Name);
        // The value is compared with the string "4"; sending the integer 4 would fail here.
        Assert.Equal("4", sent["IE_Current_Level"]);
        Assert.Single(sent.Parameters);
        Assert.True(rig.Game.Log.Contains(line));
    }

    [Fact]
    public void A_revive_sends_a_second_start_with_the_same_number_after_the_failure()
    {
        using var rig = StartupServicesRig.Start();
        var facade = FirebaseConnection.instance!;

        facade.LevelStarted(12);
        facade.LevelFail(12);
        facade.LevelStarted(12);

        // The whole sequence is compared, so a start that is dropped as a repeat of level 12, or
        // sent out of order, fails the test.
        Assert.Equal(["IE_LevelStart_V1", "IE_LevelFailed_V1", "IE_LevelStart_V1"], rig.Analytics.Events.Select(e => e.Name));
        Assert.All(rig.Analytics.Events, e => Assert.Equal("12", e["IE_Current_Level"]));
    }

    [Fact]
    public void The_login_event_goes_once_when_the_dependencies_are_available_after_collection_is_on()
    {
        using var rig = StartupServicesRig.Start();
        // Collection is turned off by hand so that finding it on further down proves the
        // dependency answer switched it on.
        rig.Analytics.SetAnalyticsCollectionEnabled(false);
        Assert.Empty(rig.Analytics.Events);

        rig.Remote.AnswerDependencies(DependencyStatus.Available);
        // Several frames are run so that a login event sent once per frame would show up as more
        // than one.
        rig.Game.RunFrames(5);

        Assert.True(rig.Analytics.CollectionEnabled);
        var login = Assert.Single(rig.Analytics.Events);
        Assert.Equal("login", login.Name);
        Assert.Empty(login.Parameters);
    }

    [Fact]
    public void The_services_are_created_once_and_survive_scene_loads()
    {
        using var rig = StartupServicesRig.Start();
        var facade = FirebaseConnection.instance;
        var consent = UMPConsentManager.Instance;
        // The second scene calls CreateOnce again whenever it is built, which is the repeat the
        // guard has to absorb.
        rig.Game.AddScene(2, "Other", static _ => StartupServices.CreateOnce());

        // Loaded twice, so the services have to outlive both the first scene and a reload of the
        // second.
        rig.Game.LoadScene("Other").LoadScene("Other");

        Assert.Same(facade, FirebaseConnection.instance);
        Assert.Same(consent, UMPConsentManager.Instance);
        Assert.True(AdjustManager.Instance);
        Assert.True(AnalyticsMediator.instance);
        Assert.Single(rig.Game.Runtime.Scenes.PersistentScene.RootObjects, o => o.Name == "FirebaseConnection");
        // Still the one call from the first start: a second set of services would have initialised
        // the social SDK again.
        Assert.Equal(1, rig.Social.InitCalls);
    }

    [Fact]
    public void Later_facades_in_a_scene_leave_the_first_registered_and_the_single_ones_remove_their_object()
    {
        using var rig = StartupServicesRig.Start();
        var facade = FirebaseConnection.instance;
        var adjust = AdjustManager.Instance;
        var mediator = AnalyticsMediator.instance;

        var second = new SceneObject("Second analytics").AddComponent<FirebaseConnection>();
        var copyAdjust = new SceneObject("Second adjust").AddComponent<AdjustManager>();
        var copyMediator = new SceneObject("Second mediator").AddComponent<AnalyticsMediator>();
        // The duplicates are looked at after a full frame, so a removal that is carried out during
        // the frame has happened by then.
        rig.Game.Step();

        Assert.Same(facade, FirebaseConnection.instance);
        Assert.True(second);
        // The extra FirebaseConnection is left alive in the scene it was made in and is not moved
        // to the persistent one, unlike the adjust and mediator copies, whose objects are
        // destroyed.
        Assert.Same(rig.Game.ActiveScene, second.SceneObject.Scene);
        Assert.Same(adjust, AdjustManager.Instance);
        Assert.Same(mediator, AnalyticsMediator.instance);
        Assert.True(copyAdjust.SceneObject.IsDestroyed);
        Assert.True(copyMediator.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_mediator_marks_the_first_launch_and_records_nothing()
    {
        using var rig = StartupServicesRig.Start();

        // The first launch is marked by the value 1 under this key, written by the time the rig's
        // first frame is over.
        Assert.Equal(1, rig.Game.Prefs.GetInt(SavedKeys.GameStartOneTime));
        Assert.True(rig.Game.Log.Contains("Done_Initialization"));
        AnalyticsMediator.instance!.LogGA_Event("LevelStart4Build1", 4f);
        // The mediator accepts the event call, but nothing reaches the analytics sink.
        Assert.Empty(rig.Analytics.Events);
    }

    /// <summary>
    /// Answers 0 to 3 each have their own log line; 7 lies outside that range and must log no
    /// status at all.
    /// </summary>
    [Theory]
    [InlineData(0, "ATTrackingManagerAuthorizationStatusNotDetermined")]
    [InlineData(1, "ATTrackingManagerAuthorizationStatusRestricted")]
    [InlineData(2, "ATTrackingManagerAuthorizationStatusDenied")]
    [InlineData(3, "ATTrackingManagerAuthorizationStatusAuthorized")]
    [InlineData(7, null)]
    public void An_undetermined_tracking_status_is_asked_about_and_the_answer_logged(int answer, string? line)
    {
        // The status has to be set before the scene is built, because the request is made while
        // the rig starts.
        using var rig = StartupServicesRig.Start(beforeBuild: r => r.Attribution.Status = 0);

        Assert.Equal(1, rig.Attribution.Requests);
        rig.Attribution.Answer(answer);

        // With no line expected, the shared prefix is searched for, so any of the four status
        // lines would fail the case.
        if (line is null)
            Assert.DoesNotContain(rig.Game.Log.Messages, m => m.StartsWith("ATTrackingManager", StringComparison.Ordinal));
        else
            Assert.True(rig.Game.Log.Contains(line));
    }

    [Fact]
    public void A_device_without_tracking_authorization_is_not_asked_and_the_video_events_carry_their_tokens()
    {
        using var rig = StartupServicesRig.Start();
        var adjust = AdjustManager.Instance!;
        // Set after start-up and still used below, so the tokens are read when an event is tracked
        // and not cached earlier.
        adjust.videoRewardedWatched3Token = "abc123";
        adjust.videoRewardedWatched5Token = "def456";

        adjust.TrackVideoRewardedWatched3();
        adjust.TrackVideoRewardedWatched5();

        Assert.Equal(0, rig.Attribution.Requests);
        Assert.Equal(["abc123", "def456"], rig.Attribution.Tracked);
    }

    [Fact]
    public void The_social_sdk_is_initialised_then_activated_and_its_screens_pause_the_game()
    {
        using var rig = StartupServicesRig.Start();
        Assert.Equal(1, rig.Social.InitCalls);
        // Init has been called but not answered, and activation must wait for that answer.
        Assert.Equal(0, rig.Social.Activations);

        rig.Social.CompleteInit(initialized: true);
        Assert.Equal(1, rig.Social.Activations);
        Assert.True(rig.Game.Log.Contains("OnInitCompleteCalled IsLoggedIn='False' IsInitialized='True'"));

        rig.Social.Cover(gameShown: false);
        // Hiding the game stops time with a scale of 0, and showing it again puts the scale back
        // to 1.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(rig.Game.Log.Contains("Is game shown: False"));
        rig.Social.Cover(gameShown: true);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_failed_social_init_is_an_error_line_without_activation_and_a_later_manager_over_an_initialised_sdk_activates_at_once()
    {
        using var rig = StartupServicesRig.Start();
        rig.Social.CompleteInit(initialized: false);
        Assert.Equal(0, rig.Social.Activations);
        Assert.Contains(rig.Game.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "Failed to initialize the Facebook SDK");

        // The flag is set directly, without a callback, so the next manager finds an SDK that is
        // already initialised.
        rig.Social.IsInitialized = true;
        new SceneObject("Second social").AddComponent<FacebookManager>();
        // The count is still the first manager's call: the second one skips Init and activates
        // while it is being added, with no frame in between.
        Assert.Equal(1, rig.Social.InitCalls);
        Assert.Equal(1, rig.Social.Activations);
    }

    [Theory]
    [InlineData(true, "Facebook login successful!")]
    [InlineData(false, "Facebook login failed!")]
    public void A_login_logs_whether_the_user_is_logged_in_afterwards(bool loggedIn, string line)
    {
        using var rig = StartupServicesRig.Start();

        rig.Game.Find<FacebookManager>()!.Login();
        // The outcome is judged by the logged-in state after the reply, so both cases make the
        // same Login call and differ only here.
        rig.Social.AnswerLogin(loggedIn);

        Assert.True(rig.Game.Log.Contains(line));
    }

    [Fact]
    public void The_mediation_events_hold_the_display_and_hidden_handlers_only_while_active()
    {
        using var rig = StartupServicesRig.Start();
        var events = new SceneObject("MAX").AddComponent<MAXEvents>();
        var watched = new[] { events.interstitialOnDisplay, events.rewardedOnDisplay, events.interstitialOnDisplayFailed, events.rewardedOnDisplayFailed, events.interstitialOnHidden, events.rewardedOnHidden };

        // Adding the component to an active object is enough to subscribe, with one listener for
        // each event.
        Assert.All(watched, e => Assert.Equal(1, e.ListenerCount));
        // The reward event is kept out of the list above because it gets no listener here, even
        // while the object is active.
        Assert.Equal(0, events.rewardedOnReward.ListenerCount);
        events.SceneObject.SetActive(false);
        // Deactivating must take every handler off again, or the next activation would leave two
        // on each event.
        Assert.All(watched, e => Assert.Equal(0, e.ListenerCount));
    }
}
