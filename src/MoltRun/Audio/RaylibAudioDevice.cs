/*
 * Turns clips of float samples into raylib sounds and plays them as one-shots or loops. Open
 * probes the sound card and hands back either a working device or a silent one, so callers use
 * both the same way. The first play of a clip converts and caches it through VoicesOf; one-shots
 * then rotate through that clip's aliases, while each loop owns an alias tracked by voice number.
 * Update has to run regularly for loops to repeat, and Dispose releases the aliases, the sources
 * and the device in that order.
 */
using MoltRun.Engine.Audio;
using MoltRun.Engine.Core;
using Raylib_cs;

namespace MoltRun.Desktop.Audio;

/// <summary>
/// Plays the runtime's in-memory clips through raylib. Each clip becomes a sound with a few aliases so
/// one-shots can overlap; loops are restarted when they end. Without a sound card every call is silent.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int VoicesPerClip = 4;

    /// <summary>
    /// Filled on first use of a clip and kept until Dispose, so each clip is converted once.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipVoices> clips = [];
    private readonly Dictionary<int, Sound> loops = [];
    /// <summary>
    /// Holds the same voice numbers as the keys of loops, giving Update an indexable list;
    /// StartLoop and StopVoice must change both.
    /// </summary>
    private readonly List<int> loopIds = [];
    private int nextVoice;
    private bool open;

    private RaylibAudioDevice(bool available)
    {
        IsAvailable = available;
        open = available;
    }

    public bool IsAvailable { get; }

    /// <summary>Opens the sound card; no card is a normal case and gives a silent device.</summary>
    public static RaylibAudioDevice Open()
    {
        // Installed before InitAudioDevice, since the probing there is what produces the lines to
        // be counted.
        var alsa = AlsaErrorSink.Install();
        // raylib's own warning says what the line below says; keep it off the console.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (alsa && AlsaErrorSink.Lines > 0)
            Log.Info($"The sound library reported {AlsaErrorSink.Lines} errors while opening the sound device.");
        if (Raylib.IsAudioDeviceReady())
            return new RaylibAudioDevice(true);
        Log.Info("No sound device could be opened: the game runs silent.");
        return new RaylibAudioDevice(false);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!IsAvailable || volume <= 0f)
            return;
        var voices = VoicesOf(clip);
        // Round robin over four aliases: the fifth play in quick succession takes the first alias
        // again and restarts it, cutting off whatever it was still playing.
        var sound = voices.Aliases[voices.Next];
        voices.Next = (voices.Next + 1) % voices.Aliases.Length;
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public int StartLoop(AudioClip clip, float volume)
    {
        // Numbers start at 1 and are handed out on a silent device too; there no loop is stored,
        // so SetVoiceVolume and StopVoice find nothing and return.
        var voice = ++nextVoice;
        if (!IsAvailable)
            return voice;
        // A loop gets an alias of its own, outside the one-shot rotation, so one-shots of the same
        // clip can't restart it or change its volume.
        var sound = Raylib.LoadSoundAlias(VoicesOf(clip).Source);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
        loops[voice] = sound;
        loopIds.Add(voice);
        return voice;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (loops.TryGetValue(voice, out var sound))
            Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
    }

    public void StopVoice(int voice)
    {
        // An unknown or already stopped voice ends here, so stopping twice does no harm.
        if (!loops.Remove(voice, out var sound))
            return;
        loopIds.Remove(voice);
        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
    }

    /// <summary>Called once per frame: restarts loops that reached their end.</summary>
    public void Update()
    {
        for (var i = 0; i < loopIds.Count; i++)
        {
            var sound = loops[loopIds[i]];
            if (!Raylib.IsSoundPlaying(sound))
                Raylib.PlaySound(sound);
        }
    }

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        // Aliases share the sample data of their source, so loop and one-shot aliases go before
        // UnloadSound frees it, and the device closes last.
        foreach (var sound in loops.Values)
            Raylib.UnloadSoundAlias(sound);
        loops.Clear();
        loopIds.Clear();
        foreach (var voices in clips.Values)
        {
            foreach (var alias in voices.Aliases)
                Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(voices.Source);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Float samples in -1..1 as 16-bit PCM.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            // Scales by 32767 and clamps, so both ends are symmetric: 0.5 gives 16383.5, rounded
            // to the even 16384; -1 gives -32767; 2 is cut to 32767. NaN becomes silence.
            pcm[i] = float.IsNaN(s) ? (short)0 : (short)Math.Clamp((int)MathF.Round(s * 32767f), -32767, 32767);
        }
        return pcm;
    }

    private ClipVoices VoicesOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var voices))
            return voices;
        var pcm = ToPcm16(clip.Samples);
        Sound source;
        // The array is pinned only for the load; raylib copies the samples into its own buffer, so
        // pcm may be collected afterwards.
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            source = Raylib.LoadSoundFromWave(wave);
        }
        var aliases = new Sound[VoicesPerClip];
        for (var i = 0; i < aliases.Length; i++)
            aliases[i] = Raylib.LoadSoundAlias(source);
        voices = new ClipVoices(source, aliases);
        clips[clip] = voices;
        return voices;
    }

    private sealed class ClipVoices(Sound source, Sound[] aliases)
    {
        public Sound Source { get; } = source;

        public Sound[] Aliases { get; } = aliases;

        public int Next { get; set; }
    }
}
