/*
 * Serves canned advert text and pictures, fixed at construction, and logs each registration as a
 * role name with its object, so a test can compare the list with the order of the calls made.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Platform;

/// <summary>A native advert of <see cref="ScriptedAdNetwork"/> that lists the objects registered with it, in order.</summary>
public sealed class ScriptedNativeAd : INativeAd
{
    /// <summary>
    /// Append-only: registering a role twice keeps both entries, and nothing is checked or
    /// replaced.
    /// </summary>
    private readonly List<(string Role, SceneObject Object)> registered = [];

    public string Headline { get; init; } = "Scripted headline";

    public string Advertiser { get; init; } = "Scripted advertiser";

    public string CallToAction { get; init; } = "Install";

    public AdPicture Icon { get; init; } = new(Color.White, ImageShape.Circle);

    public AdPicture AdChoicesLogo { get; init; } = new(Color.White, ImageShape.Rectangle);

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// A live view of the list, so a reference taken earlier also shows later registrations.
    /// </summary>
    public IReadOnlyList<(string Role, SceneObject Object)> Registered => registered;

    public void RegisterIconImageGameObject(SceneObject obj) => registered.Add(("icon", obj));

    public void RegisterAdChoicesLogoGameObject(SceneObject obj) => registered.Add(("adChoices", obj));

    public void RegisterHeadlineTextGameObject(SceneObject obj) => registered.Add(("headline", obj));

    public void RegisterCallToActionGameObject(SceneObject obj) => registered.Add(("callToAction", obj));

    public void RegisterAdvertiserTextGameObject(SceneObject obj) => registered.Add(("advertiser", obj));

    /// <summary>
    /// Only sets the flag; the registered entries stay readable afterwards.
    /// </summary>
    public void Destroy() => IsDestroyed = true;
}
