/*
 * Checks that adverts are initialised only after the consent flow has finished and allows them.
 * The flow has two replies, first to the information update and then to the form, and the tests
 * script each one as a success or an error. A permitted result sets the manager's Threading flag,
 * and the next frame consumes it and calls Initialize, so answers may come from any thread.
 */
using MoltRun.Engine.Platform;
using MoltRun.Game.Services;

namespace MoltRun.Game.Tests.Services;

public sealed class ConsentTests
{
    [Fact]
    public void The_first_frame_asks_for_consent_information_without_tagging_the_user_as_under_age()
    {
        using var rig = StartupServicesRig.Start();

        // The request is already waiting because the rig has run the first frame by the time Start
        // returns.
        Assert.True(rig.Consent.UpdateWaiting);
        Assert.False(rig.Consent.LastRequest!.TagForUnderAgeOfConsent);
        Assert.True(rig.Game.Log.Contains("UMPStart"));
        Assert.Same(UMPConsentManager.Instance, rig.Game.Find<UMPConsentManager>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Consent_allowing_adverts_initialises_the_advert_service_once_on_the_frame_after_the_answer(bool onWorkerThread)
    {
        using var rig = StartupServicesRig.Start();
        rig.Consent.AdsAllowed = true;

        rig.Consent.AnswerUpdate(onWorkerThread: onWorkerThread);
        rig.Consent.AnswerForm(onWorkerThread: onWorkerThread);
        // Both replies are in, but only the flag is set; initialising here would run on the thread
        // that gave the answer.
        Assert.Equal(0, rig.Adverts!.Initialized);
        Assert.True(UMPConsentManager.Instance!.Threading.IsSet);

        rig.Game.Step();
        Assert.Equal(1, rig.Adverts.Initialized);
        // Clearing the flag is what keeps the ten frames below from initialising the service
        // again.
        Assert.False(UMPConsentManager.Instance.Threading.IsSet);
        rig.Game.RunFrames(10);
        Assert.Equal(1, rig.Adverts.Initialized);
    }

    [Fact]
    public void A_failed_consent_update_shows_no_form_and_leaves_adverts_uninitialised()
    {
        using var rig = StartupServicesRig.Start();
        // Adverts are allowed on purpose, so it is the error alone that stops the initialisation.
        rig.Consent.AdsAllowed = true;

        rig.Consent.AnswerUpdate(new ConsentError(2, "network"));
        rig.Game.RunFrames(5);

        Assert.Equal(0, rig.Consent.FormRequests);
        Assert.Equal(0, rig.Adverts!.Initialized);
        Assert.True(rig.Game.Log.Contains("UMPConstent | OnConsentInfoUpdated | Error"));
        Assert.Contains(rig.Game.Log.Lines, l => l.Level == Engine.Core.LogLevel.Error && l.Message.Contains("network", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_form_leaves_adverts_uninitialised()
    {
        using var rig = StartupServicesRig.Start();
        rig.Consent.AdsAllowed = true;

        rig.Consent.AnswerUpdate();
        rig.Consent.AnswerForm(new ConsentError(5, "form unavailable"));
        rig.Game.RunFrames(5);

        Assert.Equal(0, rig.Adverts!.Initialized);
        Assert.True(rig.Game.Log.Contains("UMPConstent | LoadAndShowConsentFormIfRequired | Error"));
        // The form error ends the flow before permission is looked at, even though the platform
        // would have granted it.
        Assert.False(rig.Game.Log.Contains("UMPConstent | CanRequestAds"));
    }

    [Fact]
    public void Consent_that_forbids_adverts_never_initialises_them()
    {
        using var rig = StartupServicesRig.Start();
        rig.Consent.AdsAllowed = false;

        rig.Consent.AnswerUpdate();
        rig.Consent.AnswerForm();
        rig.Game.RunFrames(30);

        Assert.Equal(0, rig.Adverts!.Initialized);
        Assert.False(rig.Game.Log.Contains("UMPConstent | CanRequestAds"));
    }

    [Fact]
    public void Without_an_advert_service_an_allowing_answer_is_consumed_and_the_game_goes_on()
    {
        using var rig = StartupServicesRig.Start(withAdverts: false);
        rig.Consent.AdsAllowed = true;

        rig.Consent.AnswerUpdate();
        rig.Consent.AnswerForm();
        rig.Game.RunFrames(3);

        // The flag is cleared even though there is no service to initialise, so the answer is not
        // retried on each frame.
        Assert.False(UMPConsentManager.Instance!.Threading.IsSet);
        Assert.DoesNotContain(rig.Game.Log.Lines, l => l.Level == Engine.Core.LogLevel.Error);
    }
}
