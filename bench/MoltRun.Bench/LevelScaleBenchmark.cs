using System.Diagnostics;
using System.Globalization;
using System.Text;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Storage;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;

namespace MoltRun.Bench;

/// <summary>
/// One main-scene layout at the same density of pickups, 1,000 and 10,000 of them, played by the
/// autoplayer: the frame should cost about the same however long the level is. Prints the median
/// frame of the first seconds of the run and how long the scene took to load.
/// </summary>
public static class LevelScaleBenchmark
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 900;
    private static readonly float[] Lanes = [-2.1f, -0.8f, 0.5f, 1.6f];
    private const float RowStep = 1.6f;

    public static int Run(string[] args)
    {
        int[] counts = args.Length > 1 && int.TryParse(args[1], out var only) ? [only] : [1_000, 10_000];
        var folder = Path.Combine(Resources.Root, "bench-layouts");
        Directory.CreateDirectory(folder);
        try
        {
            // A throwaway run first, so the code under test is compiled before it is timed.
            Measure(folder, 1_000);
            foreach (var count in counts)
            {
                var (frameUs, loadMs) = Measure(folder, count);
                Console.WriteLine($"pickups={count} frame_us={frameUs:F1} load_ms={loadMs:F0}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    private static (double FrameUs, double LoadMs) Measure(string folder, int count)
    {
        var prefix = $"bench-layouts/scale{count}_";
        File.WriteAllText(Path.Combine(folder, $"scale{count}_0.json"), Layout(count));
        using var host = new HeadlessHost(new MemoryPreferenceStore());
        host.Runtime.Audio = new CountingAudioDevice();
        host.Runtime.Scenes.Register(MainScene.BuildIndex, MainScene.Name, scene =>
        {
            MainScene.Build(scene);
            foreach (var root in scene.RootObjects)
            {
                if (root.GetComponent<LevelManager>() is { } manager)
                    manager.resourcePath = prefix;
            }
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        });
        var start = Stopwatch.GetTimestamp();
        host.Runtime.Scenes.LoadImmediately(MainScene.BuildIndex);
        host.Step();
        var loadMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        host.RunFrames(WarmupFrames);
        var samples = new FrameSamples(MeasuredFrames);
        while (samples.Count < MeasuredFrames && GameController.gameState is GameState.Home or GameState.Gameplay)
            samples.Step(host);
        return (samples.Medians().FrameUs, loadMs);
    }

    /// <summary>Four lanes of level-1 pickups every 1.6 m on a straight path as long as they need.</summary>
    internal static string Layout(int count)
    {
        var rows = (count + Lanes.Length - 1) / Lanes.Length;
        var start = 20f;
        var endPoint = start + rows * RowStep + 10f;
        var length = endPoint + 50f;
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $"{{\"waypoints\": [[0,0,0],[0,0,{length:0.##}]], \"pickups\": [");
        for (var i = 0; i < count; i++)
        {
            var along = start + i / Lanes.Length * RowStep;
            json.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? "," : "")}{{\"level\": 1, \"position\": [{Lanes[i % Lanes.Length]:0.##},0,{along:0.##}]}}");
        }
        json.Append(CultureInfo.InvariantCulture, $"], \"endPoint\": [0,0,{endPoint:0.##}], \"ending\": \"row\", \"endRow\": {{\"startLevel\": 1, \"count\": 10, \"spacing\": 3}}}}");
        return json.ToString();
    }
}
