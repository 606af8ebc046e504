using MoltRun.Engine.Core;

namespace MoltRun.Engine.Physics;

/// <summary>Base of box and sphere colliders. A disabled collider takes part in nothing.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
