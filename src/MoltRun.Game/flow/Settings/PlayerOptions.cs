using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;
using MoltRun.Engine.Tweening;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Flow.Settings;

/// <summary>
/// The desktop player's settings, saved beside "Vibrate" and "SFX": volumes, the window and drawing
/// choices, steering and the accessibility choices. Each reads a default while it was never set and
/// clamps what a damaged save holds.
/// </summary>
public static class PlayerOptions
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string FullScreenKey = "FullScreen";
    public const string AntiAliasingKey = "AntiAliasing";
    public const string FrameRateKey = "FrameRate";
    public const string SteeringKey = "SteeringSensitivity";
    public const string ColourSafeKey = "ColourSafePalette";
    public const string LargeTextKey = "LargeText";
    public const string ReducedMotionKey = "ReducedMotion";

    /// <summary>A slider's step for the keys and the D-pad, in percent.</summary>
    public const int VolumeStep = 10;
    public const int SteeringStep = 10;
    public const int MinSteering = 50;
    public const int MaxSteering = 200;

    public const int VSyncChoice = 0;
    public const int NoCapChoice = -1;

    /// <summary>The frame-rate choices in the order a press steps through them.</summary>
    public static readonly int[] FrameRates = [60, 30, 120, VSyncChoice, NoCapChoice];

    [ThreadStatic] private static bool resetPending;

    public static int MusicVolume
    {
        get => Math.Clamp(Get(MusicVolumeKey, 100), 0, 100);
        set => Set(MusicVolumeKey, Math.Clamp(value, 0, 100));
    }

    public static int EffectsVolume
    {
        get => Math.Clamp(Get(EffectsVolumeKey, 100), 0, 100);
        set => Set(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>The window fills the screen; the desktop keeps this and its window in step.</summary>
    public static bool FullScreen
    {
        get => Get(FullScreenKey, 0) == 1;
        set => Set(FullScreenKey, value ? 1 : 0);
    }

    /// <summary>Multisampling; taken when the window opens, so it takes effect on the next start.</summary>
    public static bool AntiAliasing
    {
        get => Get(AntiAliasingKey, 1) == 1;
        set => Set(AntiAliasingKey, value ? 1 : 0);
    }

    /// <summary>One of <see cref="FrameRates"/>; anything else reads as the first.</summary>
    public static int FrameRate
    {
        get
        {
            var saved = Get(FrameRateKey, FrameRates[0]);
            return Array.IndexOf(FrameRates, saved) >= 0 ? saved : FrameRates[0];
        }
        set => Set(FrameRateKey, Array.IndexOf(FrameRates, value) >= 0 ? value : FrameRates[0]);
    }

    /// <summary>Steering gain in percent of the tuned one.</summary>
    public static int Steering
    {
        get => Math.Clamp(Get(SteeringKey, 100), MinSteering, MaxSteering);
        set => Set(SteeringKey, Math.Clamp(value, MinSteering, MaxSteering));
    }

    /// <summary>The steering gain as a factor (1 = as tuned).</summary>
    public static float SteeringScale => Steering / 100f;

    /// <summary>Pickup numbers in blue and orange instead of green and red.</summary>
    public static bool ColourSafe
    {
        get => Get(ColourSafeKey, 0) == 1;
        set => Set(ColourSafeKey, value ? 1 : 0);
    }

    public static bool LargeText
    {
        get => Get(LargeTextKey, 0) == 1;
        set => Set(LargeTextKey, value ? 1 : 0);
    }

    /// <summary>No camera shake, no bouncing pop-ups, fades instead of slides.</summary>
    public static bool ReducedMotion
    {
        get => Get(ReducedMotionKey, 0) == 1;
        set
        {
            Set(ReducedMotionKey, value ? 1 : 0);
            ApplyMotion(value);
        }
    }

    /// <summary>Hands the saved motion choice to the tweens and the insect's shake; a gameplay scene's builder calls it first.</summary>
    public static void ApplyMotion() => ApplyMotion(ReducedMotion);

    private static void ApplyMotion(bool reduced)
    {
        Tweens.ReducedMotion = reduced;
        CharacterMoments.ShakeEnabled = !reduced;
    }

    /// <summary>The next frame-rate choice after <paramref name="current"/>.</summary>
    public static int NextFrameRate(int current)
    {
        var index = Array.IndexOf(FrameRates, current);
        return FrameRates[(index + 1) % FrameRates.Length];
    }

    public static string FrameRateCaption(int rate) => rate switch
    {
        VSyncChoice => "VSYNC",
        NoCapChoice => "NO CAP",
        _ => rate + " FPS",
    };

    /// <summary>
    /// Erases every save, as the command line's reset does (these settings too), and starts the main
    /// scene afresh. The erasing waits until the old scene is gone, so nothing it saves on its way out
    /// comes back.
    /// </summary>
    public static void ResetProgress(int mainSceneBuildIndex)
    {
        Log.Info("The player reset the progress: every save is erased.");
        resetPending = true;
        Runtime.Current.Scenes.LoadSceneAsync(mainSceneBuildIndex);
    }

    /// <summary>Called first by a gameplay scene's builder: erases the saves a reset asked for.</summary>
    public static void EraseIfResetPending()
    {
        if (!resetPending)
            return;
        resetPending = false;
        Runtime.Current.Prefs.DeleteAll();
        Time.TimeScale = 1f;
        ApplyMotion(false);
        KeyBindings.MarkChanged();
    }

    /// <summary>Anti-aliasing as saved in <paramref name="prefs"/>, read before any runtime exists (the window opens first).</summary>
    public static bool AntiAliasingIn(IPreferenceStore prefs) => Get(prefs, AntiAliasingKey, 1) == 1;

    public static bool FullScreenIn(IPreferenceStore prefs) => Get(prefs, FullScreenKey, 0) == 1;

    public static bool LargeTextIn(IPreferenceStore prefs) => Get(prefs, LargeTextKey, 0) == 1;

    private static int Get(string key, int fallback) => Get(Runtime.Current.Prefs, key, fallback);

    private static int Get(IPreferenceStore prefs, string key, int fallback) => prefs.HasKey(key) ? prefs.GetInt(key, fallback) : fallback;

    private static void Set(string key, int value) => Runtime.Current.Prefs.SetInt(key, value);
}
