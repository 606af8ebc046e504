using MoltRun.Engine.Core;
using MoltRun.Game.Foundation;

namespace GameAssets.GameSet.ZuvuZuzAzude.Managers;

/// <summary>The game's three short vibrations; each is silent unless "Vibrate" is exactly 1.</summary>
public static class Haptics
{
    private static readonly int[] NopePattern = [0, 50, 50, 50];

    /// <summary>Called by the screens once per scene; the platform's vibrator needs no preparation.</summary>
    public static void Init()
    {
    }

    public static void HapticPop() => Pulse(50);

    public static void HapticPeek() => Pulse(100);

    public static void HapticNope()
    {
        if (!VibrationOn)
            return;
        var vibrator = Runtime.Current.Platform.Vibrator;
        if (vibrator.HasVibrator)
            vibrator.Vibrate(NopePattern);
    }

    private static bool VibrationOn => Runtime.Current.Prefs.GetInt(SavedKeys.Vibrate) == 1;

    private static void Pulse(int milliseconds)
    {
        if (!VibrationOn)
            return;
        var vibrator = Runtime.Current.Platform.Vibrator;
        if (vibrator.HasVibrator)
            vibrator.Vibrate(milliseconds);
    }
}
