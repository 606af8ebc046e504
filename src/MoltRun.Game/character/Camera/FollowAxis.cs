using System.Numerics;
using MoltRun.Engine.Core;

namespace ZuvuZuzAzude.CameraController;

/// <summary>
/// Eases the camera onto the target along the chosen world axes, the pivot onto
/// <see cref="posOffset"/>, and turns the camera to the world rotation <see cref="lookOffset"/>.
/// </summary>
public class FollowAxis : CameraState
{
    public Vector3 posOffset;

    /// <summary>Euler degrees, world.</summary>
    public Vector3 lookOffset;

    public float followSpeed = 5f;
    public float lookSpeed = 5f;
    public AxisMask axis;

    public override void UpdateCamera(Transform camera, Transform pivot, Transform target, float deltaTime)
    {
        var position = camera.Position;
        var goal = position;
        var at = target.Position;
        if ((axis & AxisMask.X) != 0)
            goal.X = at.X;
        if ((axis & AxisMask.Y) != 0)
            goal.Y = at.Y;
        if ((axis & AxisMask.Z) != 0)
            goal.Z = at.Z;
        var follow = MathUtil.Clamp01(followSpeed * deltaTime);
        pivot.LocalPosition = Vector3.Lerp(pivot.LocalPosition, posOffset, follow);
        camera.Position = Vector3.Lerp(position, goal, follow);
        Look(camera, lookOffset, lookSpeed, deltaTime);
    }

    /// <summary>Turns the camera towards the world rotation given by <paramref name="euler"/>.</summary>
    internal static void Look(Transform camera, Vector3 euler, float lookSpeed, float deltaTime) =>
        camera.Rotation = Quaternion.Slerp(camera.Rotation, MathUtil.FromEulerDegrees(euler), MathUtil.Clamp01(lookSpeed * deltaTime));
}
