using MoltRun.Engine.Core;

namespace MoltRun.Engine.Animation;

/// <summary>
/// Moves transforms from an animator's state. The nearest animator on this object or a parent
/// calls <see cref="Pose"/> once a frame in its LateUpdate.
/// </summary>
public abstract class ProceduralRig : Component
{
    private Animator? animator;

    public Animator? Animator => animator;

    /// <summary>Poses for this frame; <paramref name="deltaTime"/> is scaled frame time, not yet times the animator's speed.</summary>
    protected internal abstract void Pose(Animator animator, float deltaTime);

    protected internal override void OnEnable()
    {
        var found = GetComponentInParent<Animator>();
        if (found is not null)
            Attach(found);
    }

    protected internal override void OnDisable()
    {
        animator?.Unregister(this);
        animator = null;
    }

    internal void Attach(Animator owner)
    {
        if (animator == owner)
            return;
        animator?.Unregister(this);
        animator = owner;
        owner.Register(this);
    }
}
