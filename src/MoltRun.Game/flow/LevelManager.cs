using System.Globalization;
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Foundation;

namespace MoltRun.Game.Flow;

/// <summary>
/// Picks the level of a gameplay scene from the scene's completed-level count, builds its layout
/// and binds its path; counts a won level.
/// </summary>
public sealed class LevelManager : Component
{
    public string resourcePath = "levels/main_";
    public LevelInfo[] levels = [];
    public LevelInfo currentLevel;
    public int levelNo;
    public int lvl;
    public bool isTesting;
    public SceneObject? loadlevel;
    public SceneObject? endPoint;

    /// <summary>Makes the layouts; a scene may give it its own insect and fruit tables.</summary>
    public LevelLayoutBuilder layoutBuilder = new();
    private bool playing;
    private bool failed;

    protected override void Awake()
    {
        ActiveLevel();
        SubscribeToHub();
    }

    public void ActiveLevel()
    {
        var saved = isTesting ? lvl : ReadSavedCount();
        if (levels.Length == 0)
        {
            Log.Warning($"{Name}: the scene has no levels; nothing is loaded.");
            return;
        }
        levelNo = SelectIndex(saved, levels.Length);

        currentLevel = levels[levelNo];
        if (SceneObject.Exists(currentLevel.levelData))
            currentLevel.levelData.SetActive(true);

        var layout = LevelLayoutLoader.Load(resourcePath + levelNo.ToString(CultureInfo.InvariantCulture));
        loadlevel = layoutBuilder.Build(layout);
        levels[levelNo].path = loadlevel.GetComponentInChildren<WaypointPath>();
        if (SceneObject.Exists(currentLevel.levelData))
            loadlevel.Transform.SetParent(currentLevel.levelData.Transform, keepWorld: true);

        var follower = levels[levelNo].pathFollower;
        var path = levels[levelNo].path;
        if (Exists(follower) && Exists(path))
            follower.Bind(path.Spline);

        MoveEndPoint(endPoint, loadlevel);

        var settings = Runtime.Current.RenderSettings;
        settings.FogColor = levels[levelNo].fogColor;
        levels[levelNo].skybox?.ApplyTo(settings);
    }

    public void OnLevelComplete()
    {
        LogLevelEvent("won");
        playing = false;
        PlayerPrefManager.SetLevelNumber(PlayerPrefManager.GetLevelNumber() + 1);
    }

    /// <summary>
    /// The scene's completed-level count, put back in range when a damaged save holds one the screens
    /// cannot show (a negative count, or one whose level number does not fit an int).
    /// </summary>
    private static int ReadSavedCount()
    {
        var count = PlayerPrefManager.GetLevelNumber();
        if (count is >= 0 and < int.MaxValue)
            return count;
        var inRange = count < 0 ? 0 : int.MaxValue - 1;
        Log.Warning($"Saved level count {count} of scene '{PlayerPrefManager.GetSceneName()}' is out of range; counting from {inRange}.");
        PlayerPrefManager.SetLevelNumber(inRange);
        return inRange;
    }

    /// <summary>
    /// The saved count past the last level draws from 3 to count-2; a range too small for that
    /// (four levels or fewer) falls back to the last level, and a negative count to the first.
    /// </summary>
    public static int SelectIndex(int savedCount, int levelCount)
    {
        if (savedCount < 0)
            return 0;
        if (savedCount <= levelCount - 1)
            return savedCount;
        var drawn = RandomSource.Range(3, levelCount - 1);
        return drawn <= levelCount - 1 ? drawn : levelCount - 1;
    }

    /// <summary>Moves the end point to the layout's target, keeping its rotation; no target, no move.</summary>
    internal static void MoveEndPoint(SceneObject? endPoint, SceneObject layoutRoot)
    {
        var placer = layoutRoot.GetComponent<LevelObjectsPlacer>();
        if (SceneObject.Exists(endPoint) && placer is not null && SceneObject.Exists(placer.endPointAttachedTarget))
            endPoint.Transform.Position = placer.endPointAttachedTarget.Transform.Position;
    }

    private void SubscribeToHub()
    {
        GameController.onLevelComplete += OnLevelComplete;
        GameController.onGameplay += OnGameplay;
        GameController.onLevelFail += OnLevelFail;
    }

    // One line per level event, so a log tells how a session went; a revive's return to play is not a new start.
    private void OnGameplay()
    {
        if (playing)
            return;
        LogLevelEvent(failed ? "resumed" : "started");
        playing = true;
        failed = false;
    }

    private void OnLevelFail()
    {
        LogLevelEvent("lost");
        playing = false;
        failed = true;
    }

    private void LogLevelEvent(string what) =>
        Log.Info($"Level {PlayerPrefManager.GetLevelNumber() + 1} {what} (layout {resourcePath}{levelNo}).");
}
