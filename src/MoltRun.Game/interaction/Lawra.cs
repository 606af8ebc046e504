using System.Numerics;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.Tweening;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// A larva of the fight ring. From the fight's announcement it creeps towards its target, where a
/// creature's "Legs" catch it; the catch that empties the swarm takes the player's insect too and
/// completes the level half a second later.
/// </summary>
public class Lawra : Component
{
    public const string LegsTag = "Legs";
    public const float CreepRate = 0.2f;
    public const float SettleHeight = 0.15f;
    public const float SettleSeconds = 0.1f;
    public const float ShrinkScale = 0.06f;
    public const float ShrinkSeconds = 0.5f;
    public const float CompleteDelay = 0.5f;
    public const int UpgradeFactorAfterWin = 5;
    public static readonly Vector3 SettleRotation = new(0f, -113f, 0f);

    /// <summary>Creeps and can be caught; set by the fight's announcement, cleared by the catch.</summary>
    public bool canfight;

    /// <summary>Set by the character once the larva has popped in.</summary>
    public bool canMove;

    /// <summary>The object whose position the larva creeps towards.</summary>
    public SceneObject? target;

    /// <summary>The larva's visible skin; the taken insect's skin when the swarm is used up.</summary>
    public Model? meshRenderer;

    /// <summary>Put on a caught larva and on the taken insect.</summary>
    public Material? black;

    /// <summary>The visible body, hidden when the shrink ends.</summary>
    public SceneObject? antData;

    public ParticleEffect? Death;

    // Made with the larva, so a catch in play makes no delegate.
    private Action<bool>? fightHandler;
    private Action? settle;
    private Action? larvaShrunk;
    private Action? insectShrunk;
    private Collider? heldBy;
    private SceneObject? takenInsect;

    protected override void Awake()
    {
        fightHandler = StartFight;
        settle = ChangeBehaviour;
        larvaShrunk = LarvaShrunk;
        insectShrunk = InsectShrunk;
        CharacterController.onFight += fightHandler;
    }

    protected override void Start() => Invoke(settle!, SettleSeconds);

    // The character empties the event with its scene; a larva that goes earlier leaves by itself.
    protected override void OnDestroy() => CharacterController.onFight -= fightHandler;

    public void StartFight(bool canfight) => this.canfight = canfight;

    /// <summary>Settles a freshly spawned larva on the ground, facing the way the swarm turns.</summary>
    public void ChangeBehaviour()
    {
        var body = GetComponent<Rigidbody>();
        if (body is not null)
            SceneObject.Destroy(body);
        Transform.TweenRotation(SettleRotation, SettleSeconds);
        var position = Transform.Position;
        Transform.TweenPosition(new Vector3(position.X, SettleHeight, position.Z), SettleSeconds);
    }

    protected override void FixedUpdate()
    {
        if (!canfight || !SceneObject.Exists(target))
            return;
        var fraction = Math.Clamp(Time.FixedDeltaTime * CreepRate, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, target.Transform.Position, fraction);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A grabber that is busy with an earlier catch has its collider off; the physics may still
        // report contacts found in the same step, so the flag is checked as well.
        if (!other.CompareTag(LegsTag) || !canfight || !other.Enabled)
            return;
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.PlayOneShot(sound.eatInsect, 0.7f);
        EatEffect(other.SceneObject);
        var character = RegistryCharacter;
        if (character is not null && character.eatLarwa == character.totalLarwa)
            PlayerEatEffect(other.SceneObject);
    }

    public void EatEffect(SceneObject leg)
    {
        var character = RegistryCharacter;
        if (character is not null)
            character.eatLarwa++;
        canfight = false;
        SceneObject.Destroy(GetComponent<Collider>());
        if (meshRenderer && black is not null)
            Paint(meshRenderer!, black);
        Transform.SetParent(leg.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        heldBy = leg.GetComponent<Collider>();
        if (heldBy is not null)
            heldBy.Enabled = false;
        Transform.TweenScale(ShrinkScale, ShrinkSeconds).OnComplete(larvaShrunk!);
    }

    public void PlayerEatEffect(SceneObject leg)
    {
        canfight = false;
        var own = GetComponent<Collider>();
        if (own is not null)
            SceneObject.Destroy(own);
        var character = RegistryCharacter;
        takenInsect = character is not null ? character.currentInsect : null;
        if (SceneObject.Exists(takenInsect))
        {
            meshRenderer = takenInsect.GetComponentInChildren<Model>(includeInactive: true);
            if (meshRenderer is not null && black is not null)
                Paint(meshRenderer, black);
            takenInsect.Transform.SetParent(leg.Transform, false);
            takenInsect.Transform.LocalPosition = Vector3.Zero;
            var grabber = leg.GetComponent<Collider>();
            if (grabber is not null)
                grabber.Enabled = false;
            heldBy ??= grabber;
            takenInsect.Transform.TweenScale(ShrinkScale, ShrinkSeconds).OnComplete(insectShrunk!);
        }
        StartSequence(CompleteAfterCatch());
    }

    private IEnumerator<Wait> CompleteAfterCatch()
    {
        yield return Wait.Seconds(CompleteDelay);
        UpgardeManager.UpgradeFactorOfCharacter = UpgradeFactorAfterWin;
        GameController.changeGameState?.Invoke(GameState.Complete);
    }

    private void LarvaShrunk()
    {
        if (SceneObject.Exists(antData))
            antData.SetActive(false);
        ReleaseGrabber();
        PlayDeath();
    }

    private void InsectShrunk()
    {
        if (SceneObject.Exists(takenInsect))
            takenInsect.SetActive(false);
        ReleaseGrabber();
        PlayDeath();
    }

    private void ReleaseGrabber()
    {
        if (Exists(heldBy))
            heldBy.Enabled = true;
    }

    private void PlayDeath()
    {
        if (Exists(Death))
            Death.Play();
    }

    private static void Paint(Model skin, Material material)
    {
        var parts = skin.Renderers;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i])
                parts[i].Material = material;
        }
    }

    private static CharacterController? RegistryCharacter
    {
        get
        {
            var registry = ReferenceManager.instance;
            return Exists(registry) && registry.characterController ? registry.characterController : null;
        }
    }
}
