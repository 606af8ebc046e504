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
        FinalStretch.Begin(characterController!, FinalStretchSpeed, CameraEndTrigger);
    }
}
