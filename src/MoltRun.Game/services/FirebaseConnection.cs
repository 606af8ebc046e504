using System.Globalization;
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;

namespace MoltRun.Game.Services;

/// <summary>
/// The analytics facade: level start, clear and fail events, and the remote configuration it carries.
/// The first one registers itself and survives scene loads; later ones stay in their scene, unregistered.
/// </summary>
public class FirebaseConnection : Component
{
    public const string LevelStartEvent = "IE_LevelStart_V1";
    public const string LevelClearedEvent = "IE_LevelCleared_V1";
    public const string LevelFailedEvent = "IE_LevelFailed_V1";
    public const string CurrentLevelParameter = "IE_Current_Level";

    [ThreadStatic] public static FirebaseConnection? instance;

    /// <summary>Set with the scene: the remote configuration reached through this facade.</summary>
    public RemoteConfig_FB_Script? RemoteFile;

    protected override void Awake()
    {
        if (instance)
            return;
        instance = this;
        SceneObject.MarkPersistent();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>The level shown to the player has started (each run start and each revive).</summary>
    public void LevelStarted(int LevelNumber) => Send("Level Started", LevelStartEvent, LevelNumber);

    public void LevelComplete(int LevelNumber) => Send("Level Clear", LevelClearedEvent, LevelNumber);

    public void LevelFail(int LevelNumber) => Send("Level Failed", LevelFailedEvent, LevelNumber);

    private static void Send(string caption, string eventName, int level)
    {
        var number = level.ToString(CultureInfo.InvariantCulture);
        Log.Info(caption + number);
        Runtime.Current.Platform.Analytics.LogEvent(eventName, [new AnalyticsParameter(CurrentLevelParameter, number)]);
    }
}
