using System.Diagnostics;
using MoltRun.Desktop.Audio;
using MoltRun.Desktop.Rendering;
using MoltRun.Desktop.Ui;
using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// The window: feeds input, ticks the runtime once per frame, draws the scene and UI into a portrait
/// area letterboxed in the window, plays sound, and quits cleanly (saves flushed).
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
    private RenderTexture2D target;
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

    /// <summary>Opens the window, the sound and the runtime. The display must have been probed first.</summary>
    public void Open(Action<Runtime> loadScene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "MoltRun");
        windowOpen = true;
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
            Raylib.ToggleBorderlessWindowed();
        audio = RaylibAudioDevice.Open();
        Runtime = new Runtime(Prefs, audio, options.Seed);
        scene = new SceneRenderer();
        ui = new UiRenderer();
        loadScene(Runtime);
        Log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {(scene.ShaderActive ? "fog shader" : "plain shader")}");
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
        if (Raylib.WindowShouldClose() || runtime.QuitRequested)
            return false;
        ApplyFrameRate();
        box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.Width = box.Width;
        Screen.Height = box.Height;
        input.Feed(runtime.Input, box);
        runtime.Tick(Frames == 0 ? 1f / DefaultFrameRate : Raylib.GetFrameTime());
        audio?.Update();
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();

        EnsureTarget(box.Width, box.Height);
        Raylib.BeginTextureMode(target);
        scene!.Draw(runtime, box.Width, box.Height);
        ui!.Draw(runtime, box.Height, scene);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(box.X, box.Y, box.Width, box.Height), default, 0f, Color.White);
        Frames++;
        var last = options.Frames is { } limit && Frames >= limit;
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
            Screenshot.Write(Screenshot.StampedPath(screenshotFolder, DateTime.Now));
        if (last && options.ScreenshotPath is { } path)
            Screenshot.Write(path);
        Raylib.EndDrawing();
        return !last && !runtime.QuitRequested;
    }

    public void Dispose()
    {
        if (Runtime is { } runtime)
        {
            runtime.FlushPrefs();
            runtime.Dispose();
            Runtime = null;
        }
        ui?.Dispose();
        scene?.Dispose();
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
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

    private void EnsureTarget(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
            return;
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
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
