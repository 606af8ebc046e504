using MoltRun.Engine.Core;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;

namespace MoltRun.Game.Services;

/// <summary>
/// Marks the first launch ever and offers a generic event entry point that records nothing yet.
/// Single: the first survives scene loads, a later one removes its object.
/// </summary>
public class AnalyticsMediator : Component
{
    [ThreadStatic] public static AnalyticsMediator? instance;

    protected override void Awake()
    {
        if (!PersistentInstance.Claim(ref instance, this))
            return;
        // Info, not error: a healthy start must not read as a failure in the log.
        Log.Info("Done_Initialization");
    }

    protected override void Start()
    {
        var prefs = Runtime.Current.Prefs;
        if (prefs.GetInt(SavedKeys.GameStartOneTime) == 0)
            prefs.SetInt(SavedKeys.GameStartOneTime, 1);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>An extension point: takes an event text and a value and records nothing.</summary>
    public void LogGA_Event(string info, float Value)
    {
    }
}
