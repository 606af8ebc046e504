using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace MoltRun.Engine.Core;

/// <summary>
/// A named object of a scene: a transform, a list of components, a tag, a layer and an active flag.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy;
    internal Scene? rootOf;
    internal int rootSlot = -1;
    // Head of the timed work tied to this object itself (delayed destroys, per-frame ticks).
    internal Sequences.ScheduleEntry? scheduled;

    /// <summary>Creates an object at the root of the active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject(string name, Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        var runtime = Runtime.Current;
        // A parent decides the scene, so a child built under a persistent object joins the
        // persistent scene. Scene must be set before AddRoot, and the object starts as a root even
        // when a parent is attached below.
        Scene = parent?.SceneObject.Scene ?? runtime.Scenes.ActiveScene;
        Scene.AddRoot(this);
        activeInHierarchy = true;
        if (parent is not null)
            Transform.SetParent(parent, keepWorld: false);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31, used by ray casts and overlaps through layer masks.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>A live object reads true; a destroyed or missing one reads false.</summary>
    public static implicit operator bool(SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// Same test as the bool conversion, but it also tells the compiler that the reference is not
    /// null when the result is true.
    /// </summary>
    public static bool Exists([NotNullWhen(true)] SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches an already constructed component; Awake runs now unless a build defers it.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        // Owner and type info are filled in before the runtime is notified, because that
        // notification may run Awake, which can already use them.
        component.SceneObject = this;
        component.typeInfo = ComponentTypeInfo.For(component.GetType());
        components.Add(component);
        Runtime.Current.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Matches by type test, so a base class or interface works as T. The first live match in
    /// attachment order wins, whether or not the object is active.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On a false result the out value is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        return [.. list];
    }

    /// <summary>Depth-first: this object first, then its children in order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, since nothing below it can be
        // active either.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) instead of making an array, for code that runs in play.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// The search begins with this object itself and ignores active state on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        // The old effective state must be read before activeSelf changes, or no flip would be
        // detected. With an inactive parent, SetActive(true) goes from false to false, so only the
        // flag is stored; the object wakes when the parent's own refresh reaches it.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        RefreshHierarchyActive(wasActive);
    }

    /// <summary>Keeps this object (a root) alive across scene loads.</summary>
    public void MarkPersistent()
    {
        // Detaching first makes this a true root; otherwise it would be listed as a persistent
        // root while still being its parent's child.
        if (Transform.Parent is not null)
            Transform.SetParent(null);
        Runtime.Current.Scenes.MoveToPersistent(this);
    }

    public static void Destroy(SceneObject? obj)
    {
        if (obj is not null && !obj.IsDestroyed)
            Runtime.Current.QueueDestroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component is not null && !component.IsDestroyed)
            Runtime.Current.QueueDestroy(component);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        if (delay <= 0f)
            Destroy(obj);
        else
            Runtime.Current.Scheduler.InvokeDetached(obj, () => Destroy(obj), delay);
    }

    /// <summary>Finds a live, active object by name in every loaded scene.</summary>
    public static SceneObject? Find(string name) => Runtime.Current.Scenes.Find(name);

    public Vector3 Position => Transform.Position;

    public override string ToString() => $"SceneObject '{Name}'";

    internal void OnParentChanged()
    {
        // Despite the name, this is the direct parent, not the top of the tree.
        var root = Transform.Parent?.SceneObject;
        if (Transform.Parent is null)
            Scene.AddRoot(this);
        else
        {
            // Removal comes before the scene changes, because afterwards Scene would point at the
            // new scene and the old list would keep the entry.
            Scene.RemoveRoot(this);
            if (root!.Scene != Scene)
                SetSceneRecursive(root.Scene);
        }
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive) => RefreshHierarchyActive(wasActive);

    internal void RefreshHierarchyActive(bool wasActive)
    {
        var parentActive = Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;
        // The cache is written before the runtime is notified, so handlers that read
        // ActiveInHierarchy see the new state, and this object is reported before its children.
        activeInHierarchy = activeSelf && parentActive;
        var nowActive = ActiveInHierarchy;
        if (nowActive != wasActive)
        {
            if (nowActive)
                Runtime.Current.OnObjectActivated(this);
            else
                Runtime.Current.OnObjectDeactivated(this);
        }
        // By index: the handlers called above may add or move children.
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var childObj = children[i].SceneObject;
            // The child's cache still holds its previous value here, which serves as its
            // wasActive. A child with activeSelf false stays inactive and triggers no
            // notification.
            childObj.RefreshHierarchyActive(childObj.ActiveInHierarchy);
        }
    }

    internal List<Component> ComponentList => components;

    /// <summary>
    /// Changes only the scene reference of the subtree; callers must update the root lists
    /// themselves.
    /// </summary>
    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList)
            child.SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Appends in depth-first order, parent before children, and does not clear the list, which
    /// lets one list gather the whole recursion.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        foreach (var child in Transform.ChildList)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }
}
