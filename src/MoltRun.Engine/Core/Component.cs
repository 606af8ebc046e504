using System.Diagnostics.CodeAnalysis;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Sequences;

namespace MoltRun.Engine.Core;

/// <summary>
/// Base of everything attached to a scene object. Override the life-cycle methods you need; the
/// runtime only schedules the ones a type actually overrides.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledNotified;
    internal bool destroyPending;
    internal bool wakePending;
    internal bool startQueued;
    internal int updateSlot = -1;
    internal int fixedSlot = -1;
    internal int lateSlot = -1;
    internal int heldUpdateSlot = -1;
    internal int heldLateSlot = -1;
    // Head of the timed work this component owns (sequences, delayed calls).
    internal ScheduleEntry? scheduled;
    internal ComponentTypeInfo typeInfo = null!;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether this component takes part in the frame. Disabling calls OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (IsDestroyed)
                return;
            if (value && awoken && SceneObject.ActiveInHierarchy)
                Runtime.Current.NotifyEnable(this);
            else if (!value)
                Runtime.Current.NotifyDisable(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && awoken && SceneObject.ActiveInHierarchy;

    /// <summary>A live component reads true; a destroyed or missing one reads false.</summary>
    public static implicit operator bool(Component? component) => component is not null && !component.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] Component? component) => component is not null && !component.IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Starts a timed sequence owned by this component. It runs to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Runtime.Current.Scheduler.StartSequence(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Runtime.Current.Scheduler.StopSequences(this);

    /// <summary>Calls <paramref name="method"/> once after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(Action method, float delay) => Runtime.Current.Scheduler.Invoke(this, method, delay);

    public bool IsInvoking(Action method) => Runtime.Current.Scheduler.IsInvoking(this, method);

    public void CancelInvoke(Action method) => Runtime.Current.Scheduler.CancelInvoke(this, method);

    public void CancelInvoke() => Runtime.Current.Scheduler.CancelInvoke(this, null);

    /// <summary>
    /// Whether Update and LateUpdate still run while the game is held (<see cref="GameHold"/>): true
    /// for what sits on top of a held game, such as an advert. Read when the component is enabled.
    /// </summary>
    protected internal virtual bool RunsWhileGameHeld => false;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }

    public override string ToString() => $"{GetType().Name} on '{(SceneObject is null ? "?" : SceneObject.Name)}'";
}
