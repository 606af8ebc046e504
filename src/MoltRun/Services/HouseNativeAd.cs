/*
 * Supplies the texts and pictures of a native advert that the game lays out itself. Next picks the
 * featured insect from a creative number and builds the headline and icon from it; the Register
 * methods keep the scene objects showing the advert until Destroy lets go of them.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Engine.UI;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Desktop.Services;

/// <summary>A house native advert: texts and the icon colour of one of the game's insects.</summary>
internal sealed class HouseNativeAd : INativeAd
{
    private static readonly LevelType[] Featured = [LevelType.Level22, LevelType.Level17, LevelType.Level28, LevelType.Level35];

    /// <summary>
    /// Destroy empties this list without destroying the scene objects, which remain their creator's
    /// to remove.
    /// </summary>
    private readonly List<SceneObject> registered = [];

    private HouseNativeAd(string headline, AdPicture icon)
    {
        Headline = headline;
        Icon = icon;
    }

    public string Headline { get; }

    public string Advertiser => "MoltRun Studio";

    public string CallToAction => "PLAY FREE";

    public AdPicture Icon { get; }

    public AdPicture AdChoicesLogo => new(new Color(0.2f, 0.6f, 0.9f), ImageShape.Circle);

    public static HouseNativeAd Next(int creative)
    {
        // The remainder cycles through the four featured insects: creative 5 gives index 1,
        // Level17. The number must not be negative, as a negative remainder would index outside
        // the array.
        var grade = Featured[creative % Featured.Length];
        return new HouseNativeAd("Grow into a " + HouseAdArt.InsectName(grade) + "!", new AdPicture(HouseAdArt.InsectColor(grade), ImageShape.Circle));
    }

    public void RegisterIconImageGameObject(SceneObject obj) => registered.Add(obj);

    public void RegisterAdChoicesLogoGameObject(SceneObject obj) => registered.Add(obj);

    public void RegisterHeadlineTextGameObject(SceneObject obj) => registered.Add(obj);

    public void RegisterCallToActionGameObject(SceneObject obj) => registered.Add(obj);

    public void RegisterAdvertiserTextGameObject(SceneObject obj) => registered.Add(obj);

    public void Destroy() => registered.Clear();
}
