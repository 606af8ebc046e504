using System.Diagnostics;
using MoltRun.Desktop.Audio;
using MoltRun.Desktop.Rendering;
using MoltRun.Desktop.Services;
using MoltRun.Desktop.Ui;
using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;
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

    private readonly LaunchOptions options;
    private readonly string screenshotFolder;
    private readonly DesktopInput input = new();
    private RaylibAudioDevice? audio;
    private SceneRenderer? scene;
    private UiRenderer? ui;
    private Letterbox box;
    private int appliedFrameRate = -1;
    private bool windowOpen;

    public DesktopHost(LaunchOptions options, IPreferenceStore prefs, string screenshotFolder)
    {
        this.options = options;
        this.screenshotFolder = screenshotFolder;
        Prefs = prefs;
    }

    public IPreferenceStore Prefs { get; }

    public Runtime? Runtime { get; private set; }

    public int Frames { get; private set; }

    public SceneRenderer? SceneRenderer => scene;

    /// <summary>Whether the screenshot asked for on the command line was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>The house adverts; while a full-screen one is up the game gets no input.</summary>
    public HouseAdNetwork? Adverts { get; set; }

    /// <summary>Opens the window, the sound and the runtime. The display must have been probed first.</summary>
    public void Open(Action<Runtime> loadScene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling smooths the kerbs and silhouettes; a driver without it still gets a window.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "MoltRun");
        if (!Raylib.IsWindowReady())
        {
            Log.Warning("No window with multisampling could be opened; trying without it.");
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.Width, options.Height, "MoltRun");
        }
        windowOpen = true;
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            // The new size arrives as a window event; take it in so the log tells the size really opened.
            Raylib.PollInputEvents();
        }
        audio = RaylibAudioDevice.Open();
        Runtime = new Runtime(Prefs, audio, options.Seed);
        scene = new SceneRenderer();
        ui = new UiRenderer();
        loadScene(Runtime);
        Log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(options.Fullscreen ? " full screen" : "")}, {(scene.ShaderActive ? "fog shader" : "plain shader")}, {GlQuery.SamplesPerPixel() switch { > 1 and var n => $"{n}x multisampling", 0 or 1 => "no multisampling", _ => "multisampling unknown" }}");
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
        box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.Width = box.Width;
        Screen.Height = box.Height;
        input.Feed(runtime.Input, box, Adverts is { BlocksInput: true });
        runtime.Tick(Frames == 0 ? 1f / DefaultFrameRate : Raylib.GetFrameTime());
        audio?.Update();
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        // Straight into the letterbox area of the window: a render texture would cost a full-area
        // copy every frame on software GL.
        BeginArea(box);
        scene!.Draw(runtime, box.Width, box.Height);
        ui!.Area = box;
        ui.Draw(runtime, box.Height, scene);
        EndArea();
        Frames++;
        var last = options.Frames is { } limit && Frames >= limit;
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
            Screenshot.Write(Screenshot.StampedPath(screenshotFolder, DateTime.Now));
        if (last && options.ScreenshotPath is { } path)
            ScreenshotWritten = Screenshot.Write(path);
        Raylib.EndDrawing();
        return !last && !runtime.QuitRequested;
    }

    public void Dispose()
    {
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

    private void ApplyFrameRate()
    {
        var wanted = options.Uncapped ? 0 : Time.TargetFrameRate > 0 ? Time.TargetFrameRate : DefaultFrameRate;
        if (wanted == appliedFrameRate)
            return;
        appliedFrameRate = wanted;
        Raylib.SetTargetFPS(wanted);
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
