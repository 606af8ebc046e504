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
        var options = new LaunchOptions { Uncapped = true };
        double empty;
        using (var host = new DesktopHost(options, new MemoryPreferenceStore(), Path.GetTempPath()))
        {
            host.Open(static runtime => { });
            empty = DesktopHost.MeasureEmptyFrames(MeasuredFrames);
        }
        foreach (var primitives in (int[])[200, 2000])
        {
            using var host = new DesktopHost(options, new MemoryPreferenceStore(), Path.GetTempPath());
            host.Open(runtime =>
            {
                runtime.Scenes.Register(0, DemoScene.Name, DemoScene.WithPrimitives(primitives));
                runtime.Scenes.LoadScene(0);
            });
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
