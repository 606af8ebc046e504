using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Storage;

namespace MoltRun.Desktop.Hosting;

/// <summary>The same game loop without a window, through the headless host, as fast as it goes.</summary>
public static class HeadlessRunner
{
    public static int Run(LaunchOptions options, IPreferenceStore prefs, Action<Runtime>? installServices = null)
    {
        if (options.ScreenshotPath is not null)
            Log.Warning("--screenshot needs a window; no screenshot is written with --headless.");
        if (options.Frames is null && options.Levels is null)
            Log.Headline("Running headless until the game quits (give --frames N or --levels N to stop sooner).");
        // Nobody reads back what a headless run plays; keeping it would grow with every level.
        using var host = new HeadlessHost(prefs, options.Seed, options.Width, options.Height, keepsSounds: false);
        // Opened in every run, so a replay of a windowed run takes its focus changes.
        RecordedFocus.Open(host.Runtime);
        installServices?.Invoke(host.Runtime);
        StartScene.Load(host.Runtime, options);
        // The scene's pause card does the rest once the focus pause has opened it.
        if (options.FocusPause == true)
            _ = new FocusPause(host.Runtime);
        var limit = options.Frames ?? int.MaxValue;
        while (host.Frames < limit && !host.Runtime.QuitRequested)
            host.Step();
        host.Runtime.FlushPrefs();
        Log.Headline($"Headless run finished after {host.Frames} frames.");
        return 0;
    }
}
