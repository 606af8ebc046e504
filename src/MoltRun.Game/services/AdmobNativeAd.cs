using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Services;

/// <summary>
/// Fills a panel of the scene with a native advert's texts and pictures. The load may answer on
/// the network's thread; the panel is filled by the frame through <see cref="nativeLoaded"/>.
/// </summary>
public class AdmobNativeAd : Component
{
    // The SDK's public sample unit; set with the scene.
    public string idNative = "ca-app-pub-3940256099942544/2247696110";

    public SceneObject? adNativePanel;
    public Image? adIcon;
    public Image? adChoices;
    public Text? adHeadline;
    public Text? adCallToAction;
    public Text? adAdvertiser;

    /// <summary>Set by code: the advert that arrived; stored before <see cref="nativeLoaded"/> is set.</summary>
    public INativeAd? adNative;

    /// <summary>Set by code: an advert waits to be shown on the main loop.</summary>
    public readonly AtomicFlag nativeLoaded = new();

    protected override void Start() => StartSequence(RequestLater());

    private IEnumerator<Wait> RequestLater()
    {
        yield return Wait.Seconds(1f);
        // Adverts may be requested only once consent allowed them and the service started.
        while (!AdvertsStarted)
            yield return Wait.Frame;
        RequestNativeAd();
    }

    private static bool AdvertsStarted
    {
        get
        {
            var adverts = AdmobManager.instance;
            return Exists(adverts) && adverts.IsInitialized;
        }
    }

    public void RequestNativeAd()
    {
        Volatile.Read(ref adNative)?.Destroy();
        Runtime.Current.Platform.Ads.LoadNative(idNative, new AdRequest(), OnNativeLoaded, OnNativeFailed);
    }

    private void OnNativeLoaded(INativeAd ad)
    {
        Log.Info("Native ad loaded.");
        Volatile.Write(ref adNative, ad);
        nativeLoaded.Set();
    }

    private static void OnNativeFailed(AdError error) => Log.Info("Native ad failed to load: " + error);

    protected override void Update()
    {
        if (!nativeLoaded.TryConsume())
            return;
        var ad = Volatile.Read(ref adNative);
        if (ad is null)
            return;
        Paint(adIcon, ad.Icon);
        Paint(adChoices, ad.AdChoicesLogo);
        if (Exists(adHeadline))
            adHeadline.Value = ad.Headline;
        if (Exists(adAdvertiser))
            adAdvertiser.Value = ad.Advertiser;
        if (Exists(adCallToAction))
            adCallToAction.Value = ad.CallToAction;
        if (Exists(adIcon))
            ad.RegisterIconImageGameObject(adIcon.SceneObject);
        if (Exists(adChoices))
            ad.RegisterAdChoicesLogoGameObject(adChoices.SceneObject);
        if (Exists(adHeadline))
            ad.RegisterHeadlineTextGameObject(adHeadline.SceneObject);
        if (Exists(adCallToAction))
            ad.RegisterCallToActionGameObject(adCallToAction.SceneObject);
        if (Exists(adAdvertiser))
            ad.RegisterAdvertiserTextGameObject(adAdvertiser.SceneObject);
        if (SceneObject.Exists(adNativePanel))
            adNativePanel.SetActive(true);
    }

    private static void Paint(Image? image, AdPicture picture)
    {
        if (!Exists(image))
            return;
        image.Color = picture.Color;
        image.Shape = picture.Shape;
    }

    protected override void OnDestroy()
    {
        Volatile.Read(ref adNative)?.Destroy();
    }
}
