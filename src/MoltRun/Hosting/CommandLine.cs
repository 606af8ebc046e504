/*
 * Turns the command line into LaunchOptions and hands them to the run delegate given to the
 * constructor. Each flag is an Option field, which must also be listed in Root to be recognised
 * and read in ToOptions to have an effect. Invoke parses, reports errors with exit code 2, or lets
 * the library call the action that runs the program. Parse takes the same route but only returns
 * the options, without running or printing anything. Number flags with limits go through
 * WholeNumber, which reports bad input as a parse error.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace MoltRun.Desktop.Hosting;

/// <summary>The program's flags, parsed with System.CommandLine.</summary>
public sealed class CommandLine
{
    /// <summary>Larger than any screen; keeps a typo from asking the driver for a gigantic window.</summary>
    public const int MaxPixels = 16384;

    /// <summary>
    /// The default means GetValue gives a width even when the flag is absent, so ToOptions records
    /// separately whether it was typed.
    /// </summary>
    private readonly Option<int> width = new("--width") { Description = "Window width in pixels (else the size the window last had)", DefaultValueFactory = _ => LaunchOptions.DefaultWidth, CustomParser = static r => WholeNumber(r, 1, MaxPixels) };
    private readonly Option<int> height = new("--height") { Description = "Window height in pixels (else the size the window last had)", DefaultValueFactory = _ => LaunchOptions.DefaultHeight, CustomParser = static r => WholeNumber(r, 1, MaxPixels) };
    private readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Start in full screen (F11 toggles; else as the window last was)" };
    private readonly Option<string?> dataDir = new("--data-dir") { Description = "Folder for saves, logs and analytics", HelpName = "DIR" };
    /// <summary>
    /// Without a default, an absent flag reads as null, meaning no limit; 0 is refused instead of
    /// being taken for that.
    /// </summary>
    private readonly Option<int?> frames = new("--frames") { Description = "Quit after N frames (at least 1)", HelpName = "N", CustomParser = static r => WholeNumber(r, 1, int.MaxValue) };
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "Write the last frame to PATH (PNG) before quitting", HelpName = "PATH" };
    private readonly Option<bool> headless = new("--headless") { Description = "Run the game loop without a window, as fast as possible" };
    /// <summary>
    /// Uses the library's own number parsing, so unlike the bounded flags it takes negative values.
    /// Runs without the flag share seed 1.
    /// </summary>
    private readonly Option<int> seed = new("--seed") { Description = "Seed of the game's randomness", DefaultValueFactory = _ => 1, HelpName = "N" };
    private readonly Option<bool> resetProgress = new("--reset-progress") { Description = "Delete the saved progress in the data folder, without asking" };
    private readonly Option<bool> autoplay = new("--autoplay") { Description = "Let the autoplayer play the whole loop: play, next or retry, adverts waited out, consent answered, offers declined, the lizard level taken" };
    private readonly Option<int?> levels = new("--levels") { Description = "Quit cleanly after N levels have ended, won or lost (at least 1)", HelpName = "N", CustomParser = static r => WholeNumber(r, 1, int.MaxValue) };
    private readonly Option<bool> demo = new("--demo") { Description = "Open the renderer's demo scene instead of the game" };
    private readonly Option<bool> verbose = new("--verbose") { Description = "Print every log line on the console, not only warnings, errors, start and end" };
    private readonly Option<string?> remoteConfig = new("--remote-config") { Description = "Remote configuration from a JSON file or http(s) address (else $MOLTRUN_REMOTE_CONFIG)", HelpName = "SOURCE" };
    private readonly Option<bool> noAds = new("--no-ads") { Description = "Make every advert load fail (no adverts shown, no rewards)" };
    private readonly Option<bool> offline = new("--offline") { Description = "Let the game see no network (shows the offline popup)" };
    private readonly Option<string?> screenshots = new("--screenshots") { Description = "Write the README's pictures (home, gallery, run, fight of a shipped level) to DIR and quit; saves go to a fresh folder", HelpName = "DIR" };
    private readonly Option<string?> record = new("--record") { Description = "Write the run to FILE on quitting (seed, frame times, input, what the services answered), for --replay", HelpName = "FILE" };
    private readonly Option<string?> replay = new("--replay") { Description = "Play a run written by --record, with or without a window, in a new data folder unless --data-dir is given", HelpName = "FILE" };
    /// <summary>
    /// Hidden only keeps it out of the help text; it parses like the rest.
    /// </summary>
    private readonly Option<bool> uncapped = new("--uncapped") { Description = "Ignore the frame rate cap", Hidden = true };

    public CommandLine(Func<LaunchOptions, int> run)
    {
        // An option left out of this list is unknown to the parser, and using its flag becomes an
        // error.
        Root = new RootCommand("MoltRun: a 3D runner with insects.")
        {
            width, height, fullscreen, dataDir, frames, screenshot, headless, seed, resetProgress, autoplay, levels, demo, verbose, remoteConfig, noAds, offline, screenshots, record, replay, uncapped,
        };
        Root.Validators.Add(static r =>
        {
            // The flags are matched by name, so these strings must change along with the names in
            // the option fields. Neither option has a default, so a result is there only when the
            // flag was typed.
            if (r.Children.OfType<OptionResult>().Count(o => o.Option.Name is "--record" or "--replay") > 1)
                r.AddError("--record and --replay cannot be given together.");
        });
        // Runs only through Invoke on a parse result, which is why Parse can read the options
        // without starting the program. The delegate's return value becomes the exit code.
        Root.SetAction(result => run(ToOptions(result)));
    }

    public RootCommand Root { get; }

    /// <summary>Runs the program for <paramref name="args"/>; bad flags print the usage and give 2.</summary>
    public int Invoke(string[] args)
    {
        var result = Root.Parse(args);
        // Errors are dealt with here before the library's Invoke is reached, so this method
        // decides the exit code and the output stream. A help request has no errors and goes
        // through the library's own action.
        if (result.Errors.Count == 0)
            return result.Invoke();
        foreach (var error in result.Errors)
            Console.Error.WriteLine(error.Message);
        Console.Error.WriteLine();
        // The usage text is made by running the help request, with its output sent to the error
        // stream so that standard output stays empty after a bad call.
        Root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = Console.Error });
        return 2;
    }

    /// <summary>
    /// Gives null when any flag is wrong; a caller that needs the messages must use Invoke.
    /// </summary>
    public LaunchOptions? Parse(string[] args)
    {
        var result = Root.Parse(args);
        return result.Errors.Count == 0 ? ToOptions(result) : null;
    }

    /// <summary>
    /// Expects a result without errors, which both callers make sure of. Implicit is false only for
    /// a typed flag, so a width typed with the default's value still counts as given.
    /// </summary>
    private LaunchOptions ToOptions(ParseResult r) => new()
    {
        Width = r.GetValue(width),
        Height = r.GetValue(height),
        WidthGiven = r.GetResult(width) is { Implicit: false },
        HeightGiven = r.GetResult(height) is { Implicit: false },
        Fullscreen = r.GetValue(fullscreen),
        DataDir = r.GetValue(dataDir),
        Frames = r.GetValue(frames),
        ScreenshotPath = r.GetValue(screenshot),
        Headless = r.GetValue(headless),
        Seed = r.GetValue(seed),
        ResetProgress = r.GetValue(resetProgress),
        Autoplay = r.GetValue(autoplay),
        Levels = r.GetValue(levels),
        Demo = r.GetValue(demo),
        Verbose = r.GetValue(verbose),
        RemoteConfig = r.GetValue(remoteConfig),
        NoAds = r.GetValue(noAds),
        Offline = r.GetValue(offline),
        RecordPath = r.GetValue(record),
        ReplayPath = r.GetValue(replay),
        Uncapped = r.GetValue(uncapped),
        ScreenshotsDir = r.GetValue(screenshots),
    };

    /// <summary>A whole number within bounds; anything else is a parse error, never an exception.</summary>
    private static int WholeNumber(ArgumentResult r, int min, int max)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // NumberStyles.None lets only digits through, so "+5", "-1", " 5" and "1,000" all fail,
        // and a number too large for an int makes TryParse return false instead of throwing. Both
        // bounds are allowed values: --width takes 1 and 16384 but not 16385.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            return value;
        var name = r.Parent is OptionResult option ? option.Option.Name : "the value";
        r.AddError($"{name} takes a whole number from {min} to {max}, not '{text}'.");
        // The parser has to return some int, but the error added above makes Invoke and Parse turn
        // the whole result down, so this value never reaches LaunchOptions.
        return min;
    }
}
