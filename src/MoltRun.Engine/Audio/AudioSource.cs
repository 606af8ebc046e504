using MoltRun.Engine.Core;

namespace MoltRun.Engine.Audio;

/// <summary>
/// Plays clips on the runtime's audio device: one looping voice (music, ambience) or one-shots that
/// overlap. A muted or inactive source plays nothing; disabling or destroying it stops its voice.
/// </summary>
/// <remarks>
/// <see cref="PlayOnAwake"/> plays the clip each time the source becomes enabled, so settings made
/// in a scene builder or template take effect once the object wakes.
/// </remarks>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private bool mute;
    private int loopVoice;
    private IAudioDevice? loopDevice;
    private double oneShotEndsAt = double.NegativeInfinity;
    private bool playWhenAwake;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            clip = value;
            // A new clip replaces a looping voice in place; one-shots already playing run out.
            if (loopVoice != 0)
            {
                StopLoopVoice();
                StartLoopVoice();
            }
        }
    }

    /// <summary>Volume 0..1 of everything this source plays.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == volume)
                return;
            volume = clamped;
            ApplyLoopVolume();
        }
    }

    /// <summary>Takes effect on the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>A muted loop keeps running silently, so unmuting resumes it where the music is.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value)
                return;
            mute = value;
            ApplyLoopVolume();
        }
    }

    public bool PlayOnAwake { get; set; }

    /// <summary>True while the loop voice runs or the clip started by <see cref="Play"/> has not run out.</summary>
    public bool IsPlaying => loopVoice != 0 || (IsActiveAndEnabled && Time.UnscaledTimeSinceStart < oneShotEndsAt);

    /// <summary>The device's handle of the looping voice, or 0 when none plays.</summary>
    public int LoopVoice => loopVoice;

    /// <summary>Plays <see cref="Clip"/>: as the looping voice when <see cref="Loop"/> is set, else once.</summary>
    public void Play()
    {
        if (clip is null || IsDestroyed)
            return;
        if (!awoken)
        {
            // Asked inside a scene build, before the object woke: play once it is enabled.
            if (Enabled && SceneObject.ActiveInHierarchy)
                playWhenAwake = true;
            return;
        }
        if (!IsActiveAndEnabled)
            return;
        Stop();
        if (Loop)
        {
            StartLoopVoice();
            return;
        }
        oneShotEndsAt = Time.UnscaledTimeSinceStart + clip.Length;
        if (!mute && volume > 0f)
            Runtime.Current.Audio.PlayOneShot(clip, volume);
    }

    /// <summary>Stops the looping voice; one-shots already sent to the device run out on their own.</summary>
    public void Stop()
    {
        playWhenAwake = false;
        oneShotEndsAt = double.NegativeInfinity;
        StopLoopVoice();
    }

    /// <summary>Plays <paramref name="oneShot"/> once at <paramref name="volumeScale"/> times the source volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || mute || !IsActiveAndEnabled)
            return;
        var scaled = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f) * volume;
        if (scaled <= 0f)
            return;
        Runtime.Current.Audio.PlayOneShot(oneShot, scaled);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake || playWhenAwake)
        {
            playWhenAwake = false;
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void StartLoopVoice()
    {
        if (clip is null)
            return;
        // Remember the device: it may be swapped later and the voice belongs to the old one.
        loopDevice = Runtime.Current.Audio;
        loopVoice = loopDevice.StartLoop(clip, EffectiveVolume);
    }

    private void StopLoopVoice()
    {
        if (loopVoice == 0)
            return;
        loopDevice?.StopVoice(loopVoice);
        loopVoice = 0;
        loopDevice = null;
    }

    private void ApplyLoopVolume()
    {
        if (loopVoice != 0)
            loopDevice?.SetVoiceVolume(loopVoice, EffectiveVolume);
    }

    private float EffectiveVolume => mute ? 0f : volume;
}
