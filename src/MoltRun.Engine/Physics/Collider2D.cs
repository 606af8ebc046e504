using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Physics;

/// <summary>
/// A flat shape for 2D triggers, usually on UI objects. Registered while enabled; a disabled,
/// deactivated or destroyed collider takes part in nothing more, and whatever it overlapped hears the exit.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Reports enter and exit instead of blocking. Pairs where neither is a trigger report nothing.</summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>Centre of the shape relative to the object's pivot, in its own units.</summary>
    public Vector2 Offset { get; set; }

    internal bool Registered { get; set; }

    /// <summary>Fills the shape's four corners in screen pixels, in order round the outline.</summary>
    public abstract void GetScreenCorners(Span<Vector2> corners);

    protected internal override void OnEnable() => Runtime.Current.UiEvents.Physics2D.Register(this);

    protected internal override void OnDisable() => Runtime.Current.UiEvents.Physics2D.Unregister(this);
}
