/*
 * Checks how the native advert panel requests, receives and shows its advert. The request goes out
 * about a second after the first frame, and only once the advert service is initialised. An answer
 * from another thread fills the panel on the next frame, while a failed load is logged and leaves
 * the panel hidden.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Tests.Services;

public sealed class AdmobNativeAdTests
{
    [Fact]
    public void A_native_advert_is_asked_for_a_second_after_the_first_frame_and_fills_the_panel_on_the_main_loop()
    {
        using var game = AdvertRig.Start(out var rig).Step();
        // 0.9 s stops short of the one-second delay and the further 0.2 s passes it, which
        // brackets the moment of the request.
        game.RunSeconds(0.9f);
        Assert.Equal(0, rig.Network.PendingLoads(AdFormat.Native));
        game.RunSeconds(0.2f);
        Assert.Equal([rig.Native.idNative], rig.Network.PendingUnits(AdFormat.Native));
        var native = new ScriptedNativeAd
        {
            Headline = "Grow into a Wasp!",
            Advertiser = "MoltRun Studio",
            CallToAction = "PLAY",
            Icon = new AdPicture(new Color(0.9f, 0.7f, 0.1f), ImageShape.Circle),
        };

        var worker = new Thread(() => rig.Network.FillNative(native));
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromMinutes(1)));
        // The worker has finished, yet the panel stays hidden until a frame runs on the main loop.
        Assert.False(rig.Native.adNativePanel!.ActiveSelf);
        game.Step();

        Assert.True(rig.Native.adNativePanel.ActiveSelf);
        Assert.Equal("Grow into a Wasp!", rig.Native.adHeadline!.Value);
        Assert.Equal("MoltRun Studio", rig.Native.adAdvertiser!.Value);
        Assert.Equal("PLAY", rig.Native.adCallToAction!.Value);
        Assert.Equal(native.Icon.Color, rig.Native.adIcon!.Color);
        // The order matters here: the next line takes index 3 as the call to action.
        Assert.Equal(["icon", "adChoices", "headline", "callToAction", "advertiser"], native.Registered.Select(r => r.Role));
        Assert.Same(rig.Native.adCallToAction.SceneObject, native.Registered[3].Object);
    }

    [Fact]
    public void A_failed_native_load_is_logged_and_not_tried_again()
    {
        using var game = AdvertRig.Start(out var rig).Step();
        // The delay has to pass first, or there would be no pending request to fail.
        game.RunSeconds(1.1f);

        rig.Network.Fail(AdFormat.Native, "no fill");
        game.RunSeconds(5f);

        Assert.True(game.Log.Contains("Native ad failed to load: no fill"));
        Assert.Equal(0, rig.Network.PendingLoads(AdFormat.Native));
        Assert.False(rig.Native.adNativePanel!.ActiveSelf);
    }

    [Fact]
    public void Without_initialisation_no_native_advert_is_asked_for()
    {
        using var game = AdvertRig.Start(out var rig, initialize: false).Step();
        game.RunSeconds(3f);
        Assert.Equal(0, rig.Network.PendingLoads(AdFormat.Native));

        rig.Service.Initialize();
        rig.Network.CompleteInitialization();
        // The delay ran out while the service was not ready, so a single frame after
        // initialisation is enough and no further second is waited.
        game.Step();

        Assert.Equal(1, rig.Network.PendingLoads(AdFormat.Native));
    }
}
