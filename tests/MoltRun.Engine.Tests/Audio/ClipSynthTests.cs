/*
 * Checks the sounds that ClipSynth computes: they must be repeatable, loud enough, within full
 * scale and free of clicks at both ends. Make builds one sample clip for each name in Kinds, and
 * the first two theories run over all of them. The other tests call ClipSynth directly for
 * lengths, the music phrase, noise seeds and arguments that make no sense.
 */
using MoltRun.Engine.Audio;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Tests.Audio;

public class ClipSynthTests
{
    public static TheoryData<string> Kinds => ["blip", "chirp-up", "chirp-down", "noise-dull", "noise-bright", "music"];

    /// <summary>
    /// The kind is also passed as the clip's name, which the name check relies on. A kind added to
    /// Kinds needs a case here, or its rows throw.
    /// </summary>
    private static AudioClip Make(string kind) => kind switch
    {
        "blip" => ClipSynth.Blip(kind, 880f, 0.12f),
        "chirp-up" => ClipSynth.Chirp(kind, 400f, 1600f, 0.25f),
        "chirp-down" => ClipSynth.Chirp(kind, 900f, 150f, 0.4f),
        "noise-dull" => ClipSynth.Noise(kind, 0.3f, brightness: 0f),
        "noise-bright" => ClipSynth.Noise(kind, 0.2f, brightness: 1f),
        "music" => ClipSynth.MusicLoop(kind),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_clip_is_the_same_every_time_audible_and_within_full_scale(string kind)
    {
        var clip = Make(kind);

        // A second, separate build is compared sample by sample, so noise must come from a fixed
        // seed as well.
        Assert.Equal(Make(kind).Samples, clip.Samples);
        Assert.Equal(kind, clip.Name);
        Assert.Equal(ClipSynth.SampleRate, clip.SampleRate);
        var peak = 0f;
        var energy = 0.0;
        foreach (var s in clip.Samples)
        {
            Assert.InRange(s, -1f, 1f);
            peak = Math.Max(peak, Math.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.1f, 1f);
        // The root mean square covers the whole clip; the peak alone would be satisfied by a
        // single loud sample in near silence.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.02, "the clip is too quiet");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_clip_starts_and_ends_on_silence_without_a_jump(string kind)
    {
        var samples = Make(kind).Samples;
        const int edge = 20; // under half a millisecond

        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        for (var i = 0; i < edge; i++)
        {
            Assert.InRange(Math.Abs(samples[i]), 0f, 0.02f);
            // Counts from the end: i = 0 gives the last sample, whereas ^0 would be out of range.
            Assert.InRange(Math.Abs(samples[^(i + 1)]), 0f, 0.02f);
        }
    }

    [Theory]
    [InlineData(0.12f)]
    [InlineData(0.5f)]
    public void A_clip_is_as_long_as_asked(float seconds)
    {
        // A clip holds whole samples, so its length in seconds can miss the request slightly; the
        // tolerance is one millisecond.
        Assert.Equal(seconds, ClipSynth.Blip("b", 440f, seconds).Length, 1e-3f);
        Assert.Equal(seconds, ClipSynth.Noise("n", seconds).Length, 1e-3f);
    }

    [Fact]
    public void The_music_phrase_is_a_few_whole_bars_long()
    {
        var clip = ClipSynth.MusicLoop("music", beatsPerMinute: 120f, bars: 2);

        Assert.Equal(4f, clip.Length, 1e-3f); // two bars of four beats at two beats a second
    }

    [Fact]
    public void Different_noise_seeds_give_different_bursts()
    {
        // Name and length are the same, so only the seed can make the samples differ.
        Assert.NotEqual(ClipSynth.Noise("a", 0.1f, seed: 1).Samples, ClipSynth.Noise("a", 0.1f, seed: 2).Samples);
    }

    [Theory]
    [InlineData(-1f, 440f)]
    [InlineData(float.NaN, 440f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.1f, float.PositiveInfinity)]
    public void Nonsense_lengths_or_pitches_give_a_usable_clip_and_one_log_line(float seconds, float hz)
    {
        // Capture must start before the clip is made, or the warning would be missed.
        using var log = Log.Capture();

        var clip = ClipSynth.Blip("bad", hz, seconds);

        Assert.Single(log.Lines);
        Assert.Contains("'bad'", log.Lines[0].Message);
        // Needed before the next check, which would pass on a clip without samples.
        Assert.NotEmpty(clip.Samples);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f));
    }
}
