namespace QUILLSTONE.CharacterController3;

/// <summary>
/// The jump pad's hop, at index 2 of the controller's behaviours. The pad gives it control; the hop
/// itself is still to come, so for now it only holds its flag.
/// </summary>
public class JumpBehaviour : CharacterBehaviour
{
    protected override void DoUpdate()
    {
    }

    protected override void DoFixedUpdate()
    {
    }
}
