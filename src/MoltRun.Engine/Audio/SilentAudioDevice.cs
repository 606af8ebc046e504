/*
 * Ignores requests to play sound but still hands out loop handles, counting up from 1, so callers
 * can keep one as usual.
 */
namespace MoltRun.Engine.Audio;

/// <summary>An audio device that plays nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private int nextVoice;

    public bool IsAvailable => false;

    public void PlayOneShot(AudioClip clip, float volume) { }

    public int StartLoop(AudioClip clip, float volume) => ++nextVoice;

    public void SetVoiceVolume(int voice, float volume) { }

    public void StopVoice(int voice) { }
}
