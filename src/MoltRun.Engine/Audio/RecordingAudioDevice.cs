namespace MoltRun.Engine.Audio;

/// <summary>An audio device for tests: plays nothing and remembers what it was asked to play.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    /// <param name="keepsOneShots">False for a long run that nobody reads back: one-shots are then forgotten at once.</param>
    public RecordingAudioDevice(bool keepsOneShots = true) => KeepsOneShots = keepsOneShots;

    /// <summary>False when played one-shots are not remembered, so a long headless run does not grow.</summary>
    public bool KeepsOneShots { get; }

    private readonly List<string> played = [];
    private readonly List<(string Clip, float Volume)> oneShots = [];
    private readonly Dictionary<int, (string Clip, float Volume)> loops = [];
    private int nextVoice = 1;

    public bool IsAvailable => true;

    /// <summary>Names of the clips played as one-shots, in order.</summary>
    public IReadOnlyList<string> Played => played;

    /// <summary>The one-shots with the volume each was played at, in order.</summary>
    public IReadOnlyList<(string Clip, float Volume)> OneShots => oneShots;

    /// <summary>Looping voices still playing, by handle.</summary>
    public IReadOnlyDictionary<int, (string Clip, float Volume)> Loops => loops;

    public int CountOf(string clipName)
    {
        var count = 0;
        foreach (var name in played)
        {
            if (name == clipName)
                count++;
        }
        return count;
    }

    public void Clear()
    {
        played.Clear();
        oneShots.Clear();
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!KeepsOneShots)
            return;
        played.Add(clip.Name);
        oneShots.Add((clip.Name, volume));
    }

    public int StartLoop(AudioClip clip, float volume)
    {
        var voice = nextVoice++;
        loops[voice] = (clip.Name, volume);
        return voice;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (loops.TryGetValue(voice, out var loop))
            loops[voice] = (loop.Clip, volume);
    }

    public void StopVoice(int voice) => loops.Remove(voice);
}
