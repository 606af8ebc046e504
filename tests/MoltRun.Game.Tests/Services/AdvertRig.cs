/*
 * Builds a small scene for the advert tests and keeps hold of its parts. Start runs Build inside
 * the scene callback, so the properties are filled by the time it returns, and then answers the
 * service's initialisation with one ready adapter. It steps no frame, which leaves each test to
 * decide when the first one runs.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Services;

/// <summary>The advert services over a scripted ad network, with the hub, a banner area, its placeholder and a native panel.</summary>
internal sealed class AdvertRig
{
    public ScriptedAdNetwork Network { get; } = new();

    public AdmobManager Service { get; private set; } = null!;

    public AppOpenAdController AppOpen { get; private set; } = null!;

    public AdmobNativeAd Native { get; private set; } = null!;

    public SceneObject BannerArea { get; private set; } = null!;

    public SceneObject BannerText { get; private set; } = null!;

    public SceneObject LoadingScreen { get; private set; } = null!;

    /// <summary>Starts the scene and, unless told otherwise, initialises the service with one ready adapter.</summary>
    public static HeadlessGame Start(out AdvertRig rig, bool initialize = true)
    {
        var built = new AdvertRig();
        rig = built;
        var game = HeadlessGame.Start(_ => built.Build());
        if (initialize)
        {
            built.Service.Initialize();
            built.Network.CompleteInitialization(("Mediation", AdapterState.Ready));
        }
        return game;
    }

    private void Build()
    {
        // Set before the services are created, so anything they read from the platform while being
        // built is already the scripted network.
        Runtime.Current.Platform.Ads = Network;
        new SceneObject("GameController").AddComponent<GameController>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        LoadingScreen = new SceneObject("Loading", canvas.Transform);
        // Hidden from the start, so a test that later finds it active knows the advert code raised
        // it.
        LoadingScreen.SetActive(false);
        Service = AdvertServices.Add(canvas.Transform, startWithoutConsent: false)!;
        AppOpen = Service.GetComponent<AppOpenAdController>()!;
        AppOpen.LoadingScreen = LoadingScreen;
        // Inactive objects are searched too, because the native panel may be hidden at this point.
        Native = canvas.GetComponentInChildren<AdmobNativeAd>(includeInactive: true)!;
        BannerArea = new SceneObject("BannerArea", canvas.Transform);
        BannerText = new SceneObject("BannerText", canvas.Transform);
        Service.BannerArea = BannerArea;
        Service.BannerDisplayText = BannerText;
    }
}
