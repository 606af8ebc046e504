using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Game.Foundation;

namespace ZuvuZuzAzude;

/// <summary>
/// A component whose first frame, frames and physics steps are events, so plain objects (the
/// character's behaviours) can live off it. Sibling components are looked up once and cached.
/// </summary>
public abstract class GameDevBehaviour : Component
{
    protected Collider? collider;
    protected Rigidbody? rigidbody;
    protected Animator? animator;

    private readonly HandlerList onInit = new();
    private readonly HandlerList onUpdate = new();
    private readonly HandlerList onFixedUpdate = new();

    public event Action OnInit
    {
        add => onInit.Add(value);
        remove => onInit.Remove(value);
    }

    public event Action OnUpdate
    {
        add => onUpdate.Add(value);
        remove => onUpdate.Remove(value);
    }

    public event Action OnFixedUpdate
    {
        add => onFixedUpdate.Add(value);
        remove => onFixedUpdate.Remove(value);
    }

    /// <summary>The collider on this object; looked up again while there is none.</summary>
    public Collider? Collider => Sibling(ref collider);

    /// <summary>The rigid body on this object; looked up again while there is none.</summary>
    public Rigidbody? Rigidbody => Sibling(ref rigidbody);

    /// <summary>The first animator on this object or an active descendant; looked up again while there is none.</summary>
    public Animator? Animator
    {
        get
        {
            if (!animator)
                animator = GetComponentInChildren<Animator>();
            return animator;
        }
    }

    /// <summary>Overrides fire <see cref="OnInit"/> (call the base) before their own start.</summary>
    protected override void Start() => onInit.Fire(nameof(OnInit));

    protected override void Update() => onUpdate.Fire(nameof(OnUpdate));

    protected override void FixedUpdate() => onFixedUpdate.Fire(nameof(OnFixedUpdate));

    /// <summary>Cache of a component on this object; an empty or destroyed cache looks again.</summary>
    protected T? Sibling<T>(ref T? cache) where T : Component
    {
        if (!cache)
            cache = GetComponent<T>();
        return cache;
    }

    /// <summary>Cache of the first component on this object or a descendant, inactive ones included.</summary>
    protected T? SiblingOrDescendant<T>(ref T? cache) where T : Component
    {
        if (!cache)
            cache = GetComponentInChildren<T>(includeInactive: true);
        return cache;
    }
}
