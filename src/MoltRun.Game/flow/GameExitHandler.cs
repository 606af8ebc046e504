using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Game.Services;

namespace MoltRun.Game.Flow;

/// <summary>
/// The exit dialog behind the back key: a press with no other panel open shows it and freezes the game
/// (time scale 0) until the player quits or goes back. The back key opens it on every press, so a
/// press while it shows leaves it open and the game frozen; N goes back, like its back control, and
/// Enter quits, like its quit control.
/// </summary>
public class GameExitHandler : Component, IClosablePanel
{
    public const int QuitChoice = 1;
    public const int BackChoice = 0;

    /// <summary>The exit dialog.</summary>
    public SceneObject? exitPanel;

    /// <summary>The main canvas, hidden while the dialog shows.</summary>
    public SceneObject? mainCanvas;

    private bool open;
    private float timeScaleBeforeOpening = 1f;

    public bool IsOpen => open;

    protected override void Awake()
    {
        BackKeyHandler.onNothingOpen += Open;
        ModalPanels.Register(this, () => open, ModalPanels.ExitLayer);
    }

    /// <summary>Shows the dialog and stops time; the back key calls it when nothing else is open.</summary>
    public void Open()
    {
        if (!SceneObject.Exists(exitPanel))
            return;
        // Opened twice, the first scale is the one to give back.
        if (!open)
            timeScaleBeforeOpening = Time.TimeScale;
        open = true;
        Time.TimeScale = 0f;
        exitPanel.SetActive(true);
        MainCanvasCovers.Set(mainCanvas, this, covered: true);
        BackKeyHandler.Opened(this);
    }

    /// <summary>The back key with the dialog on top opens it again: it stays, and the game stays frozen.</summary>
    public void Close() => Open();

    /// <summary>The dialog's two controls: 1 quits, anything else goes back to the game.</summary>
    public void onUserClickYesNo(int choice)
    {
        if (choice == QuitChoice)
        {
            Log.Info("The player quits from the exit dialog.");
            Runtime.Current.RequestQuit();
            return;
        }
        var appOpen = AppOpenAdController.instance;
        if (Exists(appOpen))
            appOpen.ShowAppOpenAd();
        if (open)
            Time.TimeScale = timeScaleBeforeOpening;
        open = false;
        if (SceneObject.Exists(exitPanel))
            exitPanel.SetActive(false);
        MainCanvasCovers.Set(mainCanvas, this, covered: false);
    }

    protected override void Update()
    {
        if (!open)
            return;
        if (Input.GetKeyDown(Key.Enter))
            onUserClickYesNo(QuitChoice);
        else if (Input.GetKeyDown(Key.N))
            onUserClickYesNo(BackChoice);
    }

    protected override void OnDestroy()
    {
        // A scene that goes while the dialog shows must not leave the next one frozen.
        if (open)
            Time.TimeScale = timeScaleBeforeOpening;
        open = false;
    }
}
