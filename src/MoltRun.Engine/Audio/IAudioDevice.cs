namespace MoltRun.Engine.Audio;

/// <summary>The sound output the host provides. No device is a normal case: calls are then silent.</summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts a looping voice; returns its handle.</summary>
    int StartLoop(AudioClip clip, float volume);

    void SetVoiceVolume(int voice, float volume);

    void StopVoice(int voice);
}
