/*
 * Turns the run into a boss fight when the player's collider enters the trigger. OnEffect saves
 * that a fight was reached, spawns the creature, stops the character and swaps control from the
 * running behaviour to the fight one. Hints keeps the tap hints up for a while, and CanBeWon
 * decides whether CompleteWithoutFight must end the level instead. The saved value also chooses,
 * in Start, which end-point object the scene shows.
 */
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Sequences;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// The fight trigger: stops the run, brings in the end-point creature, spawns the larva ring and
/// hands control to the fight behaviour, whose taps shoot at the boss. The level then ends through
/// the boss or the larvae; a fight that has neither completes on its own so the player is never stuck.
/// </summary>
public class Fight : TriggerEffector
{
    public const string PlayerTag = "Player";
    public const string WalkTrigger = "Walk";
    public const string IdleTrigger = "Idle";
    public const int LarvaCount = 22;
    public const int RunningBehaviour = 0;
    public const int FightBehaviourIndex = 1;
    public const float FallbackCompleteDelay = 1f;

    public CharacterController? characterController;
    public SceneObject? target;
    public Animator? venom;
    public SceneObject? targetLarwa;
    public Template? venomPrefeb;
    public SceneObject? venomInstantiatePos;
    public SceneObject? parent;
    public SceneObject? endPointCharacter;
    public SceneObject? RemainendPointCharacter;

    /// <summary>1 once the player has entered a fight trigger, in any level.</summary>
    public int UpdateEndPoint
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.UpdateEndPoint);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.UpdateEndPoint, value);
    }

    protected override void Start() => UpdateEndPointCharacter();

    /// <summary>Shows the end-point object that matches the saved value.</summary>
    public void UpdateEndPointCharacter()
    {
        // Only a saved 1 counts as fought, so a save without the value shows endPointCharacter.
        // The two objects are set to opposite states.
        var fought = UpdateEndPoint == 1;
        if (SceneObject.Exists(RemainendPointCharacter))
            RemainendPointCharacter.SetActive(fought);
        if (SceneObject.Exists(endPointCharacter))
            endPointCharacter.SetActive(!fought);
    }

    protected override void OnEffect(Collider other, IEffectContainer container)
    {
        base.OnEffect(other, container);
        if (!other.CompareTag(PlayerTag))
            return;
        // Saved as soon as the player's collider arrives, before the character is looked up. The
        // end-point objects are not switched here; the next Start reads the value.
        UpdateEndPoint = 1;
        // Runs before the Walk trigger further down, because it points venom at the new creature's
        // animator.
        SpawnVenom();
        characterController = other.GetComponent<CharacterController>();
        if (!characterController)
            return;
        var character = characterController!;
        if (SceneObject.Exists(character.canvasPlayer))
            character.canvasPlayer.SetActive(false);
        if (character.m_Rigidbody)
            SceneObject.Destroy(character.m_Rigidbody);
        character.GenrateLarwa(LarvaCount, targetLarwa);
        if (Exists(character.upGradelevelParticle))
            character.upGradelevelParticle.Play();
        if (Exists(character.pathFollower))
            character.pathFollower.ChangeSpeed(0f);
        if (SceneObject.Exists(character.progressionbar))
            character.progressionbar.SetActive(false);
        if (Behaviour(character, RunningBehaviour) is { } running)
            running.CanControl = false;
        if (Behaviour(character, FightBehaviourIndex) is { } fighting)
        {
            // The target is set before control is granted, so the fight behaviour never gains
            // control with a stale one. A missing boss object gives null.
            fighting.targetBoss = SceneObject.Exists(target) ? target.Transform : null;
            fighting.CanControl = true;
        }
        // Counts on the running behaviour being current: 0 becomes 1, the value of
        // FightBehaviourIndex.
        character.currentBehaviour++;
        if (Exists(character.currentInsectAnimator))
            character.currentInsectAnimator.SetTrigger(IdleTrigger);
        SetHints(character, true);
        StartSequence(Hints(character));
        if (Exists(venom))
            venom.SetTrigger(WalkTrigger);
        // Checked after the set-up, so the fight scene appears either way and only the ending
        // differs.
        if (!CanBeWon(character))
        {
            Log.Warning($"{Name}: the fight has no boss to beat and no larva target to feed; the level completes without a fight.");
            StartSequence(CompleteWithoutFight());
        }
    }

    /// <summary>Whether the boss or the larvae can end this fight.</summary>
    public bool CanBeWon(CharacterController character)
    {
        var boss = SceneObject.Exists(target) ? target.GetComponent<Boss>() : null;
        // The boss route needs a boss that hits can still bring down and a fight behaviour with
        // its prefeb set, as the player could not shoot without one.
        var bossCanFall = boss is not null && boss && boss.CanBeBeaten && Behaviour(character, FightBehaviourIndex) is FightBehaviour { prefeb: not null };
        // The larva route needs a place to go, a template to spawn from and a collider with the
        // legs tag under the target.
        var larvaeCanEnd = targetLarwa && character.larwaPrefeb is not null && HasGrabber(targetLarwa!);
        return bossCanFall || larvaeCanEnd;
    }

    private static bool HasGrabber(SceneObject larvaTarget)
    {
        // Inactive children count too, so a grabber that is switched on later still makes the
        // fight winnable.
        foreach (var collider in larvaTarget.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (collider.CompareTag(Lawra.LegsTag))
                return true;
        }
        return false;
    }

    private void SpawnVenom()
    {
        // Without a template, venom keeps the animator assigned in the scene.
        if (venomPrefeb is null)
            return;
        // Falls back to the trigger's own place and rotation when no spawn point exists.
        var at = SceneObject.Exists(venomInstantiatePos) ? venomInstantiatePos.Transform : Transform;
        var creature = venomPrefeb.Instantiate(at.Position, at.Rotation, SceneObject.Exists(parent) ? parent.Transform : null);
        venom = creature.GetComponentInChildren<Animator>(includeInactive: true);
    }

    private IEnumerator<Wait> Hints(CharacterController character)
    {
        yield return Wait.Seconds(1f);
        // Walk is set a second time, one second after OnEffect first set it. The hints go two
        // seconds later, about three after the contact.
        if (Exists(venom))
            venom.SetTrigger(WalkTrigger);
        yield return Wait.Seconds(2f);
        if (character)
            SetHints(character, false);
    }

    private static IEnumerator<Wait> CompleteWithoutFight()
    {
        yield return Wait.Seconds(FallbackCompleteDelay);
        GameController.changeGameState?.Invoke(GameState.Complete);
    }

    private static void SetHints(CharacterController character, bool show)
    {
        if (SceneObject.Exists(character.hand))
            character.hand.SetActive(show);
        if (SceneObject.Exists(character.tap))
            character.tap.SetActive(show);
    }

    /// <summary>
    /// An index past the end gives null, as does an empty slot, so callers need a single null test.
    /// </summary>
    private static CharacterBehaviour? Behaviour(CharacterController character, int index) =>
        index < character.behaviours.Length ? character.behaviours[index] : null;
}
