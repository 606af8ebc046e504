using MoltRun.Engine.Audio;

namespace MoltRun.Bench;

/// <summary>An audio device that only counts, so the level benchmark measures the game and not a test recorder's growing lists.</summary>
public sealed class CountingAudioDevice : IAudioDevice
{
    private int nextVoice = 1;

    public bool IsAvailable => true;

    public int OneShots { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume) => OneShots++;

    public int StartLoop(AudioClip clip, float volume) => nextVoice++;

    public void SetVoiceVolume(int voice, float volume)
    {
    }

    public void StopVoice(int voice)
    {
    }
}
