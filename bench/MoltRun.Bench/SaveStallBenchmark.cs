using System.Diagnostics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Storage;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;

namespace MoltRun.Bench;

/// <summary>
/// The autoplayer plays a main level saving to a real file on a disk whose forced write takes 50 ms,
/// as a slow card or a busy disk does; prints the frames that missed a 60 Hz frame and the longest.
/// </summary>
public static class SaveStallBenchmark
{
    private const double BudgetMs = 1000.0 / 60.0;
    private const int SlowSyncMs = 50;
    private const int MaxFrames = 20_000;

    public static int Run(string[] args)
    {
        var level = args.Length > 1 && int.TryParse(args[1], out var only) ? only : 0;
        // A throwaway run first, so the code under test is compiled before it is timed.
        Measure(level, new PreferenceDisk());
        var disk = new SlowDisk();
        var (over, maxMs, frames, quitMs) = Measure(level, disk);
        Console.WriteLine($"frames_over_budget={over} max_frame_ms={maxMs:F1} frames={frames} forced_writes={disk.Syncs} quit_wait_ms={quitMs:F0}");
        return 0;
    }

    private static (int Over, double MaxMs, int Frames, double QuitMs) Measure(int level, PreferenceDisk disk)
    {
        var folder = Path.Combine(Path.GetTempPath(), "moltrun-save-stall-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new JsonFilePreferenceStore(Path.Combine(folder, DataPaths.PrefsFile), disk);
            store.SetInt(MainScene.Name, level);
            // The hub's state outlives scenes on purpose; each run is a fresh start.
            GameController.gameState = GameState.Home;
            using var host = new HeadlessHost(store);
            host.Runtime.Audio = new CountingAudioDevice();
            host.Runtime.Scenes.Register(MainScene.BuildIndex, MainScene.Name, scene =>
            {
                MainScene.Build(scene);
                new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
            });
            host.Runtime.Scenes.LoadImmediately(MainScene.BuildIndex);
            var over = 0;
            var maxMs = 0.0;
            var frames = 0;
            while (GameController.gameState is not (GameState.Complete or GameState.Fail) && frames < MaxFrames)
            {
                var start = Stopwatch.GetTimestamp();
                host.Step();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                frames++;
                maxMs = Math.Max(maxMs, ms);
                if (ms > BudgetMs)
                    over++;
            }
            // The frames that end the level write too (the won level's count).
            for (var i = 0; i < 60; i++, frames++)
            {
                var start = Stopwatch.GetTimestamp();
                host.Step();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                maxMs = Math.Max(maxMs, ms);
                if (ms > BudgetMs)
                    over++;
            }
            var quit = Stopwatch.GetTimestamp();
            host.Runtime.FlushPrefs();
            return (over, maxMs, frames, Stopwatch.GetElapsedTime(quit).TotalMilliseconds);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private sealed class SlowDisk : PreferenceDisk
    {
        private int syncs;

        public int Syncs => Volatile.Read(ref syncs);

        public override void ForceToDisk(FileStream stream)
        {
            base.ForceToDisk(stream);
            Thread.Sleep(SlowSyncMs);
            Interlocked.Increment(ref syncs);
        }
    }
}
