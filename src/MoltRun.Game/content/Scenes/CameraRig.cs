using System.Numerics;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using ZuvuZuzAzude.CameraController;

namespace MoltRun.Game.Content;

/// <summary>
/// The gameplay camera on its state machine: a rig object that trails the runner (not its child),
/// a pivot holding the lens, and two states: "Follow" behind and above the insect, framing the whole
/// swerve range, and "End", the lower, closer view the end switch's "End" turns to. Views of level
/// objects (a jump, a fight) are overlays put on by camera switches (<see cref="CameraSwitches"/>).
/// </summary>
public static class CameraRig
{
    public const string FollowState = "Follow";
    public const string EndState = "End";

    /// <summary>Downward tilt of the lens on its pivot, degrees; the states tilt the rig on top.</summary>
    public const float LensPitch = 26f;

    public const float FieldOfView = 68f;
    public const float FarClip = 160f;

    /// <summary>How far behind its target a trailing rig settles at rest, metres.</summary>
    public const float TrailAtRest = 1f;

    /// <summary>The follow view's lens relative to the runner at rest (it trails a little further while running): above and behind, sideways on the swerve range's centre.</summary>
    public static readonly Vector3 FollowFromTarget = new(0f, 6.1f, -9f);

    /// <summary>The follow view tilts up a little from the lens's tilt, so the insect sits below the middle of the screen with the road ahead above it.</summary>
    public const float FollowPitch = -4f;

    /// <summary>The end view's lens relative to the runner at rest, on the centre line the end switch holds the insect to.</summary>
    public static readonly Vector3 EndFromTarget = new(0f, 3.2f, -5.4f);

    /// <summary>The end view tilts up a little, so more of the end row shows ahead.</summary>
    public const float EndPitch = -8f;

    /// <summary>
    /// Builds the rig behind <paramref name="target"/>, framing the steering range
    /// <paramref name="clampMin"/>..<paramref name="clampMax"/> in the target's local X. Returns the
    /// lens; its parent, the rig, carries the animator whose "End" turns to the end view.
    /// </summary>
    public static Camera Build(Transform target, float clampMin, float clampMax)
    {
        var side = (clampMin + clampMax) * 0.5f;
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = target.Position - target.Forward * TrailAtRest;

        var follow = new SimpleFollow
        {
            stateName = FollowState,
            posOffset = PivotOffset(FollowFromTarget with { X = side }, FollowPitch),
            lookOffset = new Vector3(FollowPitch, 0f, 0f),
            followSpeed = 8f,
            lookSpeed = 5f,
        };
        follow.SetTransitions([new CameraTransition { toState = EndState, exitTime = 0f }]);
        var end = new SimpleFollow
        {
            stateName = EndState,
            posOffset = PivotOffset(EndFromTarget, EndPitch),
            lookOffset = new Vector3(EndPitch, 0f, 0f),
            followSpeed = 5f,
            lookSpeed = 3f,
        };

        var lens = new SceneObject("Main Camera", rig.Transform);
        lens.Transform.LocalPosition = follow.posOffset;
        rig.Transform.Rotation = target.Rotation * MathUtil.FromEulerDegrees(follow.lookOffset);
        lens.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(LensPitch, 0f, 0f));
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClip = FarClip;

        var animator = rig.AddComponent<Animator>();
        animator.AddTriggeredState(EndState);
        var controller = rig.AddComponent<CameraController>();
        controller.details = new CameraData { target = target, pivot = lens.Transform, camera = rig.Transform };
        controller.cameraStates = [follow, end];
        controller.Timing = CameraController.UpdateType.LateUpdate;
        rig.AddComponent(new CameraAnimatorLink { animator = animator, controller = controller, animatorState = EndState, toState = EndState });
        return camera;
    }

    /// <summary>
    /// The pivot's offset that puts the lens at <paramref name="fromTarget"/> (in the target's frame)
    /// once a trailing rig tilted by <paramref name="pitch"/> degrees has settled behind the target.
    /// </summary>
    public static Vector3 PivotOffset(Vector3 fromTarget, float pitch) =>
        Vector3.Transform(fromTarget + Vector3.UnitZ * TrailAtRest, Quaternion.Inverse(MathUtil.FromEulerDegrees(new Vector3(pitch, 0f, 0f))));
}
