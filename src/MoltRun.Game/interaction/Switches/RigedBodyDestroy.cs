/*
 * Filters touches by the player tag, then switches off the canvasPlayer object of the
 * CharacterController found on that collider.
 */
using MoltRun.Engine.Physics;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>The canvas trigger: hides the insect's own floating canvas, on every touch.</summary>
public class RigedBodyDestroy : TriggerEffector
{
    public CharacterController? characterController;

    protected override void OnEffect(Collider other, IEffectContainer container)
    {
        base.OnEffect(other, container);
        if (!other.CompareTag(Collectable.PlayerTag))
            return;
        characterController = other.GetComponent<CharacterController>();
        // A tagged collider without a controller, or a controller with no canvas, ends here and
        // nothing is hidden.
        if (!Exists(characterController) || !characterController.canvasPlayer)
            return;
        characterController.canvasPlayer!.SetActive(false);
    }
}
