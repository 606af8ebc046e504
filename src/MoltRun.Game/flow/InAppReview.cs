using MoltRun.Engine.Core;

namespace MoltRun.Game.Flow;

/// <summary>
/// Stands in for the store's in-app review prompt, which the desktop has not: <see cref="StartReview"/>
/// shows a small dialog asking for a rating, and either of its controls closes it. Nothing is rated or
/// sent anywhere; the press is only logged.
/// </summary>
public sealed class InAppReview : Component, IClosablePanel
{
    public SceneObject? dialog;

    public bool IsOpen => dialog is not null && dialog && dialog.ActiveSelf;

    protected override void Awake() => ModalPanels.Register(this, () => IsOpen);

    public void StartReview()
    {
        if (!SceneObject.Exists(dialog))
            return;
        Log.Info("The store's review prompt is not on the desktop; a dialog asks instead.");
        dialog.SetActive(true);
        BackKeyHandler.Opened(this);
    }

    /// <summary>The dialog's rate control: there is no store to open, so it says so and closes.</summary>
    public void Rate()
    {
        Log.Info("Review: the player chose to rate; no store is there to take it.");
        Close();
    }

    public void Close()
    {
        if (SceneObject.Exists(dialog))
            dialog.SetActive(false);
    }
}
