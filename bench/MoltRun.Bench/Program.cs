/*
 * Runs a single benchmark per process, chosen by name, and passes its result on as the exit code;
 * benchmarks that return nothing count as 0.
 */
namespace MoltRun.Bench;

/// <summary>Frame-cost and scaling benchmarks; the first argument names the benchmark.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        switch (name)
        {
            case "frame-loop":
                FrameLoopBenchmark.Run();
                return 0;
            case "clip-synth":
                ClipSynthBenchmark.Run();
                return 0;
            // The whole array is handed on, name included, so a benchmark finds its own first
            // option at index 1: "level 3" measures level 3 alone.
            case "level":
                return LevelBenchmark.Run(args);
            case "save-stall":
                return SaveStallBenchmark.Run(args);
            case "level-scale":
                return LevelScaleBenchmark.Run(args);
            case "reload":
                return ReloadBenchmark.Run();
            case "levels-table":
                return LevelsTable.Run(args);
            case "load-scale":
                return LoadScaleBenchmark.Run();
            case "layout-limits":
                return LayoutLimitsBenchmark.Run(args);
            case "render":
                return RenderBenchmark.Run(antiAliasing: !args.Contains("--no-aa"));
            case "teardown":
                return TeardownBenchmark.Run(args);
            case "scheduler-scale":
                return SchedulerScaleBenchmark.Run();
            // A missing, unknown or differently cased name ends here with 2, apart from the 1 some
            // benchmarks return. The usage text is kept by hand, so a new case must be added there
            // too.
            default:
                Console.Error.WriteLine("usage: MoltRun.Bench <frame-loop|level|levels-table|level-scale|save-stall|load-scale|layout-limits|clip-synth|render [--no-aa]|reload|teardown|scheduler-scale>");
                return 2;
        }
    }
}
