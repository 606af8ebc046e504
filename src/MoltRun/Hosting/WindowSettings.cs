namespace MoltRun.Desktop.Hosting;

/// <summary>The window as the player left it: its size in pixels, its place on the screen (when known) and full screen.</summary>
public sealed record WindowSettings(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    /// <summary>The smallest window the game allows; a remembered size below it is not a real one.</summary>
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    public static WindowSettings Default => new(LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight, null, null, false);

    /// <summary>
    /// The window for this launch: each of --width, --height and --fullscreen given wins for this
    /// launch only; the rest comes from what was remembered, else the defaults. A size from the command
    /// line drops the remembered place, which belonged to another size.
    /// </summary>
    public static WindowSettings ForLaunch(WindowSettings? remembered, LaunchOptions options)
    {
        var basis = remembered ?? Default;
        var sized = options.WidthGiven || options.HeightGiven;
        return new WindowSettings(
            options.WidthGiven ? options.Width : basis.Width,
            options.HeightGiven ? options.Height : basis.Height,
            sized ? null : basis.X,
            sized ? null : basis.Y,
            options.Fullscreen || basis.Fullscreen);
    }

    /// <summary>Whether the command line chose any of the window's settings, so they are not remembered.</summary>
    public static bool ChosenOnCommandLine(LaunchOptions options) => options.WidthGiven || options.HeightGiven || options.Fullscreen;
}
