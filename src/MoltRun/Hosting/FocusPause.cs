using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// Pauses a run when the window loses focus (time scale 0, only in Gameplay and only when the game
/// is not frozen already) and resumes it on the first tap once the focus is back. When something else
/// has resumed the time or the run is over meanwhile, it lets go without touching the time scale.
/// </summary>
public sealed class FocusPause
{
    private readonly Runtime runtime;
    private float resumeScale = 1f;

    public FocusPause(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Platform.Focus.FocusLost += OnFocusLost;
    }

    public bool Paused { get; private set; }

    private ApplicationFocus Focus => runtime.Platform.Focus;

    private void OnFocusLost()
    {
        if (Paused || GameController.gameState != GameState.Gameplay || !(Time.TimeScale > 0f))
            return;
        resumeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        Paused = true;
        Log.Info("The window lost focus: the run is paused until a tap.");
    }

    /// <summary>After each frame: the frame's tap, with the focus back, resumes the run.</summary>
    public void AfterFrame()
    {
        if (!Paused)
            return;
        // A tap on an advert over the pause is the advert's, not a tap on the game.
        if (FullScreenAdvert.IsUp)
            return;
        if (Time.TimeScale != 0f)
        {
            Paused = false;
            return;
        }
        if (GameController.gameState != GameState.Gameplay)
        {
            // The run ended under the pause (a load, a quit path): nothing else holds the freeze.
            Resume("the run is over");
            return;
        }
        if (Focus.HasFocus && runtime.Input.PointerPressed)
            Resume("a tap");
    }

    private void Resume(string why)
    {
        Time.TimeScale = resumeScale;
        Paused = false;
        Log.Info($"The run goes on after {why}.");
    }
}
