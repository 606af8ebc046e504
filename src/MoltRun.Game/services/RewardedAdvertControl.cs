using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Services;

/// <summary>
/// Sits on a control that pays through a rewarded advert: the control is usable only while a rewarded
/// advert is ready to show, and says in a word why not otherwise, so a press is never silently lost
/// (adverts switched off, refused in the consent, no network, or the next one still loading).
/// </summary>
public sealed class RewardedAdvertControl : Component
{
    public const string NoAdvertCaption = "NO ADVERT NOW";

    public Button? button;
    public Text? caption;

    /// <summary>The control's own caption, shown while an advert is ready.</summary>
    public string readyCaption = "";

    public string unavailableCaption = NoAdvertCaption;

    /// <summary>Set with the scene: the screen's other way on (retry), shown at once while no advert can come.</summary>
    public SceneObject? wayOn;

    /// <summary>Set with the scene: the offer's countdown, which counts nothing down while no advert can come.</summary>
    public SceneObject? countdown;

    /// <summary>Set with the scene, for a control that pays either way: whether it pays by an advert now.</summary>
    public Func<bool>? paysByAdvert;

    private bool? shownReady;

    /// <summary>Puts the control on <paramref name="button"/>, keeping its caption for when an advert is ready.</summary>
    public static RewardedAdvertControl Add(Button button, string unavailableCaption = NoAdvertCaption, Text? caption = null)
    {
        caption ??= button.GetComponentInChildren<Text>(includeInactive: true);
        var control = button.SceneObject.AddComponent<RewardedAdvertControl>();
        control.button = button;
        control.caption = caption;
        control.readyCaption = caption?.Value ?? "";
        control.unavailableCaption = unavailableCaption;
        control.Refresh();
        return control;
    }

    /// <summary>Whether a rewarded advert would show now.</summary>
    public static bool AdvertReady => AdmobManager.instance is { } adverts && adverts && adverts.IsRewardedReady;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var ready = AdvertReady || paysByAdvert is { } byAdvert && !byAdvert();
        // A countdown that holds back the other way on must not leave the player waiting on a dead offer.
        if (!ready && SceneObject.Exists(wayOn) && !wayOn.ActiveSelf && IsActiveAndEnabled)
            wayOn.SetActive(true);
        if (!ready && SceneObject.Exists(countdown) && countdown.ActiveSelf && IsActiveAndEnabled)
            countdown.SetActive(false);
        if (shownReady == ready)
            return;
        shownReady = ready;
        if (Exists(button))
            button.Interactable = ready;
        if (Exists(caption))
            caption.Value = ready ? readyCaption : unavailableCaption;
    }
}
