/*
 * Steps a headless host over generated scenes of 100, 1,000 and 10,000 objects and prints the
 * median time and allocated bytes of a frame for each, to show how cost grows with the scene.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;

namespace MoltRun.Bench;

/// <summary>The headless loop over synthetic scenes of growing size: cost and allocations per frame.</summary>
public static class FrameLoopBenchmark
{
    private const int WarmupFrames = 200;
    private const int MeasuredFrames = 1500;

    public static void Run()
    {
        foreach (var size in new[] { 100, 1_000, 10_000 })
        {
            var (frameUs, alloc) = Measure(size);
            Console.WriteLine($"objects={size} frame_us={frameUs:F1} alloc_bytes_per_frame={alloc}");
        }
    }

    private static (double FrameUs, long AllocPerFrame) Measure(int objects)
    {
        using var host = new HeadlessHost();
        SyntheticScene.Build(objects);
        host.RunFrames(WarmupFrames);
        // Sized for the whole run, so the sample lists do not regrow while frames are being
        // measured.
        var samples = new FrameSamples(MeasuredFrames);
        for (var i = 0; i < MeasuredFrames; i++)
            samples.Step(host);
        return samples.Medians();
    }
}
