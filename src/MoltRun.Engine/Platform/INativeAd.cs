using MoltRun.Engine.Core;

namespace MoltRun.Engine.Platform;

/// <summary>
/// A loaded native advert: texts and pictures the game lays out itself. The objects that show them
/// are registered so the network counts impressions and clicks on them.
/// </summary>
public interface INativeAd
{
    string Headline { get; }

    string Advertiser { get; }

    string CallToAction { get; }

    AdPicture Icon { get; }

    AdPicture AdChoicesLogo { get; }

    void RegisterIconImageGameObject(SceneObject obj);

    void RegisterAdChoicesLogoGameObject(SceneObject obj);

    void RegisterHeadlineTextGameObject(SceneObject obj);

    void RegisterCallToActionGameObject(SceneObject obj);

    void RegisterAdvertiserTextGameObject(SceneObject obj);

    void Destroy();
}
