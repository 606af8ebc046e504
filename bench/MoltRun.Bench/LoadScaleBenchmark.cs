using System.Diagnostics;
using System.Globalization;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Storage;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;

namespace MoltRun.Bench;

/// <summary>
/// Loading a main-scene level of 1,000 and of 10,000 pickups (the same density, a longer path), as a
/// next-level press does: the time from the request to the end of the new scene's first frame and
/// the longest frame on the way, then the longest frame of the first 20 s of the run, during which
/// the far stretches of the level are made. Loading should cost about the same for both. The scene
/// is registered as the game registers it, with its preparation (the layout read in a frame before
/// the build), and the garbage of the runs before is collected before each is timed.
/// </summary>
public static class LoadScaleBenchmark
{
    private const int PlayFrames = 1_200;

    // Past the teaching levels, whose tutorial steps would stop the run.
    private const int Level = 5;

    public static int Run()
    {
        var folder = Path.Combine(Resources.Root, "bench-layouts");
        Directory.CreateDirectory(folder);
        try
        {
            // A throwaway run first, so the code under test is compiled before it is timed.
            Measure(folder, 1_000);
            var loads = new List<double>();
            foreach (var count in new[] { 1_000, 10_000 })
            {
                var (loadMs, maxLoadFrameMs, maxPlayFrameMs, made) = Measure(folder, count);
                loads.Add(loadMs);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"pickups={count} load_ms={loadMs:F1} max_frame_ms={maxLoadFrameMs:F1} max_play_frame_ms={maxPlayFrameMs:F1} made_while_playing={made}"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load_ratio={loads[1] / loads[0]:F2}"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    private static (double LoadMs, double MaxLoadFrameMs, double MaxPlayFrameMs, int Made) Measure(string folder, int count)
    {
        var name = $"loadscale{count}_";
        File.WriteAllText(Path.Combine(folder, name + Level.ToString(CultureInfo.InvariantCulture) + ".json"), LevelScaleBenchmark.Layout(count));
        using var host = new HeadlessHost(new MemoryPreferenceStore([new(MainScene.Name, Level)]));
        host.Runtime.Audio = new CountingAudioDevice();
        host.Runtime.Scenes.Register(0, "Before", static _ => { });
        var setup = MainScene.Setup with { LevelResourcePath = "bench-layouts/" + name };
        host.Runtime.Scenes.Register(MainScene.BuildIndex, MainScene.Name, scene =>
        {
            MainScene.Build(scene, setup);
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        }, () => MainScene.Prepare(MainScene.Name, setup));
        host.Runtime.Scenes.LoadImmediately(0);
        host.Step();
        // The runs before leave a scene or two of garbage; its collection is not this load's cost.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var start = Stopwatch.GetTimestamp();
        host.Runtime.Scenes.LoadSceneAsync(MainScene.BuildIndex);
        var maxLoadFrame = 0.0;
        var frames = 0;
        while (host.Runtime.Scenes.ActiveScene.BuildIndex != MainScene.BuildIndex && frames++ < 100)
            maxLoadFrame = Math.Max(maxLoadFrame, TimedStep(host));
        // The new scene's first frame is part of its load.
        maxLoadFrame = Math.Max(maxLoadFrame, TimedStep(host));
        var loadMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

        var window = FindWindow(host.Runtime.Scenes.ActiveScene);
        var before = window?.ItemsToMake ?? 0;
        var maxPlayFrame = 0.0;
        for (var i = 0; i < PlayFrames; i++)
            maxPlayFrame = Math.Max(maxPlayFrame, TimedStep(host));
        return (loadMs, maxLoadFrame, maxPlayFrame, before - (window?.ItemsToMake ?? 0));
    }

    private static double TimedStep(HeadlessHost host)
    {
        var start = Stopwatch.GetTimestamp();
        host.Step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static LevelItemWindow? FindWindow(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<LevelItemWindow>(includeInactive: true) is { } window)
                return window;
        }
        return null;
    }
}
