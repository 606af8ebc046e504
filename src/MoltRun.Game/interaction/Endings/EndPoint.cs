/*
 * Adjusts the character for the last part of the track when the player's collider enters. All the
 * work happens in OnEffect, which changes the running behaviour, path follower, progress bar and
 * camera animator in turn, skipping whichever is missing.
 */
using MoltRun.Engine.Physics;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>The start of the final stretch: holds the insect on the centre line, speeds it up and lowers the camera.</summary>
public class EndPoint : TriggerEffector
{
    public const string PlayerTag = "Player";
    public const float FinalStretchSpeed = 15f;
    public const string CameraEndTrigger = "End";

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
        if (character.behaviours.Length > 0 && character.behaviours[0] is { } running)
        {
            // With both limits at 0 the allowed sideways range shrinks to one value, while the
            // behaviour keeps its control.
            running.clampValueMax = 0f;
            running.clampValueMin = 0f;
        }
        if (Exists(character.pathFollower))
            character.pathFollower.ChangeSpeed(FinalStretchSpeed);
        if (character.progressionbar)
            character.progressionbar!.SetActive(false);
        if (Exists(character.cameraStateAnimator))
            character.cameraStateAnimator.SetTrigger(CameraEndTrigger);
    }
}
