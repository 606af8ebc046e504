using System.Reflection;
using MoltRun.Desktop.Hosting;
using MoltRun.Desktop.Services;
using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;
using MoltRun.Game.Services;

namespace MoltRun.Desktop;

/// <summary>The desktop executable's entry point.</summary>
public static class Program
{
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    public static int Main(string[] args) => new CommandLine(Run).Invoke(args);

    /// <summary>Exit code 1 with a line when the run's progress never reached the disk: a lost run is no success.</summary>
    public static int UnlessProgressLost(IPreferenceStore prefs, int exitCode)
    {
        if (prefs is not JsonFilePreferenceStore { UnsavedChanges: true } file)
            return exitCode;
        Log.Error($"The progress of this run could not be saved to {file.FilePath} (see the lines above); it is lost.");
        return exitCode == 0 ? 1 : exitCode;
    }

    public static int Run(LaunchOptions options)
    {
        if (options.ScreenshotsDir is not null)
            return RunScreenshotTour(options);
        // A bad argument is said before the display is even tried.
        if (!options.Headless && options.ScreenshotPath is { } shot && Screenshot.ProblemWith(shot) is { } problem)
        {
            Console.Error.WriteLine($"MoltRun cannot write the screenshot: {problem}");
            return 1;
        }
        // Probe before the window: without a display raylib would kill the process.
        if (!options.Headless && !DisplayProbe.CanOpenDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage(Environment.GetEnvironmentVariable("DISPLAY")));
            return 1;
        }
        DataFolder data;
        try
        {
            data = DataFolder.Open(options.DataDir);
            if (!data.TryLock())
            {
                Console.Error.WriteLine($"MoltRun is already running with the data folder {data.Path}.");
                return 1;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"MoltRun cannot use the data folder: {e.Message}");
            return 1;
        }
        using var heldFolder = data;
        Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        // An advert that does not come is the ad network's everyday news, not the player's: the log file has it.
        if (!options.Verbose)
        {
            foreach (var line in AdvertLogLines.NoAdvert)
                Log.KeepOffConsole(line);
        }
        // Written on its own thread: a slow disk never holds a frame.
        var logFile = Log.AddBackgroundFileSink(data.LogPath);
        DesktopServices? services = null;
        try
        {
            Log.Headline($"MoltRun {Version} starting; data folder {data.Path}");
            using var reachability = new NetworkInterfaceReachability(options.Offline);
            if (options.ResetProgress)
                data.ResetProgress();
            var prefs = data.CreatePreferenceStore();
            if (options.Headless)
                return UnlessProgressLost(prefs, HeadlessRunner.Run(options, prefs, runtime =>
                {
                    services = DesktopServices.Install(runtime, data.Path, options.RemoteConfig, options.Autoplay);
                    runtime.Platform.Reachability = reachability;
                    // The same house adverts without a window, so a headless loop meets what a player meets.
                    HouseAdNetwork.Install(runtime, options.NoAds, closesByItself: options.Autoplay, hasWindow: false);
                }));
            var tour = options.TourDir is { } pictures ? new ScreenshotTour(pictures) : null;
            if (tour is not null)
                ScreenshotTour.Prepare(prefs);
            using var host = new DesktopHost(options, prefs, DataPaths.PicturesDirectory(data.Path), tour is null ? WindowSettingsFile.PathIn(data.Path) : null) { Tour = tour };
            host.Open(runtime =>
            {
                // The tour answers the consent form as the autoplayer does and shows no adverts.
                services = DesktopServices.Install(runtime, data.Path, options.RemoteConfig, options.Autoplay || tour is not null);
                runtime.Platform.Reachability = reachability;
                host.Adverts = HouseAdNetwork.Install(runtime, options.NoAds || tour is not null, closesByItself: options.Autoplay);
                StartScene.Load(runtime, options);
            });
            host.Run();
            Log.Headline($"MoltRun quitting after {host.Frames} frames.");
            if (tour is not null && (tour.Failure is not null || tour.Written < ScreenshotTour.Pictures.Length))
            {
                Log.Error($"The screenshot tour stopped after {tour.Written} of {ScreenshotTour.Pictures.Length} pictures: {tour.Failure ?? "the window closed"}.");
                return 1;
            }
            if (options.ScreenshotPath is not null && !host.ScreenshotWritten)
            {
                // A run that ended before its last frame has no screenshot either.
                Log.Error($"No screenshot was written to {options.ScreenshotPath}.");
                return 1;
            }
            // Waits for the last save, so the exit code can say how it went.
            prefs.Flush();
            return UnlessProgressLost(prefs, 0);
        }
        finally
        {
            // After the runtime's shutdown, so the last events are queued before the writer stops.
            services?.Dispose();
            logFile.Dispose();
        }
    }

    /// <summary>The README's pictures: in a window, with saves in a fresh folder that goes afterwards.</summary>
    private static int RunScreenshotTour(LaunchOptions options)
    {
        var pictures = options.ScreenshotsDir!;
        if (options.Headless)
        {
            Console.Error.WriteLine("--screenshots needs a window; it cannot be used with --headless.");
            return 1;
        }
        try
        {
            Directory.CreateDirectory(pictures);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"MoltRun cannot write the screenshots to {pictures}: {e.Message}");
            return 1;
        }
        var fresh = Path.Combine(Path.GetTempPath(), "moltrun-screenshots-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Run(options with { ScreenshotsDir = null, DataDir = fresh, TourDir = Path.GetFullPath(pictures) });
        }
        finally
        {
            try
            {
                Directory.Delete(fresh, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
