using MoltRun.Game.Flow.Settings;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// What the settings' frame-rate choice asks of the window: a cap in frames per second, vsync (no cap,
/// the display paces the frames) or neither. The command line's uncapped run wins over the choice.
/// </summary>
public static class FrameRateChoice
{
    public const int VSync = PlayerOptions.VSyncChoice;
    public const int NoCap = PlayerOptions.NoCapChoice;

    /// <summary>The window library's target; 0 means no cap.</summary>
    public static int TargetFps(bool uncappedRun, int choice) => uncappedRun || choice <= 0 ? 0 : choice;

    public static bool VSyncOn(bool uncappedRun, int choice) => !uncappedRun && choice == VSync;
}
