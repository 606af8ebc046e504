using System.Numerics;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Audio;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;

namespace QUILLSTONE.CharacterController3;

/// <summary>
/// Marks the moments of a run: evolving (a burst, a pop of the model and the new insect's name for a
/// second), losing a grade (a dull puff and a shake), eating (a small pop and a "+1" rising from the
/// level bar), a gate (a flash of its colour), a won level and a new planet (confetti), each with its
/// sound. Every label, image and particle is made with the scene and reused, so a moment allocates
/// nothing; the animations are stepped here by hand.
/// </summary>
public sealed class CharacterMoments : Component
{
    public const float NameSeconds = 1f;
    public const float PopSeconds = 0.35f;
    public const float EatPopSeconds = 0.18f;
    public const float ShakeSeconds = 0.45f;
    public const float FlashSeconds = 0.35f;
    public const float PlusOneSeconds = 0.7f;
    public const float ConfettiSeconds = 1.8f;
    public const int LevelConfetti = 40;
    public const int PlanetConfetti = 96;

    private const float EvolvePop = 0.35f;
    private const float EatPop = 0.12f;
    private const float ShakeAmplitude = 0.12f;
    private const float ShakeHz = 14f;
    private const float FlashAlpha = 0.35f;
    private const float PlusOneRise = 70f;
    private const float ConfettiGravity = 1400f;

    // Off while reduced motion is asked for; the settings set it. Per thread, as every game static.
    [ThreadStatic] private static bool shakeOff;

    /// <summary>Whether losing a grade shakes the insect; reduced motion turns it off.</summary>
    public static bool ShakeEnabled
    {
        get => !shakeOff;
        set => shakeOff = !value;
    }

    public CharacterController? character;

    /// <summary>Upper-case insect names by grade (index 0 is grade 1).</summary>
    public string[] insectNames = [];

    public ParticleEffect? evolveBurst;
    public ParticleEffect? gradePuff;
    public Text? nameLabel;
    /// <summary>What shows and hides with the name (its card); the label itself when null.</summary>
    public SceneObject? nameCard;
    public Text[] plusOnes = [];
    public Image? flash;
    public Color upGateColor = new(0.2f, 0.85f, 0.3f);
    public Color downGateColor = new(0.95f, 0.22f, 0.18f);
    public Image[] confetti = [];
    public Color[] confettiColors = [Color.White];
    public SoundClips? clips;

    private int shownLevel;
    private float popAge = float.PositiveInfinity;
    private float popSeconds = PopSeconds;
    private float popAmount;
    // The model changes right after the level is announced; the pop takes the one shown next frame.
    private bool popPending;
    private Transform? popped;
    private Vector3 poppedScale;
    private float shakeAge = float.PositiveInfinity;
    private Transform? shaken;
    private Vector3 shakenPosition;
    private float nameAge = float.PositiveInfinity;
    private float flashAge = float.PositiveInfinity;
    private Color flashColor;
    private float[] plusOneAges = [];
    private Vector2[] plusOneStarts = [];
    private int nextPlusOne;
    private Vector2[] confettiVelocity = [];
    private Vector2[] confettiStart = [];
    private float[] confettiAges = [];

    /// <summary>How many "+1" labels are rising now.</summary>
    public int RisingPlusOnes
    {
        get
        {
            var n = 0;
            foreach (var age in plusOneAges)
                n += age < PlusOneSeconds ? 1 : 0;
            return n;
        }
    }

    /// <summary>How many confetti pieces are flying now.</summary>
    public int FlyingConfetti
    {
        get
        {
            var n = 0;
            foreach (var age in confettiAges)
                n += age < ConfettiSeconds ? 1 : 0;
            return n;
        }
    }

    public bool NameShowing => nameAge < NameSeconds;

    public bool Shaking => shakeAge < ShakeSeconds;

    public bool Flashing => flashAge < FlashSeconds;

    protected override void Awake()
    {
        plusOneAges = new float[plusOnes.Length];
        plusOneStarts = new Vector2[plusOnes.Length];
        for (var i = 0; i < plusOnes.Length; i++)
        {
            plusOneAges[i] = float.PositiveInfinity;
            plusOneStarts[i] = plusOnes[i].RectTransform.AnchoredPosition;
            plusOnes[i].SceneObject.SetActive(false);
        }
        confettiVelocity = new Vector2[confetti.Length];
        confettiStart = new Vector2[confetti.Length];
        confettiAges = new float[confetti.Length];
        for (var i = 0; i < confetti.Length; i++)
        {
            confettiAges[i] = float.PositiveInfinity;
            confettiStart[i] = confetti[i].RectTransform.AnchoredPosition;
            confetti[i].SceneObject.SetActive(false);
        }
        NameShown(false);
        if (Exists(flash))
            flash.SceneObject.SetActive(false);
        CharacterController.onCharacterUpdate += OnLevelShown;
        GameController.onLevelComplete += OnLevelComplete;
        Levelprogression.OnCompleteProgression += OnNewPlanet;
    }

    protected override void Start()
    {
        if (shownLevel == 0 && Exists(character))
            shownLevel = character.currentLevelCount;
    }

    private void OnLevelShown(int level)
    {
        var before = shownLevel;
        shownLevel = level;
        // The first model shown is where the run starts, not a change.
        if (before == 0 || level == before)
            return;
        if (level > before)
            Evolved(level);
        else if (GameController.gameState is GameState.Gameplay or GameState.Revive)
            LostGrade();
    }

    private void OnLevelComplete() => Confetti(LevelConfetti);

    private void OnNewPlanet() => Confetti(PlanetConfetti);

    /// <summary>The insect became <paramref name="level"/>: a burst, a pop and its name for a second.</summary>
    public void Evolved(int level)
    {
        Play(evolveBurst);
        Pop(EvolvePop, PopSeconds);
        if (Exists(nameLabel) && level >= 1 && level <= insectNames.Length)
        {
            nameLabel.Value = insectNames[level - 1];
            NameShown(true);
            nameAge = 0f;
        }
        Sound(clips?.evolve, 0.8f);
    }

    /// <summary>The insect lost a grade: a dull puff and, unless reduced motion is on, a shake.</summary>
    public void LostGrade()
    {
        Play(gradePuff);
        if (ShakeEnabled)
            Shake();
        Sound(clips?.gradeLost, 0.9f);
    }

    /// <summary>A pickup was eaten: a small pop and a "+1" rising from the bar.</summary>
    public void Ate()
    {
        Pop(EatPop, EatPopSeconds);
        if (plusOnes.Length > 0)
        {
            var i = nextPlusOne;
            nextPlusOne = (nextPlusOne + 1) % plusOnes.Length;
            plusOneAges[i] = 0f;
            plusOnes[i].SceneObject.SetActive(true);
            StepPlusOne(i);
        }
        Sound(clips?.eatPop, 0.5f);
    }

    /// <summary>A gate was passed: the screen flashes in its colour.</summary>
    public void GatePassed(bool up)
    {
        flashColor = up ? upGateColor : downGateColor;
        flashAge = 0f;
        if (Exists(flash))
        {
            flash.SceneObject.SetActive(true);
            flash.Color = flashColor.WithAlpha(FlashAlpha);
        }
        Sound(clips?.gateFlash, 0.6f);
    }

    /// <summary>Throws <paramref name="pieces"/> of confetti (all there are, at most) from the top of the screen.</summary>
    public void Confetti(int pieces)
    {
        var n = Math.Min(pieces, confetti.Length);
        for (var i = 0; i < n; i++)
        {
            confettiAges[i] = 0f;
            var spread = RandomSource.Range(-1f, 1f);
            confettiVelocity[i] = new Vector2(spread * 650f, RandomSource.Range(350f, 900f));
            confetti[i].Color = confettiColors[i % confettiColors.Length];
            confetti[i].RectTransform.AnchoredPosition = confettiStart[i];
            confetti[i].SceneObject.SetActive(true);
        }
        if (n > 0)
            Sound(clips?.confetti, 0.7f);
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        StepPop(dt);
        StepShake(dt);
        if (nameAge < NameSeconds)
        {
            nameAge += dt;
            if (nameAge >= NameSeconds)
                NameShown(false);
        }
        if (flashAge < FlashSeconds)
        {
            flashAge += dt;
            if (Exists(flash))
            {
                if (flashAge >= FlashSeconds)
                    flash.SceneObject.SetActive(false);
                else
                    flash.Color = flashColor.WithAlpha(FlashAlpha * (1f - flashAge / FlashSeconds));
            }
        }
        for (var i = 0; i < plusOneAges.Length; i++)
        {
            if (plusOneAges[i] >= PlusOneSeconds)
                continue;
            plusOneAges[i] += dt;
            StepPlusOne(i);
        }
        for (var i = 0; i < confettiAges.Length; i++)
        {
            if (confettiAges[i] >= ConfettiSeconds)
                continue;
            confettiAges[i] += dt;
            StepConfetti(i, dt);
        }
    }

    protected override void OnDisable() => SettleModel();

    protected override void OnDestroy()
    {
        // The character's event outlives its scene; the hub and the bar empty theirs.
        CharacterController.onCharacterUpdate -= OnLevelShown;
        GameController.onLevelComplete -= OnLevelComplete;
        Levelprogression.OnCompleteProgression -= OnNewPlanet;
    }

    private void Pop(float amount, float seconds)
    {
        SettlePop();
        popAmount = amount;
        popSeconds = seconds;
        popPending = true;
    }

    private void StepPop(float dt)
    {
        if (popPending)
        {
            popPending = false;
            var target = Exists(character) && SceneObject.Exists(character.currentInsect) ? character.currentInsect.Transform : null;
            if (target is null)
                return;
            popped = target;
            poppedScale = target.LocalScale;
            popAge = 0f;
            // The big insects of the last grades fill the view already; they pop less.
            var grade = Math.Clamp(character!.currentLevelCount, 1, 35);
            popAmount *= 1f - 0.6f * (grade - 1) / 34f;
        }
        if (popAge >= popSeconds || popped is null)
            return;
        popAge += dt;
        if (popAge >= popSeconds || !SceneObject.Exists(popped.SceneObject))
        {
            SettlePop();
            return;
        }
        popped.LocalScale = poppedScale * (1f + popAmount * MathF.Sin(MathF.PI * popAge / popSeconds));
    }

    private void SettlePop()
    {
        if (popped is not null && SceneObject.Exists(popped.SceneObject))
            popped.LocalScale = poppedScale;
        popped = null;
        popPending = false;
        popAge = float.PositiveInfinity;
    }

    private void Shake()
    {
        SettleShake();
        var holder = Exists(character) ? character.ModelHolder : null;
        if (holder is null)
            return;
        shaken = holder;
        shakenPosition = holder.LocalPosition;
        shakeAge = 0f;
    }

    private void StepShake(float dt)
    {
        if (shakeAge >= ShakeSeconds || shaken is null)
            return;
        shakeAge += dt;
        if (shakeAge >= ShakeSeconds || !SceneObject.Exists(shaken.SceneObject))
        {
            SettleShake();
            return;
        }
        var fade = 1f - shakeAge / ShakeSeconds;
        var offset = ShakeAmplitude * fade * MathF.Sin(MathF.Tau * ShakeHz * shakeAge);
        shaken.LocalPosition = shakenPosition + new Vector3(offset, 0f, 0f);
    }

    private void SettleShake()
    {
        if (shaken is not null && SceneObject.Exists(shaken.SceneObject))
            shaken.LocalPosition = shakenPosition;
        shaken = null;
        shakeAge = float.PositiveInfinity;
    }

    private void SettleModel()
    {
        SettlePop();
        SettleShake();
    }

    private void StepPlusOne(int i)
    {
        var label = plusOnes[i];
        var t = Math.Clamp(plusOneAges[i] / PlusOneSeconds, 0f, 1f);
        if (t >= 1f)
        {
            label.SceneObject.SetActive(false);
            return;
        }
        label.RectTransform.AnchoredPosition = plusOneStarts[i] + new Vector2(0f, PlusOneRise * t);
        label.Color = label.Color.WithAlpha(t < 0.5f ? 1f : 1f - (t - 0.5f) / 0.5f);
    }

    private void StepConfetti(int i, float dt)
    {
        var piece = confetti[i];
        var t = confettiAges[i] / ConfettiSeconds;
        if (t >= 1f)
        {
            piece.SceneObject.SetActive(false);
            return;
        }
        confettiVelocity[i] = new Vector2(confettiVelocity[i].X * (1f - 0.8f * dt), confettiVelocity[i].Y - ConfettiGravity * dt);
        var rect = piece.RectTransform;
        rect.AnchoredPosition += confettiVelocity[i] * dt;
        piece.Color = piece.Color.WithAlpha(t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f);
    }

    private void NameShown(bool shown)
    {
        if (SceneObject.Exists(nameCard))
            nameCard.SetActive(shown);
        else if (Exists(nameLabel))
            nameLabel.SceneObject.SetActive(shown);
    }

    private static void Play(ParticleEffect? effect)
    {
        if (Exists(effect))
            effect.Play();
    }

    private static void Sound(AudioClip? clip, float volume)
    {
        var sounds = SoundManager.Instance;
        if (Exists(sounds))
            sounds.PlayOneShot(clip, volume);
    }
}
