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
/// For every list a layout may hold, the largest layout the parser accepts, spread along the longest
/// path it accepts: how long it takes to load, a few seconds of play by the autoplayer, how long the
/// scene takes to go, and the process's peak memory. A count given after the list name measures that
/// count instead (for choosing the limits).
/// </summary>
public static class LayoutLimitsBenchmark
{
    private const int PlayFrames = 300;
    private const string All = "all";

    public static int Run(string[] args)
    {
        var only = args.Length > 1 ? args[1] : null;
        int? count = args.Length > 2 && int.TryParse(args[2], out var given) ? given : null;
        var folder = Path.Combine(Resources.Root, "bench-layouts");
        Directory.CreateDirectory(folder);
        try
        {
            // A throwaway run first, so the code under test is compiled before it is timed.
            Measure(folder, "pickups", 100);
            foreach (var list in LayoutLimits.ListNames.Append(All))
            {
                if (only is not null && only != list)
                    continue;
                var entries = count ?? (list == All ? LayoutLimits.ListNames.Sum(LayoutLimits.MaxEntriesOf) : LayoutLimits.MaxEntriesOf(list));
                var (loadMs, playUs, teardownMs, peakMb, state, run) = Measure(folder, list, entries);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"list={list} entries={entries} load_ms={loadMs:F0} play_frame_us={playUs:F1} teardown_ms={teardownMs:F0} peak_working_set_mb={peakMb:F0} state_after_play={state} run_m={run:F0}"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    private static (double LoadMs, double PlayUs, double TeardownMs, double PeakMb, GameState State, float Run) Measure(string folder, string list, int entries)
    {
        var name = $"limit_{list}_{entries}_";
        // Past the teaching levels, whose tutorial steps would stop the run.
        const int Level = 5;
        File.WriteAllText(Path.Combine(folder, name + Level.ToString(CultureInfo.InvariantCulture) + ".json"), Layout(list, entries));
        using var host = new HeadlessHost(new MemoryPreferenceStore([new(MainScene.Name, Level)]));
        host.Runtime.Audio = new CountingAudioDevice();
        host.Runtime.Scenes.Register(MainScene.BuildIndex, MainScene.Name, scene =>
        {
            MainScene.Build(scene);
            foreach (var root in scene.RootObjects)
            {
                if (root.GetComponent<LevelManager>() is { } manager)
                    manager.resourcePath = "bench-layouts/" + name;
            }
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        });
        host.Runtime.Scenes.Register(99, "Empty", static _ => { });

        var start = Stopwatch.GetTimestamp();
        host.Runtime.Scenes.LoadImmediately(MainScene.BuildIndex);
        host.Step();
        var loadMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

        // Up to the start of the run, then the measured frames of play.
        for (var i = 0; i < 600 && GameController.gameState != GameState.Gameplay; i++)
            host.Step();
        var samples = new FrameSamples(PlayFrames);
        while (samples.Count < PlayFrames)
            samples.Step(host);
        var state = GameController.gameState;
        var run = ReferenceManager.instance?.characterController?.pathFollower?.Distance ?? 0f;

        start = Stopwatch.GetTimestamp();
        host.Runtime.Scenes.LoadImmediately(99);
        host.Step();
        var teardownMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        using var process = Process.GetCurrentProcess();
        return (loadMs, samples.Medians().FrameUs, teardownMs, process.PeakWorkingSet64 / (1024.0 * 1024.0), state, run);
    }

    /// <summary>
    /// The list's entries spread evenly along the longest straight path a layout may have; "all" puts
    /// every list at its limit into one layout.
    /// </summary>
    private static string Layout(string list, int entries)
    {
        var length = LayoutLimits.MaxPathLength - 1f;
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $"{{\"waypoints\": [[0,0,0],[0,0,{length:0.##}]]");
        if (list == All)
        {
            foreach (var each in LayoutLimits.ListNames)
                AppendList(json, each, LayoutLimits.MaxEntriesOf(each), length);
        }
        else
        {
            AppendList(json, list, entries, length);
        }
        json.Append(CultureInfo.InvariantCulture, $", \"endPoint\": [0,0,{length - 45f:0.##}], \"ending\": \"row\", \"endRow\": {{\"startLevel\": 1, \"count\": 10, \"spacing\": 3}}}}");
        return json.ToString();
    }

    private static void AppendList(StringBuilder json, string list, int entries, float length)
    {
        var first = 20f;
        var last = length - 60f;
        json.Append(CultureInfo.InvariantCulture, $", \"{list}\": [");
        for (var i = 0; i < entries; i++)
        {
            var along = first + (last - first) * i / Math.Max(1, entries - 1);
            var x = list is "hurdleWaves" or "endSwitches" ? 0f : (i % 4) * 1.2f - 2f;
            json.Append(i > 0 ? "," : "");
            json.Append(Entry(list, x, along, i));
        }
        json.Append(']');
    }

    private static string Entry(string list, float x, float along, int i)
    {
        var place = string.Create(CultureInfo.InvariantCulture, $"[{x:0.##},0,{along:0.##}]");
        return list switch
        {
            "insects" or "fruit" or "pickups" => $"{{\"level\": {1 + i % 35}, \"position\": {place}}}",
            "gates" => $"{{\"type\": \"{(i % 2 == 0 ? "upgrade" : "downgrade")}\", \"position\": {place}}}",
            "hurdles" => $"{{\"kind\": \"{(i % 3) switch { 0 => "hurdle", 1 => "spike", _ => "bomb" }}\", \"position\": {place}}}",
            _ => place,
        };
    }
}
