using MoltRun.Engine.Physics;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// The end-approach switch: the insect is held on the centre line and sped up towards the end
/// point, its level bar goes and the camera rig turns to its end view. Acts on every touch.
/// </summary>
public class SwitchController : TriggerEffector
{
    public const float EndApproachSpeed = 15f;
    public const string EndTrigger = "End";

    public CharacterController? characterController;

    protected override void OnEffect(Collider other, IEffectContainer container)
    {
        base.OnEffect(other, container);
        if (!other.CompareTag(Collectable.PlayerTag))
            return;
        characterController = other.GetComponent<CharacterController>();
        if (!characterController)
            return;
        var character = characterController!;
        if (character.behaviours.Length > 0 && character.behaviours[0] is { } running)
        {
            running.clampValueMax = 0f;
            running.clampValueMin = 0f;
        }
        if (Exists(character.pathFollower))
            character.pathFollower.ChangeSpeed(EndApproachSpeed);
        if (character.progressionbar)
            character.progressionbar!.SetActive(false);
        if (Exists(character.cameraStateAnimator))
            character.cameraStateAnimator.SetTrigger(EndTrigger);
    }
}
