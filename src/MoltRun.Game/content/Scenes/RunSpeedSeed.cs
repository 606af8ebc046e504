using MoltRun.Engine.Core;
using MoltRun.Game.Foundation;

namespace MoltRun.Game.Content;

/// <summary>
/// Writes the scene's starting running speed on the first visit, so the first run moves; the same
/// first-visit rule the upgrade shop follows, for scenes that do not carry the shop yet.
/// </summary>
public sealed class RunSpeedSeed : Component
{
    public float startingSpeed = 7f;

    protected override void Awake()
    {
        var prefs = Runtime.Current.Prefs;
        if (prefs.GetInt(PlayerPrefManager.SpeedLevelKey()) != 0)
            return;
        prefs.SetFloat(PlayerPrefManager.SpeedKey(), startingSpeed);
        prefs.SetInt(PlayerPrefManager.SpeedLevelKey(), 1);
    }
}
