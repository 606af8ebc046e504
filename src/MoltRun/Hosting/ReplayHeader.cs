namespace MoltRun.Desktop.Hosting;

/// <summary>
/// The first line of a run's record: what the run was started with that the frame cannot see
/// (seed, screen, the flags that shape the game, the saves it began from) and how many frames follow.
/// </summary>
public sealed record ReplayHeader
{
    public const string FormatName = "moltrun-run";
    public const int CurrentVersion = 1;

    public string Format { get; init; } = FormatName;

    public int Version { get; init; } = CurrentVersion;

    public int Seed { get; init; } = 1;

    /// <summary>The screen before the first frame (each frame carries its own).</summary>
    public int Width { get; init; } = LaunchOptions.DefaultWidth;

    public int Height { get; init; } = LaunchOptions.DefaultHeight;

    public bool Autoplay { get; init; }

    public int? Levels { get; init; }

    public bool NoAds { get; init; }

    public bool Demo { get; init; }

    /// <summary>The run had a window: adverts took close keys, as they will in the replay.</summary>
    public bool Window { get; init; }

    /// <summary>A lost focus paused the run (a windowed run without the autoplayer).</summary>
    public bool FocusPause { get; init; }

    /// <summary>The remote-configuration source the run was given; its answers are in the frames.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>The saves file the run began from; null for a first start.</summary>
    public string? Saves { get; init; }

    public int Frames { get; init; }

    /// <summary>What a replay of this run is launched with: the run's own flags, the replay's window choice and folder.</summary>
    public LaunchOptions ApplyTo(LaunchOptions replay) => replay with
    {
        Seed = Seed,
        Width = Width,
        Height = Height,
        Autoplay = Autoplay,
        Levels = Levels,
        NoAds = NoAds,
        Demo = Demo,
        RemoteConfig = RemoteConfig,
        Frames = Frames,
        FocusPause = FocusPause,
        ResetProgress = false,
    };
}
