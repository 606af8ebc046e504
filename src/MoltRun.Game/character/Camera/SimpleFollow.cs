using System.Numerics;
using MoltRun.Engine.Core;

namespace ZuvuZuzAzude.CameraController;

/// <summary>
/// Trails the target: the camera eases to one unit short of it along the way it came, the pivot
/// onto <see cref="posOffset"/>, and the camera turns to the target's rotation turned further by
/// <see cref="lookOffset"/>. At rest it settles one unit behind; while the target moves it lags a
/// little more (its speed over <see cref="followSpeed"/>).
/// </summary>
public class SimpleFollow : CameraState
{
    private const float SameSpot = 0.00001f;

    public Vector3 posOffset;

    /// <summary>Euler degrees, in the target's frame.</summary>
    public Vector3 lookOffset;

    public float followSpeed = 5f;
    public float lookSpeed = 5f;

    /// <summary>The last unit direction from the camera to the target.</summary>
    public Vector3 dir;

    public override void UpdateCamera(Transform camera, Transform pivot, Transform target, float deltaTime)
    {
        var follow = MathUtil.Clamp01(followSpeed * deltaTime);
        pivot.LocalPosition = Vector3.Lerp(pivot.LocalPosition, posOffset, follow);
        var position = camera.Position;
        var at = target.Position;
        var toTarget = at - position;
        var distance = toTarget.Length();
        dir = distance < SameSpot ? Vector3.Zero : toTarget / distance;
        camera.Position = Vector3.Lerp(position, at - dir, follow);
        // The frame's step even under physics timing.
        var look = MathUtil.Clamp01(lookSpeed * Time.FrameDeltaTime);
        camera.Rotation = Quaternion.Slerp(camera.Rotation, target.Rotation * MathUtil.FromEulerDegrees(lookOffset), look);
    }
}
