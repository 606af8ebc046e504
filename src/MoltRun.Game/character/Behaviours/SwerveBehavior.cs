using MoltRun.Engine.Core;
using EngineInput = MoltRun.Engine.Input.Input;

namespace QUILLSTONE.CharacterController3;

/// <summary>
/// The running behaviour: the path follower carries the insect's parent forward, this shifts the
/// insect across the path by the steering axis, within the clamp.
/// </summary>
public class SwerveBehavior : CharacterBehaviour
{
    public const string HorizontalAxis = "Horizontal";

    /// <summary>Sideways speed in local units per second at full deflection.</summary>
    public float moveSpeed = 3f;

    protected override void Init() => CanControl = false;

    protected override void DoUpdate()
    {
        if (!CanControl || behaviour is null || !behaviour)
            return;
        var h = EngineInput.GetAxis(HorizontalAxis);
        var transform = behaviour.Transform;
        var position = transform.LocalPosition;
        position.X += h * moveSpeed * Time.DeltaTime;
        // Checked by hand rather than Math.Clamp: a level object may leave the bounds crossed for a moment.
        if (position.X < clampValueMin)
            position.X = clampValueMin;
        else if (position.X > clampValueMax)
            position.X = clampValueMax;
        transform.LocalPosition = position;
    }

    protected override void DoFixedUpdate()
    {
    }
}
