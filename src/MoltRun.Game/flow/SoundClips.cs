using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Audio;
using MoltRun.Engine.Core;

namespace MoltRun.Game.Flow;

/// <summary>
/// The game's sounds, made in code: one short distinct effect per named clip and a soft music loop.
/// Scene builders make one set and hand it to the sound manager and its two sources.
/// </summary>
public sealed class SoundClips
{
    public required AudioClip bgClip { get; init; }
    public required AudioClip buttonClip { get; init; }
    public required AudioClip eatInsect { get; init; }
    public required AudioClip bombHitClip { get; init; }
    public required AudioClip shoot { get; init; }
    public required AudioClip upGrade { get; init; }
    public required AudioClip downGrade { get; init; }
    public required AudioClip skullcollection { get; init; }
    public required AudioClip progression { get; init; }
    public required AudioClip cash { get; init; }

    // The moments of a run (see CharacterMoments): not the sound manager's named clips.
    public required AudioClip evolve { get; init; }
    public required AudioClip gradeLost { get; init; }
    public required AudioClip eatPop { get; init; }
    public required AudioClip gateFlash { get; init; }
    public required AudioClip confetti { get; init; }

    public static SoundClips CreateDefault() => new()
    {
        bgClip = ClipSynth.MusicLoop("bgClip"),
        buttonClip = ClipSynth.Blip("buttonClip", 880f, 0.06f, 0.4f),
        eatInsect = ClipSynth.Chirp("eatInsect", 420f, 760f, 0.12f, 0.45f),
        bombHitClip = ClipSynth.Noise("bombHitClip", 0.45f, 0.6f, 0.2f),
        shoot = ClipSynth.Noise("shoot", 0.15f, 0.35f, 0.85f, seed: 7),
        upGrade = ClipSynth.Chirp("upGrade", 440f, 1320f, 0.35f),
        downGrade = ClipSynth.Chirp("downGrade", 660f, 220f, 0.35f),
        skullcollection = ClipSynth.Blip("skullcollection", 1175f, 0.14f, 0.4f),
        progression = ClipSynth.Chirp("progression", 523f, 1046f, 0.5f, 0.35f),
        cash = ClipSynth.Blip("cash", 1568f, 0.1f, 0.35f),
        evolve = ClipSynth.Chirp("evolve", 523f, 2093f, 0.55f, 0.45f),
        gradeLost = ClipSynth.Noise("gradeLost", 0.35f, 0.6f, 0.06f, seed: 3),
        eatPop = ClipSynth.Blip("eatPop", 1320f, 0.05f, 0.3f),
        gateFlash = ClipSynth.Noise("gateFlash", 0.25f, 0.3f, 0.9f, seed: 11),
        confetti = ClipSynth.Chirp("confetti", 784f, 2637f, 0.3f, 0.3f),
    };

    /// <summary>Gives the manager every clip; its music source gets the loop on its first frame.</summary>
    public void AssignTo(SoundManager manager)
    {
        manager.bgClip = bgClip;
        manager.buttonClip = buttonClip;
        manager.eatInsect = eatInsect;
        manager.bombHitClip = bombHitClip;
        manager.shoot = shoot;
        manager.upGrade = upGrade;
        manager.downGrade = downGrade;
        manager.skullcollection = skullcollection;
        manager.progression = progression;
        manager.cash = cash;
    }

    /// <summary>
    /// A complete sound manager on <paramref name="obj"/>: two sources (music, effects), every clip, and
    /// the music's duck under full-screen adverts.
    /// Put it in the first scene; copies in later scenes remove themselves.
    /// </summary>
    public static SoundManager AddSoundManager(SceneObject obj, SoundClips? clips = null)
    {
        var manager = obj.AddComponent<SoundManager>();
        manager.bgSoundSource = new SceneObject("Music", obj.Transform).AddComponent<AudioSource>();
        manager.sFXSoundSource = new SceneObject("Effects", obj.Transform).AddComponent<AudioSource>();
        (clips ?? CreateDefault()).AssignTo(manager);
        obj.AddComponent<MusicDucking>().music = manager.bgSoundSource;
        return manager;
    }
}
