using MoltRun.Engine.Physics;

namespace QUILLSTONE.InteractSyetem;

/// <summary>An effector that acts when a collision with its solid collider begins.</summary>
public abstract class CollideEffector : EffectorBase
{
    /// <summary>Once set by a subclass the effector is spent for good.</summary>
    public bool triggered;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (triggered)
            return;
        var other = collision.Collider;
        var container = FindContainer(other);
        if (container is null)
            return;
        OnEffect(other, container);
    }
}
