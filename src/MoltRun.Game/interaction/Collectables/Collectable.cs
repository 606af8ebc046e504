using System.Numerics;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Flow.Settings;
using MoltRun.Game.Progression;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// A pickup marked with a level. Along the run an edible one fills a quarter of the level bar and a
/// stronger one empties a quarter; in the end-point row each edible one pays a coin and the first
/// stronger one wins the level. A creature's legs carry it off instead.
/// </summary>
public class Collectable : TriggerEffector
{
    public const string PlayerTag = "Player";
    public const string LegsTag = "Legs";
    public const float BarStep = 0.25f;

    // Made with the type, not on the first pickup eaten in play.
    internal static readonly Func<SoundManager, MoltRun.Engine.Audio.AudioClip?> EatClip = static s => s.eatInsect;
    internal static readonly Func<SoundManager, MoltRun.Engine.Audio.AudioClip?> SkullClip = static s => s.skullcollection;

    public CollectionType collectionType;
    /// <summary>
    /// The lowest character level that can eat this pickup. Start overwrites it with 1 in the
    /// lizard scene.
    /// </summary>
    public int levelCount;
    public Text? levelNumberText;
    public Text? levelText;
    public SceneObject? x1Point;
    public SceneObject? x2Point;
    public ParticleEffect? Conff;
    public Template? spider;
    public bool isLizardScene;
    /// <summary>
    /// Filled by OnEffect when the player touches the pickup, and read from here by GroundAction
    /// and EndPointAction.
    /// </summary>
    public CharacterController? characterController;

    private Action<int>? textColourHandler;
    private Action? shrinkEnded;
    private Action? jumpLanded;

    protected override void Awake()
    {
        // Callbacks are made with the pickup, so eating it in play creates no delegate.
        shrinkEnded = EatenByLegs;
        jumpLanded = Deactivate;
        textColourHandler = UpdateTextColor;
        // The event is static and would hold on to this pickup after its destruction, so OnDestroy
        // has to remove the same handler.
        CharacterController.onCharacterUpdate += textColourHandler;
    }

    protected override void Start()
    {
        if (Exists(levelNumberText))
            levelNumberText.Value = CharacterController.LevelLabel(levelCount);
        // The label keeps the scene's number while everything in the lizard scene is edible.
        if (isLizardScene)
            levelCount = 1;
        // A pickup that wakes late (far along a level) has missed the character's last level change.
        var character = ReferenceManager.instance?.characterController;
        // With no character registered yet, level 1 is assumed: a pickup of level 1 turns green
        // and one of level 2 red until the next level change.
        UpdateTextColor(Exists(character) ? character.currentLevelCount : 1);
    }

    protected override void OnDestroy() => CharacterController.onCharacterUpdate -= textColourHandler;

    public void UpdateTextColor(int level)
    {
        // Green or red, or the colour-blind pair when the player chose it.
        var colour = PickupColours.Text(edible: level >= levelCount);
        if (Exists(levelText))
            levelText.Color = colour;
        if (Exists(levelNumberText))
            levelNumberText.Color = colour;
    }

    public static Vector2 WordPointToCanvasPoint(Camera? camera, Vector3 worldPoint, RectTransform? canvasRect) =>
        CanvasProjection.WordPointToCanvasPoint(camera, worldPoint, canvasRect);

    protected override void OnEffect(Collider other, IEffectContainer container)
    {
        Haptics.HapticNope();
        // Set before any reaction runs, so a later contact is dropped in OnTriggerEnter and
        // nothing is paid or charged twice.
        triggered = true;
        base.OnEffect(other, container);
        if (other.CompareTag(LegsTag))
            TakenByLegs(other);
        if (!other.CompareTag(PlayerTag))
            return;
        characterController = other.GetComponent<CharacterController>();
        if (!characterController)
            return;
        if (collectionType == CollectionType.onGround)
            GroundAction();
        else
            EndPointAction();
    }

    public void GroundAction()
    {
        var character = characterController;
        if (!Exists(character))
            return;
        // In the lizard scene levelCount is 1, so any character at level 1 or above takes this
        // branch, and the bar is left alone.
        if (character.currentLevelCount >= levelCount)
        {
            PlaySound(EatClip);
            PlayParticle(character.collectionParticle);
            if (!isLizardScene)
                character.UpdateBar(BarStep);
            // Hidden, not destroyed, so the colour handler stays subscribed until OnDestroy. The
            // spider can still read the position afterwards.
            SceneObject.SetActive(false);
            TweenAnimations.Restart(character.currentInsect, "Pop");
            SpawnSpider();
            return;
        }
        if (isLizardScene)
            return;
        // A pickup of level 3 met at level 2 takes 0.25 off the bar. It stays visible, but being
        // spent it cannot charge again.
        character.UpdateBar(-BarStep);
        TweenAnimations.Restart(character.currentInsect, "Hit");
    }

    public void EndPointAction()
    {
        var character = characterController;
        if (!Exists(character))
            return;
        if (character.currentLevelCount >= levelCount)
        {
            // The coin and the spider take their place from the pickup's position, so both come
            // before the jump that moves it.
            PayOneCoin();
            PlayParticle(character.collectionParticle);
            SpawnSpider();
            PlaySound(EatClip);
            // The bounds give whole numbers: x from -2 to 3, y from 6 to 10 and z from -4 to -2,
            // in the parent's space because the jump is local.
            var landing = new Vector3(RangeFromTo(3, -3), RangeFromTo(6, 11), RangeFromTo(-2, -5));
            // The pickup stays active for the 0.7 second jump, and Deactivate hides it on landing.
            Transform.TweenLocalJump(landing, 4f, 1, 0.7f).SetSnapping(false).OnComplete(jumpLanded!);
            TweenAnimations.Restart(character.currentInsect, "Pop");
            PopMarkers();
            PlayParticle(Conff);
            return;
        }
        if (isLizardScene)
            return;
        PopMarkers();
        PlayParticle(character.hitOnHigerlevelParticle);
        // Completion is requested at once, while the insect disappears only 0.4 seconds later,
        // which leaves time for the Hit animation started below.
        GameController.changeGameState?.Invoke(GameState.Complete);
        StartSequence(HideInsectAfterHit(character));
        TweenAnimations.Restart(character.currentInsect, "Hit");
    }

    /// <summary>
    /// An integer from <paramref name="first"/> (inclusive) towards <paramref name="second"/> (exclusive),
    /// in either order: 3 towards −3 gives −2 to 3.
    /// </summary>
    public static int RangeFromTo(int first, int second) =>
        first <= second ? RandomSource.Range(first, second) : RandomSource.Range(second + 1, first + 1);

    /// <summary>
    /// Takes the pickup whatever its level. The collider goes first so that nothing else touches it
    /// while it shrinks for a second at the legs' origin; EatenByLegs then finishes the job.
    /// </summary>
    private void TakenByLegs(Collider legs)
    {
        SceneObject.Destroy(GetComponent<Collider>());
        Transform.SetParent(legs.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.TweenScale(0f, 1f).OnComplete(shrinkEnded!);
        if (collectionType == CollectionType.onEndPoint)
        {
            // The pickup has already moved to the legs, so the coin starts from there.
            PayOneCoin();
            PopMarkers();
            PlayParticle(Conff);
        }
        Log.Info("Legs");
    }

    private void EatenByLegs()
    {
        // A legs contact does not fill characterController, so the particle is found through the
        // registry's character.
        var registry = ReferenceManager.instance;
        if (Exists(registry) && Exists(registry.characterController))
            PlayParticle(registry.characterController.lizardCollection);
        PlaySound(EatClip);
        SceneObject.Destroy(SceneObject);
    }

    private IEnumerator<Wait> HideInsectAfterHit(CharacterController character)
    {
        yield return Wait.Seconds(0.4f);
        // The character may have been destroyed during the wait, so it is checked again, and the
        // insect hidden is the one current at this moment.
        if (character && SceneObject.Exists(character.currentInsect))
            character.currentInsect.SetActive(false);
    }

    private void Deactivate() => SceneObject.SetActive(false);

    private void PayOneCoin()
    {
        var wallet = CoinsManager.Instance;
        if (Exists(wallet))
            wallet.AddCoinsFrom(Transform.Position, 1);
    }

    private void PopMarkers()
    {
        TweenAnimations.Restart(x1Point, "Pop");
        TweenAnimations.Restart(x2Point, "Pop");
    }

    private void SpawnSpider()
    {
        if (spider is null)
            return;
        // The copy keeps the template's own rotation; only its place is the pickup's.
        var copy = spider.Instantiate();
        copy.Transform.Position = Transform.Position;
    }

    internal static void PlayParticle(ParticleEffect? effect)
    {
        if (Exists(effect))
            effect.Play();
    }

    /// <summary>
    /// The clip is passed as a selector because it can be read only once a sound manager is known
    /// to exist; without one nothing plays.
    /// </summary>
    internal static void PlaySound(Func<SoundManager, MoltRun.Engine.Audio.AudioClip?> clipOf)
    {
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.PlayOneShot(clipOf(sound), 1f);
    }
}
