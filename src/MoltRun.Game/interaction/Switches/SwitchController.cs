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
        FinalStretch.Begin(characterController!, EndApproachSpeed, EndTrigger);
    }
}
