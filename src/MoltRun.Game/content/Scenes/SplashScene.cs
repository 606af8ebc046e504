using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;

namespace MoltRun.Game.Content;

/// <summary>
/// The first scene: makes the objects that last the whole run, shows the title with its loading bar
/// and loads the main scene behind it. The app-open loading overlay it leaves behind covers the
/// first moments of the main scene until the first app-open advert has answered.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const int BuildIndex = 0;

    /// <summary>Above every gameplay canvas; the app-open overlay lies just under the splash.</summary>
    public const int SplashSortingOrder = 200;
    public const int AppOpenSortingOrder = 190;

    private static readonly Color Background = new(0.07f, 0.09f, 0.15f);

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        PersistentServices.CreateOnce();
        // The advert service lives on from here; the consent flow starts it once adverts are allowed.
        AdvertServices.Add(nativeParent: null, startWithoutConsent: false);
        var settings = Runtime.Current.RenderSettings;
        settings.SkyTop = Background;
        settings.SkyBottom = Background;
        AppOpenOverlay();

        var canvas = UiFactory.Canvas("SplashCanvas", SplashSortingOrder);
        var panel = UiFactory.Panel("Splash", canvas.Transform, Background);
        panel.GetComponent<Image>()!.RaycastTarget = true;
        var centre = new Vector2(0.5f, 0.5f);
        UiFactory.Label("Title", panel.Transform, "MOLTRUN", 170f, centre, new Vector2(0f, 330f), new Vector2(1000f, 220f), UiFactory.AccentColor);
        UiFactory.Label("Tagline", panel.Transform, "Eat. Grow. Molt.", 60f, centre, new Vector2(0f, 170f), new Vector2(900f, 90f));
        UiFactory.Box("BarBack", panel.Transform, new Color(1f, 1f, 1f, 0.15f), centre, new Vector2(0f, -420f), new Vector2(760f, 64f));
        var bar = UiFactory.Box("Bar", panel.Transform, UiFactory.AccentColor, centre, new Vector2(0f, -420f), new Vector2(740f, 46f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        UiFactory.Label("Loading", panel.Transform, "LOADING", 48f, centre, new Vector2(0f, -510f), new Vector2(600f, 70f), new Color(0.8f, 0.82f, 0.9f));

        var splash = panel.AddComponent<SplashScreen>();
        splash.sceneToLoad = MainScene.BuildIndex;
        splash.sceneTounLoad = BuildIndex;
        splash.Loading = bar;
        _ = scene;
    }

    /// <summary>The overlay that waits for the first app-open advert; it outlives this scene.</summary>
    private static void AppOpenOverlay()
    {
        var canvas = UiFactory.Canvas("AppOpenLoading", AppOpenSortingOrder);
        var panel = UiFactory.Panel("Panel", canvas.Transform, Background);
        // It takes the clicks meant for the game beneath while it shows.
        panel.GetComponent<Image>()!.RaycastTarget = true;
        var centre = new Vector2(0.5f, 0.5f);
        UiFactory.Label("Title", panel.Transform, "MOLTRUN", 170f, centre, new Vector2(0f, 330f), new Vector2(1000f, 220f), UiFactory.AccentColor);
        UiFactory.Label("Loading", panel.Transform, "LOADING", 48f, centre, new Vector2(0f, -510f), new Vector2(600f, 70f), new Color(0.8f, 0.82f, 0.9f));
        canvas.SceneObject.AddComponent<AppOpenLoadingOverlay>();
    }
}
