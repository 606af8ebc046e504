using System.Numerics;
using MoltRun.Engine.Core;

namespace ZuvuZuzAzude.CameraController;

/// <summary>Stays where it is and turns the camera to the world rotation <see cref="lookOffset"/>.</summary>
public class LookAtCamera : CameraState
{
    /// <summary>Euler degrees, world.</summary>
    public Vector3 lookOffset;

    public float lookSpeed = 5f;

    public override void UpdateCamera(Transform camera, Transform pivot, Transform target, float deltaTime) =>
        FollowAxis.Look(camera, lookOffset, lookSpeed, deltaTime);
}
