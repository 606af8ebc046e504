using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Content;

/// <summary>
/// The controls of a gameplay scene's screens, for the keyboard and the autoplayer. Each primary
/// control sits on the screen's centre, where Space and Enter tap; the others answer to a key of their
/// own, only while they are shown and usable.
/// </summary>
public sealed class ScreensControls : Component
{
    public Button? play;
    public Button? gallery;
    public Button? next;
    public Button? nextLizard;
    public Button? revive;
    public Button? retry;
    public Button? offerTake;
    public Button? offerEquip;
    public Button? offerDecline;
    public Button? lizardClaim;
    public Button? lizardPlay;
    public Button? lizardDecline;
    public Button? newInsectContinue;
    public Button? reviewRate;
    public Button? reviewLater;

    /// <summary>The home panel's level label: the level the play control starts.</summary>
    public Text? homeLevel;

    /// <summary>Shown in <see cref="homeLevel"/> instead of the level number when set (the bonus scene).</summary>
    public string? homeCaption;

    public Key retryKey = Key.R;
    public Key declineKey = Key.N;
    public Key galleryKey = Key.G;

    protected override void Start()
    {
        if (Exists(homeLevel))
            homeLevel.Value = homeCaption ?? Flow.UIManager.LevelLabel(Foundation.PlayerPrefManager.GetLevelNumber() + 1);
    }

    protected override void Update()
    {
        var top = ModalPanels.Top;
        if (top is not null)
        {
            // A panel on top takes the keys: only an offer's or the review's decline is meant for it.
            if (top is UIManager or InAppReview && Input.GetKeyDown(declineKey))
                Decline();
            return;
        }
        if (Input.GetKeyDown(retryKey))
            Press(retry);
        if (Input.GetKeyDown(galleryKey) && Exists(homeLevel) && homeLevel.SceneObject.ActiveInHierarchy && !Press(gallery))
            Screens.OpenGallery();
        if (Input.GetKeyDown(declineKey))
            Decline();
    }

    // One press declines the one offer on screen.
    private void Decline()
    {
        if (!Press(offerDecline) && !Press(lizardDecline))
            Press(reviewLater);
    }

    /// <summary>Presses <paramref name="button"/> as a click would, if it is shown and usable.</summary>
    public static bool Press(Button? button)
    {
        if (button is null || !button || !button.IsInteractable())
            return false;
        button.OnClick.Invoke();
        return true;
    }
}
