using MoltRun.Engine.Core;

namespace MoltRun.Engine.Audio;

/// <summary>
/// Builds the game's sounds in code, so no sound files ship: blips, chirps, noise bursts and a
/// looping music phrase. Every clip is the same for the same arguments and fades in and out so it
/// starts and ends on silence (no click).
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    private const float MinSeconds = 0.01f;
    private const float MaxSeconds = 30f;
    private const float MinHz = 20f;
    private const float MaxHz = 20000f;
    private const float FadeInSeconds = 0.004f;
    private const float FadeOutSeconds = 0.012f;

    // C major pentatonic over two octaves, as semitones above C4; a phrase cannot sound wrong on it.
    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21];

    // One bar of eighth notes per row: indices into Pentatonic, -1 a rest.
    private static readonly int[][] MelodyBars =
    [
        [4, -1, 2, 3, 4, 5, -1, 4],
        [2, -1, 1, 2, 3, -1, 2, 1],
        [0, 2, -1, 1, 2, 4, 3, -1],
        [1, -1, 2, 1, 0, -1, -1, -1],
    ];

    // Bass root of each half bar, semitones above C2: C, A, F, G.
    private static readonly int[] BassRoots = [0, -3, 5, 7];

    /// <summary>A short tone that dies away; a square-ish touch of harmonics keeps it bright.</summary>
    public static AudioClip Blip(string name, float frequency, float seconds, float amplitude = 0.5f)
    {
        frequency = CheckHz(name, frequency);
        var samples = new float[SampleCount(name, seconds)];
        AddTone(samples, 0, samples.Length, frequency, CheckAmplitude(amplitude), decayPerSecond: 6f / SecondsOf(samples.Length), brightness: 0.35f);
        return Finish(name, samples);
    }

    /// <summary>A tone sliding from one pitch to another (up for rewards, down for misses).</summary>
    public static AudioClip Chirp(string name, float fromHz, float toHz, float seconds, float amplitude = 0.5f)
    {
        fromHz = CheckHz(name, fromHz);
        toHz = CheckHz(name, toHz);
        var samples = new float[SampleCount(name, seconds)];
        amplitude = CheckAmplitude(amplitude);
        var n = samples.Length;
        // Exponential sweep, so the pitch moves evenly to the ear.
        var growth = Math.Pow(toHz / (double)fromHz, 1.0 / (n - 1));
        var phaseStep = 2.0 * Math.PI * fromHz / SampleRate;
        var phase = 0.0;
        var norm = amplitude / 1.2f;
        for (var i = 0; i < n; i++)
        {
            var s = MathF.Sin((float)phase);
            var c = MathF.Cos((float)phase);
            samples[i] = norm * (s + 0.4f * s * c) * Envelope(i, n);
            phase += phaseStep;
            phaseStep *= growth;
            if (phase > 2.0 * Math.PI)
                phase -= 2.0 * Math.PI;
        }
        return Finish(name, samples);
    }

    /// <summary>
    /// A burst of filtered noise (hits, splashes, whooshes). <paramref name="brightness"/> 0..1 goes
    /// from a dull thud to a hiss; <paramref name="seed"/> picks one of many equal-sounding bursts.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, float amplitude = 0.4f, float brightness = 0.5f, int seed = 1)
    {
        var samples = new float[SampleCount(name, seconds)];
        amplitude = CheckAmplitude(amplitude);
        var n = samples.Length;
        var smoothing = 0.03f + 0.97f * Math.Clamp(float.IsNaN(brightness) ? 0.5f : brightness, 0f, 1f);
        // A fixed little generator rather than the game's random source: the waveform must not
        // depend on, or disturb, the game's seeded sequence of chances.
        var state = (uint)seed * 2654435761u | 1u;
        var filtered = 0f;
        var decay = MathF.Exp(-4f / n);
        var level = 1f;
        // Dull noise loses loudness in the filter; give some of it back.
        var makeUp = 1f / MathF.Sqrt(smoothing);
        for (var i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (float)uint.MaxValue * 2f - 1f;
            filtered += smoothing * (white - filtered);
            samples[i] = amplitude * Math.Clamp(filtered * makeUp, -1f, 1f) * level * Envelope(i, n);
            level *= decay;
        }
        return Finish(name, samples);
    }

    /// <summary>
    /// A gentle phrase that loops without a seam: a pentatonic melody over a soft bass line, every
    /// note faded in and out inside its own slot so the end joins the start on silence.
    /// </summary>
    public static AudioClip MusicLoop(string name, float beatsPerMinute = 112f, int bars = 2, float amplitude = 0.35f)
    {
        if (!(beatsPerMinute >= 40f && beatsPerMinute <= 240f))
        {
            Log.Warning($"Music loop '{name}': tempo {beatsPerMinute} is out of 40..240; using 112.");
            beatsPerMinute = 112f;
        }
        if (bars < 1 || bars > 16)
        {
            Log.Warning($"Music loop '{name}': {bars} bars is out of 1..16; using 2.");
            bars = 2;
        }
        amplitude = CheckAmplitude(amplitude);
        var eighth = (int)Math.Round(SampleRate * 30.0 / beatsPerMinute);
        var bar = eighth * 8;
        var samples = new float[bar * bars];
        for (var b = 0; b < bars; b++)
        {
            var melody = MelodyBars[b % MelodyBars.Length];
            for (var step = 0; step < melody.Length; step++)
            {
                if (melody[step] < 0)
                    continue;
                // A note holds through the rests that follow it.
                var length = 1;
                while (step + length < melody.Length && melody[step + length] < 0)
                    length++;
                var hz = NoteHz(60 + Pentatonic[melody[step]]);
                AddTone(samples, b * bar + step * eighth, length * eighth, hz, amplitude * 0.6f, decayPerSecond: 3f, brightness: 0.25f);
            }
            for (var half = 0; half < 2; half++)
            {
                var root = BassRoots[(b * 2 + half) % BassRoots.Length];
                AddTone(samples, b * bar + half * 4 * eighth, 4 * eighth, NoteHz(36 + root), amplitude * 0.4f, decayPerSecond: 1.5f, brightness: 0.1f);
            }
        }
        return Finish(name, samples);
    }

    /// <summary>Adds one note to the buffer: a sine with a few harmonics, a soft attack and release.</summary>
    private static void AddTone(float[] buffer, int start, int length, float hz, float amplitude, float decayPerSecond, float brightness)
    {
        // The sine turns by a fixed rotation each sample; cheaper than calling Sin per sample.
        var step = 2.0 * Math.PI * hz / SampleRate;
        var cosStep = (float)Math.Cos(step);
        var sinStep = (float)Math.Sin(step);
        var c = 1f;
        var s = 0f;
        var level = 1f;
        var decay = MathF.Exp(-decayPerSecond / SampleRate);
        var second = brightness;
        var third = brightness * 0.5f;
        var norm = amplitude / (1f + second + third);
        var end = Math.Min(length, buffer.Length - start);
        var fadeIn = FadeInLength(length);
        var fadeOutFrom = length - 1 - FadeOutLength(length);
        var fadeOutScale = 1f / FadeOutLength(length);
        for (var i = 0; i < end; i++)
        {
            // sin 2x = 2 sin x cos x; sin 3x = sin x (3 - 4 sin² x)
            var wave = s + second * 2f * s * c + third * s * (3f - 4f * s * s);
            var gain = level;
            if (i < fadeIn)
                gain *= Smooth(i / (float)fadeIn);
            if (i > fadeOutFrom)
                gain *= Smooth((length - 1 - i) * fadeOutScale);
            buffer[start + i] += norm * wave * gain;
            var nc = c * cosStep - s * sinStep;
            s = s * cosStep + c * sinStep;
            c = nc;
            level *= decay;
        }
    }

    /// <summary>0 at the first and last sample, rising and falling along a smooth curve.</summary>
    private static float Envelope(int i, int n)
    {
        var fadeIn = FadeInLength(n);
        var fadeOut = FadeOutLength(n);
        var gain = 1f;
        if (i < fadeIn)
            gain = Smooth(i / (float)fadeIn);
        var fromEnd = n - 1 - i;
        if (fromEnd < fadeOut)
            gain *= Smooth(fromEnd / (float)fadeOut);
        return gain;
    }

    private static int FadeInLength(int n) => Math.Max(1, Math.Min((int)(FadeInSeconds * SampleRate), n / 4));

    private static int FadeOutLength(int n) => Math.Max(1, Math.Min((int)(FadeOutSeconds * SampleRate), n / 3));

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private static float NoteHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    private static AudioClip Finish(string name, float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, SampleRate);
    }

    private static float SecondsOf(int samples) => samples / (float)SampleRate;

    private static int SampleCount(string name, float seconds)
    {
        if (!(seconds >= MinSeconds && seconds <= MaxSeconds))
        {
            var fixedSeconds = seconds > MaxSeconds ? MaxSeconds : MinSeconds;
            Log.Warning($"Clip '{name}': length {seconds} s is out of {MinSeconds}..{MaxSeconds}; using {fixedSeconds} s.");
            seconds = fixedSeconds;
        }
        return Math.Max(8, (int)Math.Round(seconds * SampleRate));
    }

    private static float CheckHz(string name, float hz)
    {
        if (hz >= MinHz && hz <= MaxHz)
            return hz;
        var fixedHz = hz > MaxHz ? MaxHz : 440f;
        Log.Warning($"Clip '{name}': frequency {hz} Hz is out of {MinHz}..{MaxHz}; using {fixedHz} Hz.");
        return fixedHz;
    }

    private static float CheckAmplitude(float amplitude) => float.IsNaN(amplitude) ? 0.5f : Math.Clamp(amplitude, 0f, 1f);
}
