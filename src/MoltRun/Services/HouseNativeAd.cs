using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Desktop.Services;

/// <summary>A house native advert: texts and a picture of one of the game's insects.</summary>
internal sealed class HouseNativeAd : INativeAd
{
    private static readonly LevelType[] Featured = [LevelType.Level22, LevelType.Level17, LevelType.Level28, LevelType.Level35];

    private const string ArtName = "NativeArt";

    private readonly List<SceneObject> registered = [];
    private readonly LevelType featured;

    private HouseNativeAd(LevelType featured)
    {
        this.featured = featured;
        Headline = "Grow into a " + HouseAdArt.InsectName(featured) + "!";
        // A light card behind the insect: the darkest insects vanished on their own colour.
        Icon = new AdPicture(HouseAdArt.Cream, ImageShape.Circle);
    }

    public string Headline { get; }

    public string Advertiser => "MoltRun Studio";

    public string CallToAction => "PLAY FREE";

    public AdPicture Icon { get; }

    public AdPicture AdChoicesLogo => new(new Color(0.2f, 0.6f, 0.9f), ImageShape.Circle);

    public static HouseNativeAd Next(int creative) => new(Featured[creative % Featured.Length]);

    /// <summary>The insect the advert names, drawn into the icon (any art an earlier advert left there goes).</summary>
    public void RegisterIconImageGameObject(SceneObject obj)
    {
        registered.Add(obj);
        var icon = obj.Transform;
        for (var i = icon.ChildCount - 1; i >= 0; i--)
        {
            var child = icon.GetChild(i).SceneObject;
            if (child.Name == ArtName)
                SceneObject.Destroy(child);
        }
        var art = new SceneObject(ArtName, icon);
        var size = RectTransform.Of(obj).SizeDelta;
        UiFactory.Rect(art, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        HouseAdArt.Insect(art.Transform, featured, new Vector2(0.5f, 0.5f), Vector2.Zero, MathF.Min(size.X, size.Y) * 0.8f);
    }

    public void RegisterAdChoicesLogoGameObject(SceneObject obj) => registered.Add(obj);

    public void RegisterHeadlineTextGameObject(SceneObject obj) => registered.Add(obj);

    public void RegisterCallToActionGameObject(SceneObject obj) => registered.Add(obj);

    public void RegisterAdvertiserTextGameObject(SceneObject obj) => registered.Add(obj);

    public void Destroy() => registered.Clear();
}
