using MoltRun.Engine.Physics;

namespace QUILLSTONE.InteractSyetem;

/// <summary>An effector that acts when another collider enters its trigger volume.</summary>
public abstract class TriggerEffector : EffectorBase
{
    /// <summary>Once set by a subclass the effector is spent for good.</summary>
    public bool triggered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggered)
            return;
        var container = FindContainer(other);
        if (container is null)
            return;
        OnEffect(other, container);
    }
}
