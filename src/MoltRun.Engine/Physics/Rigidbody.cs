using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Physics;

/// <summary>
/// Lets physics move an object: velocity, gravity and forces are integrated each fixed step on
/// top of wherever the transforms already put it (a parent may carry it). A kinematic body is
/// not integrated but still makes its colliders take part in contacts.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;

    internal bool registered;
    internal int registrySlot = -1;
    internal Vector3 pendingForce;
    internal Vector3 pendingAcceleration;
    internal bool hasMovePosition;
    internal Vector3 movePosition;
    internal bool hasMoveRotation;
    internal Quaternion moveRotation;

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    public float Mass
    {
        get => mass;
        set => mass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
    }

    /// <summary>Linear damping per second; 0 keeps velocity.</summary>
    public float Drag
    {
        get => drag;
        set => drag = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>Moves the body to a world position at the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to a world rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        moveRotation = rotation;
        hasMoveRotation = true;
    }

    protected internal override void OnEnable() => Runtime.Current.Physics.AddBody(this);

    protected internal override void OnDisable() => Runtime.Current.Physics.RemoveBody(this);

    /// <summary>Zeroes the components of <paramref name="v"/> along frozen world axes.</summary>
    internal Vector3 WithoutFrozenAxes(Vector3 v)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
            v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
            v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
            v.Z = 0f;
        return v;
    }

    internal void Integrate(float dt, Vector3 gravity)
    {
        var t = Transform;
        if (hasMovePosition)
        {
            hasMovePosition = false;
            t.Position = movePosition;
        }
        if (hasMoveRotation)
        {
            hasMoveRotation = false;
            t.Rotation = moveRotation;
        }
        var force = pendingForce;
        var acceleration = pendingAcceleration;
        pendingForce = default;
        pendingAcceleration = default;
        if (IsKinematic)
            return;
        var v = Velocity + (force / mass + acceleration) * dt;
        if (UseGravity)
            v += gravity * dt;
        if (drag > 0f)
            v /= 1f + drag * dt;
        v = WithoutFrozenAxes(v);
        Velocity = v;
        if (v != Vector3.Zero)
            t.Position += v * dt;
    }
}
