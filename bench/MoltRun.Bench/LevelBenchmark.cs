using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Storage;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;

namespace MoltRun.Bench;

/// <summary>
/// The autoplayer runs real main levels headless from play to their end, among them shipped levels
/// that end in a boss fight and in a larvae fight; prints the median frame cost and allocation per
/// frame of the run, after a warm-up.
/// </summary>
public static class LevelBenchmark
{
    private const int WarmupFrames = 120;

    public static int Run(string[] args)
    {
        var levels = args.Length > 1 && int.TryParse(args[1], out var only) ? [only] : new[] { 0, 3, 7 };
        // The game's own log lines (a "Shoot" per tap) are not what is measured.
        Log.ConsoleEnabled = false;
        // A throwaway run first, so the code under test is compiled at full tier before it is timed.
        Measure(1);
        foreach (var level in levels)
        {
            var (frameUs, alloc, frames, allocating) = Measure(level);
            Console.WriteLine($"level={level} frame_us={frameUs:F1} alloc_bytes_per_frame={alloc} frames={frames} frames_that_allocated={allocating}");
        }
        if (args.Length > 1)
            return 0;
        foreach (var (name, level) in Fights)
        {
            var (frameUs, alloc, frames, allocating) = Measure(level);
            Console.WriteLine($"level={level} ({name}) frame_us={frameUs:F1} alloc_bytes_per_frame={alloc} frames={frames} frames_that_allocated={allocating}");
        }
        return 0;
    }

    /// <summary>Shipped levels that end in each kind of fight, with every obstacle on the way.</summary>
    private static readonly (string Name, int Level)[] Fights = [("boss-fight", 22), ("larvae-fight", 20)];

    private static (double FrameUs, long Alloc, int Frames, int Allocating) Measure(int level)
    {
        var prefs = new MemoryPreferenceStore([new(MainScene.Name, level)]);
        using var host = new HeadlessHost(prefs);
        host.Runtime.Audio = new CountingAudioDevice();
        host.Runtime.Scenes.Register(MainScene.BuildIndex, MainScene.Name, scene =>
        {
            MainScene.Build(scene);
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        });
        host.Runtime.Scenes.LoadImmediately(MainScene.BuildIndex);
        host.RunFrames(WarmupFrames);
        var samples = new FrameSamples(8192);
        var trace = Environment.GetEnvironmentVariable("MOLTRUN_ALLOC_TRACE") == "1";
        while (GameController.gameState is not (GameState.Complete or GameState.Fail) && samples.Count < 20_000)
        {
            samples.Step(host);
            if (trace && samples.LastBytes > 0)
            {
                var c = ReferenceManager.instance!.characterController!;
                Console.WriteLine($"  frame {host.Frames}: {samples.LastBytes} bytes, level {c.currentLevelCount}, fill {c.uIManager!.progressionBar!.FillAmount:F2}, coins {host.Runtime.Prefs.GetInt("Coin")}, d={c.pathFollower!.Distance:F1}");
            }
        }
        var (frameUs, alloc) = samples.Medians();
        return (frameUs, alloc, samples.Count, samples.AllocatingFrames);
    }
}
