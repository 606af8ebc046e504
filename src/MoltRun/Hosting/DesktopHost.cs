using System.Diagnostics;
using MoltRun.Desktop.Audio;
using MoltRun.Desktop.Rendering;
using MoltRun.Desktop.Services;
using MoltRun.Desktop.Ui;
using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;
using MoltRun.Game.Flow.Settings;
using MoltRun.Game.Services;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// The window: feeds input, ticks the runtime once per frame, draws the scene and UI into a portrait
/// area letterboxed in the window, plays sound, and quits cleanly: a quit from the game and a closed
/// window both end the loop, then the runtime shuts down (saves written) and the window closes last.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const int DefaultFrameRate = 60;

    /// <summary>The window's title: the game's name.</summary>
    public const string WindowTitle = "MoltRun";

    private readonly LaunchOptions options;
    private readonly string screenshotFolder;
    private readonly string? windowSettingsPath;
    private WindowSettings windowed = WindowSettings.Default;
    private bool fullscreen;
    private bool focusSeen;
    private FocusPause? focusPause;
    private readonly DesktopInput input;
    private readonly FrameCounter frameCounter = new();
    private RaylibAudioDevice? audio;
    private SceneRenderer? scene;
    private UiRenderer? ui;
    private Letterbox box;
    private int appliedFrameRate = -1;
    private bool appliedVSync;
    private bool windowOpen;
    private RecordedFocus? focus;

    /// <param name="windowSettingsPath">Where the window's size, place and full screen are remembered; null remembers nothing.</param>
    public DesktopHost(LaunchOptions options, IPreferenceStore prefs, string screenshotFolder, string? windowSettingsPath = null)
    {
        this.options = options;
        input = new DesktopInput { ReadsPointer = !options.Autoplay };
        this.screenshotFolder = screenshotFolder;
        this.windowSettingsPath = windowSettingsPath;
        Prefs = prefs;
    }

    public IPreferenceStore Prefs { get; }

    public Runtime? Runtime { get; private set; }

    public int Frames { get; private set; }

    public SceneRenderer? SceneRenderer => scene;

    /// <summary>Whether the screenshot asked for on the command line was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>The README's pictures: frames then step by a fixed time and the tour shoots after drawing.</summary>
    public ScreenshotTour? Tour { get; set; }

    /// <summary>The house adverts; while a full-screen one is up the game gets no input.</summary>
    public HouseAdNetwork? Adverts { get; set; }

    /// <summary>Opens the window, the sound and the runtime. The display must have been probed first.</summary>
    public void Open(Action<Runtime> loadScene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling smooths the kerbs and silhouettes (unless the player turned it off: it costs
        // milliseconds a frame on software GL); a driver without it still gets a window.
        // Hidden until it has the size and place it should have: the screen is known only once it is open.
        var multisampling = PlayerOptions.AntiAliasingIn(Prefs);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | (multisampling ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight, WindowTitle);
        if (multisampling && !Raylib.IsWindowReady())
        {
            Log.Warning("No window with multisampling could be opened; trying without it.");
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
            Raylib.InitWindow(LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight, WindowTitle);
        }
        windowOpen = true;
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        var launch = PlaceWindow();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (launch.Fullscreen)
        {
            fullscreen = true;
            Raylib.ToggleBorderlessWindowed();
            // The new size arrives as a window event; take it in so the log tells the size really opened.
            Raylib.PollInputEvents();
        }
        audio = RaylibAudioDevice.Open();
        Runtime = new Runtime(Prefs, audio, options.Seed);
        scene = new SceneRenderer();
        ui = new UiRenderer();
        focus = RecordedFocus.Open(Runtime);
        // The settings' full-screen switch shows how the window opened; written only when it differs,
        // so a run that never leaves its window saves what a headless replay of it saves.
        if (PlayerOptions.FullScreenIn(Prefs) != fullscreen)
            Prefs.SetInt(PlayerOptions.FullScreenKey, fullscreen ? 1 : 0);
        loadScene(Runtime);
        if ((options.FocusPause ?? !options.Autoplay) && Tour is null)
            focusPause = new FocusPause(Runtime);
        Log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(fullscreen ? " full screen" : "")}, {(scene.ShaderActive ? "fog shader" : "plain shader")}, {GlQuery.SamplesPerPixel() switch { > 1 and var n => $"{n}x multisampling", 0 or 1 => "no multisampling", _ => "multisampling unknown" }}");
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        while (Frame())
        {
        }
    }

    /// <summary>One frame; false when the loop should end.</summary>
    public bool Frame()
    {
        var runtime = Runtime ?? throw new InvalidOperationException("Open the host first.");
        // Closing the window is a quit like the game's own: one path, ending in Dispose.
        if (Raylib.WindowShouldClose())
            runtime.RequestQuit();
        if (runtime.QuitRequested)
            return false;
        ApplyFrameRate();
        FollowFullScreenSetting();
        box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.Width = box.Width;
        Screen.Height = box.Height;
        // A replay's frames see the recorded input, focus and keys; the window only shows them.
        if (!runtime.Outside.IsReplaying)
        {
            input.Feed(runtime.Input, box, Adverts is { BlocksInput: true }, PlayerOptions.SteeringScale);
            ReportFocus();
            if (Adverts is { BlocksInput: true } adverts && AdvertCloseKeyPressed())
                adverts.HandCloseKey();
        }
        MoltRun.Game.Flow.MusicDucking.AdvertCovering = Adverts is { BlocksInput: true };
        var frameSeconds = Frames == 0 || Tour is not null ? 1f / DefaultFrameRate : Raylib.GetFrameTime();
        runtime.Tick(frameSeconds);
        frameCounter.Add(frameSeconds);
        audio?.Update();
        if (input.Keys.AnyPressed(KeyBindings.FullScreen))
            ToggleFullscreen();
        if (input.Keys.AnyPressed(KeyBindings.FrameCounter))
            frameCounter.Toggle();

        Raylib.BeginDrawing();
        GlClear.All(Color.Black);
        // Straight into the letterbox area of the window: a render texture would cost a full-area
        // copy every frame on software GL.
        BeginArea(box);
        // The UI is gathered first: its full-screen dims are folded into the scene's colours.
        var shade = ui!.Prepare(runtime, box.Width, box.Height, foldVeils: scene!.ShaderActive);
        scene.Draw(runtime, box.Width, box.Height, shade);
        ui.Area = box;
        ui.Draw(runtime, box.Height, scene);
        if (frameCounter.Visible)
            ui.DrawCornerCaption(frameCounter.Caption, box.Width, box.Height);
        EndArea();
        Frames++;
        var last = options.Frames is { } limit && Frames >= limit;
        if (input.Keys.AnyPressed(KeyBindings.Screenshot))
            Screenshot.Write(Screenshot.StampedPath(screenshotFolder, DateTime.Now));
        if (last && options.ScreenshotPath is { } path)
            ScreenshotWritten = Screenshot.Write(path);
        Tour?.AfterDraw(runtime);
        Raylib.EndDrawing();
        return !last && !runtime.QuitRequested;
    }

    public void Dispose()
    {
        RememberWindow();
        if (Runtime is { } runtime)
        {
            // Saves written and the store closed before the window goes.
            runtime.Dispose();
            Runtime = null;
        }
        ui?.Dispose();
        scene?.Dispose();
        audio?.Dispose();
        if (windowOpen)
            Raylib.CloseWindow();
        windowOpen = false;
    }

    /// <summary>The remembered window, overridden by the command line, checked against the screen and applied.</summary>
    private WindowSettings PlaceWindow()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var remembered = windowSettingsPath is null ? null
            : WindowSettingsFile.Read(windowSettingsPath, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var launch = WindowSettings.ForLaunch(remembered, options);
        if (launch.Width != LaunchOptions.DefaultWidth || launch.Height != LaunchOptions.DefaultHeight)
            Raylib.SetWindowSize(launch.Width, launch.Height);
        if (launch.X is { } x && launch.Y is { } y)
            Raylib.SetWindowPosition(x, y);
        windowed = launch with { Fullscreen = false };
        return launch;
    }

    private void ToggleFullscreen()
    {
        if (!fullscreen)
            windowed = CurrentWindow();
        Raylib.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
        Prefs.SetInt(PlayerOptions.FullScreenKey, fullscreen ? 1 : 0);
    }

    /// <summary>The settings' switch changed the saved full screen: the window follows (F11 keeps the two in step).</summary>
    private void FollowFullScreenSetting()
    {
        if (PlayerOptions.FullScreen != fullscreen)
            ToggleFullscreen();
    }

    private static WindowSettings CurrentWindow()
    {
        var place = Raylib.GetWindowPosition();
        return new WindowSettings(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)place.X, (int)place.Y, false);
    }

    /// <summary>Written on the way out, unless this launch's window came from the command line.</summary>
    private void RememberWindow()
    {
        if (!windowOpen || windowSettingsPath is null || WindowSettings.ChosenOnCommandLine(options))
            return;
        var settings = fullscreen ? windowed with { Fullscreen = true } : CurrentWindow();
        if (WindowSettingsFile.Write(windowSettingsPath, settings))
            Log.Info($"Window remembered: {settings.Width}x{settings.Height}{(settings.Fullscreen ? " full screen" : "")}.");
    }

    /// <summary>
    /// The focus as the window has it, once it has had it: a window manager that never gives focus
    /// (a bare virtual screen) must not read as one that took it away.
    /// </summary>
    private void ReportFocus()
    {
        var focused = Raylib.IsWindowFocused();
        focusSeen |= focused;
        if (focusSeen)
            focus?.Report(focused);
    }

    private static bool AdvertCloseKeyPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);

    private void ApplyFrameRate()
    {
        var choice = PlayerOptions.FrameRate;
        var wanted = FrameRateChoice.TargetFps(options.Uncapped, choice);
        var vsync = FrameRateChoice.VSyncOn(options.Uncapped, choice);
        if (wanted == appliedFrameRate && vsync == appliedVSync)
            return;
        appliedFrameRate = wanted;
        appliedVSync = vsync;
        Raylib.SetTargetFPS(wanted);
        if (vsync)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Viewport, 2D projection and clip of the area, as drawing into a texture of its size would have.</summary>
    private static void BeginArea(Letterbox area)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(area.X, Raylib.GetScreenHeight() - area.Y - area.Height, area.Width, area.Height);
        SetOrtho(area.Width, area.Height);
        Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
    }

    private static void EndArea()
    {
        Raylib.EndScissorMode();
        Rlgl.Viewport(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        SetOrtho(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void SetOrtho(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Measures the same window with nothing in it: milliseconds per frame, frame cap off.</summary>
    public static double MeasureEmptyFrames(int frames)
    {
        Raylib.SetTargetFPS(0);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }
        return watch.Elapsed.TotalMilliseconds / frames;
    }
}
