using MoltRun.Engine.Core;
using MoltRun.Game.Flow;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// Pauses a run when the window loses focus, on the scene's own pause card (only in Gameplay and only
/// when the game is not frozen already); the card's resume, pressed once the focus is back, goes on.
/// </summary>
public sealed class FocusPause
{
    public FocusPause(Runtime runtime) => runtime.Platform.Focus.FocusLost += OnFocusLost;

    /// <summary>True while the scene's pause card holds the game.</summary>
    public bool Paused => PauseMenu.Instance is { IsOpen: true };

    private void OnFocusLost()
    {
        var card = PauseMenu.Instance;
        if (!Component.Exists(card) || card.IsOpen)
            return;
        if (card.Open())
            Log.Info("The window lost focus: the run is paused.");
    }
}
