namespace QUILLSTONE.CharacterController3;

/// <summary>
/// The end-of-level fight, at index 1 of the controller's behaviours. The fight trigger gives it its
/// target and control; throwing at the target is still to come, so for now it only holds them.
/// </summary>
public class FightBehaviour : CharacterBehaviour
{
    protected override void DoUpdate()
    {
    }

    protected override void DoFixedUpdate()
    {
    }
}
