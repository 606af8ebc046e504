using System.Reflection;
using MoltRun.Desktop.Hosting;
using MoltRun.Desktop.Services;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Storage;
using MoltRun.Game.Services;

namespace MoltRun.Desktop;

/// <summary>The desktop executable's entry point.</summary>
public static class Program
{
    /// <summary>
    /// Drops build metadata after the first plus sign, so 1.2.3+abc gives 1.2.3; without the
    /// attribute the result is 0.0.0.
    /// </summary>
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
        // A record is outside input: a bad one is refused before anything else happens.
        ReplayHeader? replayed = null;
        RunTape? replayTape = null;
        if (options.ReplayPath is { } replayPath)
        {
            if (!ReplayFile.TryRead(replayPath, out var header, out var tape, out var why))
            {
                Console.Error.WriteLine($"MoltRun cannot replay {replayPath}: {why}.");
                return 2;
            }
            (replayed, replayTape) = (header, tape);
            options = header.ApplyTo(options) with
            {
                DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "moltrun-replay-" + Guid.NewGuid().ToString("N")),
            };
        }
        if (options.RecordPath is { } recordPath && RecordProblem(recordPath) is { } recordProblem)
        {
            Console.Error.WriteLine($"MoltRun cannot record to {recordPath}: {recordProblem}.");
            return 2;
        }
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
        RunTape? recording = null;
        ReplayHeader? recordHeader = null;
        try
        {
            Log.Headline($"MoltRun {Version} starting; data folder {data.Path}");
            if (replayed is not null)
            {
                Log.Headline($"Replaying {options.ReplayPath} ({replayed.Frames} frames).");
                data.ResetProgress();
                if (replayed.Saves is { } saves)
                    File.WriteAllText(data.PrefsPath, saves);
            }
            // A replay's network answers are in its record; nothing is looked at.
            using var reachability = replayed is null ? new NetworkInterfaceReachability(options.Offline) : null;
            if (options.ResetProgress)
                data.ResetProgress();
            var prefs = data.CreatePreferenceStore();
            if (options.RecordPath is not null)
            {
                recording = new RunTape { Seed = options.Seed };
                recordHeader = new ReplayHeader
                {
                    Autoplay = options.Autoplay,
                    Levels = options.Levels,
                    NoAds = options.NoAds,
                    Demo = options.Demo,
                    Window = !options.Headless,
                    FocusPause = options.FocusPause ?? (!options.Headless && !options.Autoplay),
                    RemoteConfig = DesktopServices.RemoteConfigSource(options.RemoteConfig),
                    Saves = SavesLoaded(prefs),
                };
            }
            var hasWindow = replayed?.Window ?? !options.Headless;
            // Before any service opens its hand-off: they ask whether the run is replayed.
            void InstallServices(Runtime runtime, bool answersConsent)
            {
                if (recording is not null)
                {
                    runtime.Outside.Record(recording);
                    recordHeader = recordHeader! with { Width = Screen.Width, Height = Screen.Height };
                }
                if (replayed is not null && replayTape is not null)
                {
                    runtime.Outside.Replay(replayTape);
                    Screen.Width = replayed.Width;
                    Screen.Height = replayed.Height;
                }
                services = DesktopServices.Install(runtime, data.Path, options.RemoteConfig, answersConsent);
                FrameReachability.Install(runtime, reachability);
            }
            if (options.Headless)
                return UnlessProgressLost(prefs, HeadlessRunner.Run(options, prefs, runtime =>
                {
                    InstallServices(runtime, options.Autoplay);
                    // The same house adverts without a window, so a headless loop meets what a player meets.
                    HouseAdNetwork.Install(runtime, options.NoAds, closesByItself: options.Autoplay, hasWindow: hasWindow);
                }));
            var tour = options.TourDir is { } pictures ? new ScreenshotTour(pictures) : null;
            if (tour is not null)
                ScreenshotTour.Prepare(prefs);
            using var host = new DesktopHost(options, prefs, DataPaths.PicturesDirectory(data.Path), tour is null ? WindowSettingsFile.PathIn(data.Path) : null) { Tour = tour };
            host.Open(runtime =>
            {
                // The tour answers the consent form as the autoplayer does and shows no adverts.
                InstallServices(runtime, answersConsent: options.Autoplay || tour is not null);
                host.Adverts = HouseAdNetwork.Install(runtime, options.NoAds || tour is not null, closesByItself: options.Autoplay, hasWindow: hasWindow);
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
            if (recording is { Frames.Count: > 0 } && recordHeader is not null)
                WriteRecord(options.RecordPath!, recordHeader, recording);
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

    private static string? RecordProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return "no file is named";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is null || !Directory.Exists(folder))
                return "its folder does not exist";
            return Directory.Exists(path) ? "it is a folder" : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }
    }

    /// <summary>The saves file the store began from, as text; null when it began empty.</summary>
    private static string? SavesLoaded(IPreferenceStore prefs)
    {
        if (prefs is not JsonFilePreferenceStore store)
            return null;
        var file = store.LoadedFromBackup ? store.BackupPath : store.FilePath;
        try
        {
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (IOException e)
        {
            Log.Warning($"The record starts from no saves: the saves file cannot be read ({e.Message}).");
            return null;
        }
    }

    private static void WriteRecord(string path, ReplayHeader header, RunTape tape)
    {
        try
        {
            ReplayFile.Write(path, header, tape);
            Log.Headline($"Run recorded to {path} ({tape.Frames.Count} frames).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The run's record could not be written to {path}: {e.Message}");
        }
    }
}
