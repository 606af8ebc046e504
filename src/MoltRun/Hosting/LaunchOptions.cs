namespace MoltRun.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>Whether --width was given (it then wins over the remembered window for this launch).</summary>
    public bool WidthGiven { get; init; }

    /// <summary>Whether --height was given.</summary>
    public bool HeightGiven { get; init; }

    /// <summary>Saves, the log and analytics go here; null is the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes or the game quits; never below 1.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the last frame is written as a PNG before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public int Seed { get; init; } = 1;

    public bool ResetProgress { get; init; }

    /// <summary>Lets the autoplayer drive the game.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Quit after this many levels have ended (won or lost); null plays on.</summary>
    public int? Levels { get; init; }

    /// <summary>Open the renderer's demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Print every log line on the console.</summary>
    public bool Verbose { get; init; }
    /// <summary>The remote-configuration document: a file or an http(s) address; null uses MOLTRUN_REMOTE_CONFIG.</summary>
    public string? RemoteConfig { get; init; }
    /// <summary>Every advert load fails: the game runs without adverts.</summary>
    public bool NoAds { get; init; }

    /// <summary>The game sees no network, whatever the machine's interfaces say.</summary>
    public bool Offline { get; init; }

    /// <summary>Where the README's pictures go; the game then runs <see cref="ScreenshotTour"/> and quits.</summary>
    public string? ScreenshotsDir { get; init; }

    /// <summary>Set by the program for the tour's own run (with a fresh data folder): where its pictures go.</summary>
    public string? TourDir { get; init; }

    /// <summary>Write the run's record (seed, frame times, input, outside results) here on quitting.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this run's record back instead of reading the devices and services.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Whether a lost focus pauses the run; null: a windowed run without the autoplayer.</summary>
    public bool? FocusPause { get; init; }

    /// <summary>Draw as fast as possible, ignoring the frame rate cap (benchmarks).</summary>
    public bool Uncapped { get; init; }
}
