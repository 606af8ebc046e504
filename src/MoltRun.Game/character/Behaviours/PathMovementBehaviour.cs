using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;

namespace QUILLSTONE.CharacterController3;

/// <summary>
/// Runs the insect along its own copy of a spline path and offsets it sideways by dragging. The
/// advance is per physics step, not per second: at 50 steps a second a speed of 2 covers 1 unit.
/// </summary>
public class PathMovementBehaviour : CharacterBehaviour
{
    public const float m_interpolation = 0.01f;

    /// <summary>The path to follow; the behaviour follows a copy made at each initialisation.</summary>
    public SplinePath? splinePath;
    public float moveSpeed = 2f;
    public float sensitivity = 1f;
    public float animationMultiplier = 1f;
    public RangeBy xRange = new();
    public Vector3 pathRotationOffset;
    public Vector3 currentVelocity;

    private DragInput? dragInput;
    private SplinePath? runtimeSplinePath;
    private float coveredDistance;
    private float xOffset;

    public DragInput? DragInput => dragInput;

    public SplinePath? RuntimeSplinePath => runtimeSplinePath;

    public float CoveredDistance => coveredDistance;

    public float XOffset => xOffset;

    protected override void Init()
    {
        dragInput = new DragInput(sensitivity);
        coveredDistance = 0f;
        xOffset = 0f;
        runtimeSplinePath = splinePath?.Clone();
        if (runtimeSplinePath is null)
            Log.Warning("PathMovementBehaviour has no path to follow; it stays where it is.");
        CanControl = false;
    }

    protected override void DoUpdate()
    {
        var animator = behaviour?.Animator;
        if (Component.Exists(animator))
            animator.Speed = animationMultiplier;
        dragInput?.Calculate();
    }

    protected override void DoFixedUpdate()
    {
        var animator = behaviour?.Animator;
        if (CanControl && behaviour && runtimeSplinePath is not null)
        {
            MovementStep(behaviour!, runtimeSplinePath);
            RotationStep(behaviour!, runtimeSplinePath);
            if (Component.Exists(animator))
                animator.SetFloat(AnimatorIDs.value, currentVelocity.Length());
            return;
        }
        currentVelocity = Vector3.Zero;
        if (Component.Exists(animator))
            animator.SetFloat(AnimatorIDs.value, 0f);
    }

    private void MovementStep(Component owner, SplinePath path)
    {
        var h = dragInput?.Horizontal ?? 0f;
        var transform = owner.Transform;
        currentVelocity = transform.Forward;
        coveredDistance = MathF.Min(coveredDistance + moveSpeed * m_interpolation, path.Length);
        var p = path.GetPointAtDistance(coveredDistance);
        xOffset = xRange.Clamp(xOffset + h);
        var right = transform.Right;
        var target = new Vector3(p.X + right.X * xOffset, transform.Position.Y + right.Y * xOffset, p.Z + right.Z * xOffset);
        MoveOwner(owner, target);
    }

    private void RotationStep(Component owner, SplinePath path)
    {
        var offset = MathUtil.FromEulerDegrees(pathRotationOffset);
        owner.Transform.Rotation = path.GetRotationAtDistance(coveredDistance) * offset;
    }

    // A physics move when the owner has a body, so contacts on the way are still reported.
    private void MoveOwner(Component owner, Vector3 target)
    {
        var body = behaviour?.Rigidbody;
        if (Component.Exists(body))
            body.MovePosition(target);
        else
            owner.Transform.Position = target;
    }
}
