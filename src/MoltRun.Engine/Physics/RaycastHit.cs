/*
 * Carries one ray hit as an immutable value; the object and body are looked up through the
 * collider on each read.
 */
using System.Numerics;

namespace MoltRun.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Core.SceneObject SceneObject => Collider.SceneObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
