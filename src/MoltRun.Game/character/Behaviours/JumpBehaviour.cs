using System.Numerics;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;

namespace QUILLSTONE.CharacterController3;

/// <summary>
/// The jump pad's hop, at index 2 of the controller's behaviours: once the pad has given it control
/// and signalled, the model rises and falls along <see cref="animationCurve"/> over
/// <see cref="jumpDelay"/> seconds, in physics steps. Only the model moves; the insect's collider
/// and the path follower go on below it.
/// </summary>
public class JumpBehaviour : CharacterBehaviour
{
    /// <summary>Height factor over normalised time; starts and ends at the track's height.</summary>
    public AnimationCurve animationCurve = new((0f, 0f), (0.5f, 1f), (1f, 0f));

    /// <summary>Scale of the height factor, metres.</summary>
    public float jumpPower = 1.6f;

    /// <summary>The jump's duration and the input's cool-down, seconds.</summary>
    public float jumpDelay = 0.8f;

    public JumpInput? jumpInput;
    public Vector3 currentPosition;
    public float intercept;
    public bool isPerformingJump;

    private Action? subscribedJump;

    protected override void Init()
    {
        CanControl = false;
        jumpInput = new JumpInput(jumpDelay);
        subscribedJump = jumpInput.DoIJum;
        QUILLSTONE.InteractSyetem.JumpTrigger.onJumpTrigger += subscribedJump;
    }

    /// <summary>
    /// Leaves the pads' event. A scene without a pad has nobody to empty it, and every reload would
    /// otherwise keep one more dead handler (and its scene) alive.
    /// </summary>
    public void Detach()
    {
        if (subscribedJump is not null)
            QUILLSTONE.InteractSyetem.JumpTrigger.onJumpTrigger -= subscribedJump;
        subscribedJump = null;
    }

    protected override void DoUpdate()
    {
        if (!CanControl || jumpInput is null || !jumpInput.CanJmp())
            return;
        intercept = 0f;
        isPerformingJump = true;
    }

    protected override void DoFixedUpdate()
    {
        if (!CanControl || !isPerformingJump)
            return;
        var model = JumpingModel();
        if (model is null)
        {
            isPerformingJump = false;
            return;
        }
        currentPosition = model.Position;
        intercept = MathF.Min(intercept + Time.FixedDeltaTime, jumpDelay);
        var progress = jumpDelay > 0f ? intercept / jumpDelay : 1f;
        currentPosition.Y = jumpPower * animationCurve.Evaluate(progress);
        model.Position = currentPosition;
        if (intercept >= jumpDelay)
            isPerformingJump = false;
    }

    /// <summary>
    /// The character's model holder, so the model shown now jumps even when the level changed since
    /// the animator was first looked up; the animator's object for owners without one.
    /// </summary>
    private Transform? JumpingModel()
    {
        if (behaviour is null || !behaviour)
            return null;
        if (behaviour is CharacterController character && character.ModelHolder is { } holder)
            return holder;
        var animator = behaviour.Animator;
        return Component.Exists(animator) ? animator.Transform : null;
    }
}
