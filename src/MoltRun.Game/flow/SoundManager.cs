using MoltRun.Engine.Audio;
using MoltRun.Engine.Core;
using MoltRun.Game.Flow;
using MoltRun.Game.Flow.Settings;
using MoltRun.Game.Foundation;
using Mossgrove.Prefs;

namespace GameAssets.GameSet.ZuvuZuzAzude.Managers;

/// <summary>
/// Plays the music and every effect of the game. The first manager survives scene loads; copies
/// placed in later scenes remove themselves, so the music never restarts.
/// </summary>
public class SoundManager : Component
{
    [ThreadStatic] private static SoundManager? instance;

    public AudioSource? bgSoundSource;
    public AudioSource? sFXSoundSource;

    public AudioClip? bgClip;
    public AudioClip? buttonClip;
    public AudioClip? eatInsect;
    public AudioClip? bombHitClip;
    public AudioClip? shoot;
    public AudioClip? upGrade;
    public AudioClip? downGrade;
    public AudioClip? skullcollection;
    public AudioClip? progression;
    public AudioClip? cash;

    /// <summary>The one live manager; only the manager sets it.</summary>
    public static SoundManager? Instance => instance;

    protected override void Awake()
    {
        if (!PersistentInstance.Claim(ref instance, this))
            return;
        // A saved "effects off" holds from the start, also in scenes without the settings panel.
        if (ExtendedPrefs.GetBool(SavedKeys.FirstInstall) && !ExtendedPrefs.GetBool(SavedKeys.Sfx))
            EnableAudio(false);
        ApplyVolumes();
    }

    /// <summary>
    /// The saved music and effects volumes on the two sources. The "SFX" switch still silences every
    /// effect whatever the volume; the music's own volume never touches it.
    /// </summary>
    public void ApplyVolumes()
    {
        if (Exists(bgSoundSource))
            bgSoundSource.Volume = PlayerOptions.MusicVolume / 100f;
        if (Exists(sFXSoundSource))
            sFXSoundSource.Volume = PlayerOptions.EffectsVolume / 100f;
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this) || !Exists(bgSoundSource) || bgSoundSource.IsPlaying)
            return;
        bgSoundSource.Clip = bgClip;
        bgSoundSource.Loop = true;
        bgSoundSource.Play();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0..1); overlapping calls mix.</summary>
    public void PlayOneShot(AudioClip? clip, float volume)
    {
        if (clip is null || !Exists(sFXSoundSource) || !sFXSoundSource.Enabled)
            return;
        sFXSoundSource.PlayOneShot(clip, volume);
    }

    public void PlayButtonSound() => PlayOneShot(buttonClip, 1f);

    /// <summary>A disabled effects source plays nothing; the music is not touched.</summary>
    public void EnableAudio(bool active)
    {
        if (Exists(sFXSoundSource))
            sFXSoundSource.Enabled = active;
    }

    public void SetBgSoundSetting(bool toggle)
    {
        if (Exists(bgSoundSource))
            bgSoundSource.Mute = !toggle;
    }

    public void SetSfxSoundSetting(bool toggle)
    {
        if (Exists(sFXSoundSource))
            sFXSoundSource.Mute = !toggle;
    }
}
