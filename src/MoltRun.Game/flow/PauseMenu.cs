using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Game.Flow.Settings;
using MoltRun.Game.Services;

namespace MoltRun.Game.Flow;

/// <summary>
/// The pause card of a run: the pause key (P, a gamepad's Start) or a lost window focus freezes the
/// game as the exit dialog does (time scale 0, main canvas hidden) and offers resume, restart,
/// settings and quit. The back key or the pause key again resumes. When something else gives the time
/// back, or the run ends under the card, the card lets go.
/// </summary>
public sealed class PauseMenu : Component, IClosablePanel
{
    [ThreadStatic] private static PauseMenu? instance;

    /// <summary>The card with its backdrop, hidden unless paused.</summary>
    public SceneObject? pausePanel;

    /// <summary>The main canvas, hidden while the card shows.</summary>
    public SceneObject? mainCanvas;

    /// <summary>The settings panel the card's settings control opens.</summary>
    public PanelActivator? settings;

    /// <summary>The exit dialog the card's quit control opens, so quitting is still asked.</summary>
    public GameExitHandler? exitDialog;

    /// <summary>The resume control's caption, which names the pause key in force.</summary>
    public MoltRun.Engine.UI.Text? resumeCaption;

    private bool open;
    private bool inSettings;
    private bool restarting;
    private float resumeScale = 1f;

    /// <summary>The scene's card, if it has one.</summary>
    public static PauseMenu? Instance => instance;

    public bool IsOpen => open;

    /// <summary>True while the card is hidden behind the settings panel it opened (the game stays still).</summary>
    public bool InSettings => inSettings;

    protected override void Awake()
    {
        instance = this;
        // While it stands aside for the settings it opened, the settings panel is the one on top.
        ModalPanels.Register(this, () => open && !inSettings, ModalPanels.PauseLayer);
    }

    public static string ResumeCaption(string pauseKey) => $"RESUME ({pauseKey})";

    /// <summary>Pauses a run; false (and nothing done) outside a run or while the game is frozen already.</summary>
    public bool Open()
    {
        if (open)
            return true;
        if (GameController.gameState != GameState.Gameplay || !(Time.TimeScale > 0f) || !SceneObject.Exists(pausePanel))
            return false;
        resumeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        open = true;
        if (Exists(resumeCaption))
            resumeCaption.Value = ResumeCaption(KeyBindings.KeysOf(KeyBindings.Pause)[0]);
        ShowCard(true);
        BackKeyHandler.Opened(this);
        Log.Info("The run is paused.");
        return true;
    }

    /// <summary>The card's resume control, the pause key and the back key: the run goes on.</summary>
    public void Resume()
    {
        if (!open || restarting)
            return;
        Time.TimeScale = resumeScale;
        LetGo();
        Log.Info("The run goes on.");
    }

    public void Close() => Resume();

    /// <summary>Loads the scene again, as a retry does; the game stays still until it goes.</summary>
    public void RestartLevel()
    {
        if (!open || restarting)
            return;
        restarting = true;
        PlayClick();
        Log.Info("The level is restarted from the pause card.");
        Runtime.Current.Scenes.LoadSceneAsync(Runtime.Current.Scenes.ActiveScene.Name);
    }

    /// <summary>Opens the settings panel in place of the card; the card comes back when it closes.</summary>
    public void OpenSettings()
    {
        if (!open || restarting || !Exists(settings))
            return;
        inSettings = true;
        ShowCard(false);
        if (!settings.IsOpen)
            settings.ActivateVibratePanel();
    }

    /// <summary>Asks the exit dialog over the card; going back there leaves the game paused.</summary>
    public void Quit()
    {
        if (!open || restarting)
            return;
        if (Exists(exitDialog))
            exitDialog.Open();
        else
            Runtime.Current.RequestQuit();
    }

    /// <summary>
    /// A control of the card: pressed only while the window has the focus, so a click that brings it
    /// back does not also resume, and never under a full-screen advert, whose taps are its own.
    /// </summary>
    public void Press(Action control)
    {
        if (Runtime.Current.Platform.Focus.HasFocus && !FullScreenAdvert.IsUp)
            control();
    }

    protected override void Update()
    {
        if (!open)
        {
            if (Input.PausePressed)
                Open();
            return;
        }
        if (restarting)
            return;
        if (Time.TimeScale != 0f)
        {
            // Someone else gave the time back: the card lets go without touching it.
            LetGo();
            return;
        }
        if (GameController.gameState != GameState.Gameplay)
        {
            Resume();
            return;
        }
        if (inSettings)
        {
            if (!Exists(settings) || !settings.IsOpen)
            {
                inSettings = false;
                ShowCard(true);
                BackKeyHandler.Opened(this);
            }
            return;
        }
        if (Input.PausePressed && !(Exists(exitDialog) && exitDialog.IsOpen))
            Resume();
    }

    protected override void OnDestroy()
    {
        // A scene that goes under the card (a restart) must not leave the next one frozen.
        if (open)
            Time.TimeScale = resumeScale;
        open = false;
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private void LetGo()
    {
        open = false;
        inSettings = false;
        ShowCard(false);
    }

    private void ShowCard(bool shown)
    {
        if (SceneObject.Exists(pausePanel))
            pausePanel.SetActive(shown);
        MainCanvasCovers.Set(mainCanvas, this, covered: shown);
    }

    private static void PlayClick()
    {
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.PlayOneShot(sound.buttonClip, 0.5f);
    }
}
