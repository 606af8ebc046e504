/*
 * Times four clip builders one after another and prints a console line for each, with the clip's
 * length and its median build time in milliseconds.
 */
using System.Diagnostics;
using MoltRun.Engine.Audio;

namespace MoltRun.Bench;

/// <summary>How long building each kind of synthesised clip takes (the game builds them all at start-up).</summary>
public static class ClipSynthBenchmark
{
    private const int Rounds = 50;

    public static void Run()
    {
        Measure("blip_0.12s", static () => ClipSynth.Blip("b", 880f, 0.12f));
        Measure("chirp_0.4s", static () => ClipSynth.Chirp("c", 400f, 1600f, 0.4f));
        Measure("noise_0.3s", static () => ClipSynth.Noise("n", 0.3f));
        Measure("music_loop", static () => ClipSynth.MusicLoop("m"));
    }

    private static void Measure(string label, Func<AudioClip> build)
    {
        // This build is not timed, so first-call costs such as JIT compilation stay out of the
        // samples.
        build();
        var samples = new double[Rounds];
        var length = 0f;
        for (var i = 0; i < Rounds; i++)
        {
            var start = Stopwatch.GetTimestamp();
            length = build().Length;
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(samples);
        // With 50 sorted rounds, index 25 is the upper of the two middle values, so a few slow
        // rounds barely move the figure.
        Console.WriteLine($"clip={label} seconds={length:F2} build_ms={samples[Rounds / 2]:F3}");
    }
}
