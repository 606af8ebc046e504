using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Physics;

/// <summary>
/// Base of box and sphere colliders. Only an enabled collider on an active object is in the world;
/// a disabled one takes part in no contact, query or callback.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;

    internal PhysicsWorld? world;
    internal int id;
    internal bool registered;
    internal bool syncQueued;
    internal Rigidbody? attachedBody;
    internal WorldShape shape;
    internal int shapeVersion = -1;
    internal bool shapeStale = true;
    internal int dynamicIndex = -1;
    internal bool hashed;
    internal bool inLarge;
    internal int cellMinX, cellMinY, cellMinZ, cellMaxX, cellMaxY, cellMaxZ;
    internal int queryStamp;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports enter and exit and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body on this object or its nearest ancestor, if any is enabled.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsWorld.FindBody(this);

    protected internal sealed override void OnEnable() => Runtime.Current.Physics.Register(this);

    protected internal sealed override void OnDisable() => world?.Unregister(this);

    internal void OnPoseChanged() => world?.QueueSync(this);

    internal abstract WorldShape ComputeShape();

    private protected void ShapeChanged()
    {
        shapeStale = true;
        if (registered)
            world?.QueueSync(this);
    }
}
