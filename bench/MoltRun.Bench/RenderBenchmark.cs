using MoltRun.Desktop.Demo;
using MoltRun.Desktop.Hosting;
using MoltRun.Engine.Storage;

namespace MoltRun.Bench;

/// <summary>
/// Frame time of the desktop window drawing the demo scene at 200 and 2,000 primitives, frame cap off,
/// against an empty window measured in the same run. Needs an X display (Xvfb works).
/// </summary>
public static class RenderBenchmark
{
    private const int WarmupFrames = 30;
    private const int MeasuredFrames = 240;

    public static int Run()
    {
        if (!DisplayProbe.CanOpenDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage(Environment.GetEnvironmentVariable("DISPLAY")));
            return 1;
        }
        // One window for the whole run: raylib cannot always reopen one in the same process.
        using var host = new DesktopHost(new LaunchOptions { Uncapped = true }, new MemoryPreferenceStore(), Path.GetTempPath());
        host.Open(static _ => { });
        var empty = DesktopHost.MeasureEmptyFrames(MeasuredFrames);
        var runtime = host.Runtime!;
        var index = 0;
        foreach (var primitives in (int[])[200, 2000])
        {
            index++;
            runtime.Scenes.Register(index, DemoScene.Name + primitives, DemoScene.WithPrimitives(primitives));
            runtime.Scenes.LoadScene(index);
            for (var i = 0; i < WarmupFrames; i++)
                host.Frame();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < MeasuredFrames; i++)
                host.Frame();
            var frame = watch.Elapsed.TotalMilliseconds / MeasuredFrames;
            Console.WriteLine($"prims={primitives} frame_ms={frame:F2} empty_ms={empty:F2} draws={host.SceneRenderer?.DrawCalls} ratio={frame / empty:F1}");
        }
        return 0;
    }
}
