using MoltRun.Engine.Core;
using MoltRun.Engine.Sequences;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;

namespace MoltRun.Game.Content;

/// <summary>
/// The scene's plain screens until the full screen controller exists: the home panel with the play
/// control, the gameplay panel, and the complete and fail panels with next and retry, which load
/// the scene again as every level change does.
/// </summary>
public sealed class RunScreens : Component
{
    public SceneObject? homePanel;
    public SceneObject? gameplayPanel;
    public SceneObject? completePanel;
    public SceneObject? failPanel;
    public MoltRun.Engine.UI.Text? levelLabel;
    public MoltRun.Engine.UI.Text? gameplayLevelLabel;
    public MoltRun.Engine.UI.Button? playButton;
    public MoltRun.Engine.UI.Button? nextButton;
    public MoltRun.Engine.UI.Button? retryButton;
    public float panelDelay = 1f;

    private Action? onHome;
    private Action? onGameplay;
    private Action? onComplete;
    private Action? onFail;
    private bool reloadRequested;

    /// <summary>The play control's action.</summary>
    public void Play() => GameController.changeGameState?.Invoke(GameState.Gameplay);

    /// <summary>Next level or retry: the scene is loaded again and reads its saved values afresh.</summary>
    public void Reload()
    {
        // A click and Enter in one frame would queue two loads: the scene built twice, the first thrown away.
        if (reloadRequested)
            return;
        reloadRequested = true;
        Runtime.Current.Scenes.LoadScene(Runtime.Current.Scenes.ActiveScene.Name);
    }

    protected override void Awake()
    {
        onHome = () => Show(home: true);
        onGameplay = () => Show(gameplay: true);
        onComplete = () => StartSequence(ShowLater(completePanel));
        onFail = () => StartSequence(ShowLater(failPanel));
        GameController.onHome += onHome;
        GameController.onGameplay += onGameplay;
        GameController.onLevelComplete += onComplete;
        GameController.onLevelFail += onFail;
        Show(home: true);
    }

    protected override void Start()
    {
        // The screens ask for 60 frames a second at every scene start.
        Time.TargetFrameRate = 60;
        var label = "LEVEL " + (PlayerPrefManager.GetLevelNumber() + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (levelLabel)
            levelLabel!.Value = label;
        if (gameplayLevelLabel)
            gameplayLevelLabel!.Value = label;
    }

    private IEnumerator<Wait> ShowLater(SceneObject? panel)
    {
        Show();
        yield return Wait.Seconds(panelDelay);
        if (panel)
            panel!.SetActive(true);
    }

    private void Show(bool home = false, bool gameplay = false)
    {
        SetActive(homePanel, home);
        SetActive(gameplayPanel, gameplay);
        SetActive(completePanel, false);
        SetActive(failPanel, false);
    }

    private static void SetActive(SceneObject? obj, bool value)
    {
        if (obj)
            obj!.SetActive(value);
    }
}
