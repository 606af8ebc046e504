using System.Numerics;
using MoltRun.Engine.Core;

namespace QUILLSTONE.CharacterController3;

/// <summary>
/// Free running with a virtual joystick: while the stick is pushed the insect runs forward through
/// its rigid body and turns towards the stick's heading; released, it stops running but keeps
/// falling. No level object addresses it; a scene makes it current or runs it additively.
/// </summary>
public class FreeMovementBehaviour : CharacterBehaviour
{
    public const float JoystickRadius = 120f;

    public float forwardSpeed = 5f;
    public float rotationSpeed = 8f;
    public float animatorSpeedFactor = 1f;
    public JoyStickInput? joyStickInput;

    /// <summary>The last heading taken from the stick, degrees; 0 up the screen, 90 to the right.</summary>
    public float currentRotation;

    public Vector3 currentVelocity;

    protected override void Init()
    {
        CanControl = false;
        joyStickInput = new JoyStickInput(JoystickRadius, isStatic: false, isResetDirection: true);
    }

    protected override void DoUpdate() => joyStickInput?.Calculate();

    protected override void DoFixedUpdate()
    {
        if (CanControl)
        {
            MovementStep();
            TurningStep();
        }
        else
            currentVelocity = Vector3.Zero;
        AnimatorStep();
    }

    private Vector2 StickDirection => joyStickInput?.JoystickDirection ?? Vector2.Zero;

    private void MovementStep()
    {
        if (behaviour is null || !behaviour)
            return;
        currentVelocity = StickDirection != Vector2.Zero ? behaviour.Transform.Forward * forwardSpeed : Vector3.Zero;
        var body = behaviour.Rigidbody;
        // Gravity and falls go on whatever the stick does.
        currentVelocity.Y = Component.Exists(body) ? body.Velocity.Y : 0f;
        if (Component.Exists(body))
            body.Velocity = currentVelocity;
    }

    private void TurningStep()
    {
        var direction = StickDirection;
        if (direction == Vector2.Zero || behaviour is null || !behaviour)
            return;
        var heading = MathF.Atan2(direction.X, direction.Y) * (180f / MathF.PI);
        currentRotation = heading;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * (MathF.PI / 180f));
        var fraction = Math.Clamp(rotationSpeed * Time.FixedDeltaTime, 0f, 1f);
        behaviour.Transform.Rotation = Quaternion.Slerp(behaviour.Transform.Rotation, target, fraction);
    }

    private void AnimatorStep()
    {
        var animator = behaviour?.Animator;
        if (!Component.Exists(animator))
            return;
        animator.SetFloat(AnimatorIDs.value, currentVelocity.LengthSquared() > 0f ? 1f : 0f);
        animator.Speed = animatorSpeedFactor;
    }
}
