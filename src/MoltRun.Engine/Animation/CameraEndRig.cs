/*
 * Each Pose call compares the animator's state with the last one seen, stores the starting pose on
 * entry, then blends from it until progress reaches 1.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;

namespace MoltRun.Engine.Animation;

/// <summary>
/// The camera rig's end view: when the animator enters the end state, this object's local pose
/// eases from where it is to <see cref="EndLocalPosition"/> / <see cref="EndLocalEulerAngles"/>.
/// </summary>
public sealed class CameraEndRig : ProceduralRig
{
    /// <summary>
    /// What the previous Pose saw, so replaying the end state while in it does not restart the
    /// ease.
    /// </summary>
    private bool inEnd;
    private float progress;
    private Vector3 startPosition;
    private Quaternion startRotation;

    public string EndState { get; set; } = "End";

    public Vector3 EndLocalPosition { get; set; }

    public Vector3 EndLocalEulerAngles { get; set; }

    public float Duration { get; set; } = 1.5f;

    public Ease Ease { get; set; } = Ease.InOutSine;

    protected internal override void Pose(Animator animator, float deltaTime)
    {
        var nowInEnd = animator.CurrentState == EndState;
        if (nowInEnd && !inEnd)
        {
            startPosition = Transform.LocalPosition;
            startRotation = Transform.LocalRotation;
            progress = 0f;
        }
        inEnd = nowInEnd;
        // Leaving early stops the ease where it is; once finished, the transform is no longer
        // written.
        if (!inEnd || progress >= 1f)
            return;
        // At speed 1 and Duration 1.5, a 0.03 s frame adds 0.02; zero or negative Duration
        // finishes at once, without dividing.
        progress = Duration > 0f ? MathF.Min(1f, progress + deltaTime * animator.Speed / Duration) : 1f;
        var eased = Easing.Evaluate(Ease, progress);
        Transform.LocalPosition = Vector3.Lerp(startPosition, EndLocalPosition, eased);
        Transform.LocalRotation = Quaternion.Slerp(startRotation, MathUtil.FromEulerDegrees(EndLocalEulerAngles), eased);
    }
}
