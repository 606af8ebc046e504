using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;

namespace MoltRun.Game.Services;

/// <summary>
/// Puts the advert services into a scene: the persistent service with its app-open controller (once
/// per process) and a native-advert panel under <c>nativeParent</c>, hidden until an advert fills it.
/// </summary>
public static class AdvertServices
{
    public static readonly Color NativePanelColor = new(0.97f, 0.95f, 0.88f, 0.96f);

    /// <param name="nativeParent">Where the native panel goes; null for none.</param>
    /// <param name="startWithoutConsent">Start the service on the first frame, for builds without the consent flow.</param>
    public static AdmobManager? Add(Transform? nativeParent, bool startWithoutConsent)
    {
        AdmobManager? service = null;
        if (!AdmobManager.instance)
        {
            var obj = new SceneObject("AdmobManager");
            service = obj.AddComponent<AdmobManager>();
            obj.AddComponent<AppOpenAdController>();
            if (startWithoutConsent)
                obj.AddComponent<AdvertsWithoutConsent>();
        }
        if (nativeParent is not null)
            NativePanel(nativeParent);
        return service;
    }

    /// <summary>A card with icon, headline, advertiser, call to action and the AdChoices mark.</summary>
    public static AdmobNativeAd NativePanel(Transform parent)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var size = new Vector2(900f, 240f);
        // The component sits beside the panel it shows, so it runs while the panel is hidden.
        var holder = new SceneObject("NativeAd", parent);
        RectTransform.Of(holder).Stretch();
        var native = holder.AddComponent<AdmobNativeAd>();
        var panel = UiFactory.Box("NativeAdPanel", holder.Transform, NativePanelColor, centre, new Vector2(0f, -360f), size);
        panel.CornerRadius = 28f;
        var t = panel.Transform;
        native.adNativePanel = panel.SceneObject;
        native.adIcon = UiFactory.Box("Icon", t, Color.White, centre, new Vector2(-340f, 0f), new Vector2(180f, 180f), ImageShape.Circle);
        native.adChoices = UiFactory.Box("AdChoices", t, new Color(0.2f, 0.6f, 0.9f), new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(36f, 36f), ImageShape.Circle);
        UiFactory.Label("AdMark", t, "Ad", 26f, new Vector2(0f, 1f), new Vector2(40f, -26f), new Vector2(60f, 36f), new Color(0.55f, 0.45f, 0.1f));
        native.adHeadline = UiFactory.Label("Headline", t, "", 46f, centre, new Vector2(60f, 62f), new Vector2(580f, 60f), new Color(0.12f, 0.1f, 0.08f));
        native.adHeadline.Alignment = TextAlignment.MiddleLeft;
        native.adAdvertiser = UiFactory.Label("Advertiser", t, "", 32f, centre, new Vector2(60f, 8f), new Vector2(580f, 44f), new Color(0.38f, 0.34f, 0.3f));
        native.adAdvertiser.Alignment = TextAlignment.MiddleLeft;
        var button = UiFactory.Box("CallToActionButton", t, UiFactory.AccentColor, centre, new Vector2(150f, -65f), new Vector2(400f, 76f));
        native.adCallToAction = UiFactory.Label("CallToAction", button.Transform, "", 36f, centre, Vector2.Zero, new Vector2(400f, 76f), new Color(0.1f, 0.08f, 0.05f));
        panel.SceneObject.SetActive(false);
        return native;
    }
}
