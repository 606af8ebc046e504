/*
 * Ends a run in two stages once the player's collider enters the trigger. OnEffect halts the
 * character at once through StopRun, takes away control and sets the idle animation. The
 * CompleteAndLevelUp sequence then waits briefly, requests the Complete state and saves the raised
 * level.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Sequences;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>The finish line: stops the run, completes the level and raises the saved character level by one.</summary>
public class CompleteTrigger : TriggerEffector
{
    public const string PlayerTag = "Player";
    public const string IdleTrigger = "Idle";
    public const float CompleteDelay = 0.1f;

    public CharacterController? characterController;

    protected override void OnEffect(Collider other, IEffectContainer container)
    {
        base.OnEffect(other, container);
        if (!other.CompareTag(PlayerTag))
            return;
        characterController = other.GetComponent<CharacterController>();
        if (!characterController)
            return;
        var character = characterController!;
        StopRun(character);
        if (character.behaviours.Length > 0 && character.behaviours[0] is { } running)
            running.CanControl = false;
        if (Exists(character.currentInsectAnimator))
            character.currentInsectAnimator.SetTrigger(IdleTrigger);
        StartSequence(CompleteAndLevelUp(character));
    }

    /// <summary>What the completion and fight triggers both do first: the run stops where it is.</summary>
    internal static void StopRun(CharacterController character)
    {
        if (SceneObject.Exists(character.canvasPlayer))
            character.canvasPlayer.SetActive(false);
        // Speed and body are handled separately: destroying the rigidbody ends physics movement,
        // and the zero speed below halts the path follower.
        if (character.m_Rigidbody)
            SceneObject.Destroy(character.m_Rigidbody);
        if (Exists(character.pathFollower))
            character.pathFollower.ChangeSpeed(0f);
        if (SceneObject.Exists(character.progressionbar))
            character.progressionbar.SetActive(false);
    }

    private IEnumerator<Wait> CompleteAndLevelUp(CharacterController character)
    {
        yield return Wait.Seconds(CompleteDelay);
        // Listeners run inside this call, before the save below, so one that reads the saved level
        // here still gets the old value.
        GameController.changeGameState?.Invoke(GameState.Complete);
        var prefs = Runtime.Current.Prefs;
        var key = PlayerPrefManager.CharacterLevelKey();
        var saved = prefs.GetInt(key);
        // The number of insects caps the saved level: with 5 insects a saved 4 becomes 5, and 5
        // stays 5. A character destroyed during the wait saves nothing.
        if (character && saved < character.insects.Count)
            prefs.SetInt(key, saved + 1);
    }
}
