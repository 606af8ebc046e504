using System.Diagnostics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Storage;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;

namespace MoltRun.Bench;

/// <summary>
/// The time from a next-level or retry press (a scene reload) to the end of the new scene's first
/// frame in the headless host, for the main and the lizard scene, and the managed heap before and
/// after 100 reloads.
/// </summary>
public static class ReloadBenchmark
{
    private const int Warmup = 10;
    private const int Reloads = 100;

    public static int Run()
    {
        foreach (var (name, index) in new[] { (MainScene.Name, MainScene.BuildIndex), (LizardScene.Name, LizardScene.BuildIndex) })
        {
            var (median, worst, frames, growth) = Measure(index);
            Console.WriteLine($"scene={name} reload_ms={median:F2} reload_max_ms={worst:F2} frames_per_reload={frames} heap_growth_bytes={growth}");
        }
        return 0;
    }

    private static (double Median, double Worst, int Frames, long Growth) Measure(int buildIndex)
    {
        using var host = new HeadlessHost(new MemoryPreferenceStore());
        host.Runtime.Audio = new CountingAudioDevice();
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadImmediately(buildIndex);
        host.RunFrames(5);

        var times = new double[Reloads];
        var frames = 0;
        for (var i = 0; i < Warmup; i++)
            Reload(host, out frames);
        var before = SettledHeap();
        for (var i = 0; i < Reloads; i++)
            times[i] = Reload(host, out frames);
        var after = SettledHeap();
        Array.Sort(times);
        return (times[Reloads / 2], times[^1], frames, after - before);
    }

    /// <summary>One press of a reload control, timed until the new scene has run its first frame.</summary>
    private static double Reload(HeadlessHost host, out int frames)
    {
        var scenes = host.Runtime.Scenes;
        var old = scenes.ActiveScene;
        var loader = new SceneObject("SceneLoad").AddComponent<SceneLoad>();
        frames = 0;
        var clock = Stopwatch.StartNew();
        loader.ReloadScene();
        while (ReferenceEquals(scenes.ActiveScene, old) && frames < 100)
        {
            host.Step();
            frames++;
        }
        clock.Stop();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static long SettledHeap()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
