/*
 * Uses reflection to learn which callbacks a component class replaces, so the runtime can keep the
 * empty base versions out of its per-frame lists. The answer depends on the type alone, so one
 * entry serves all its instances. Entries are built on first request and sit in a cache shared
 * between threads.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace MoltRun.Engine.Core;

/// <summary>Which life-cycle methods a component type overrides, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasStart = Overrides(type, nameof(Component.Start));
        HasContacts = Overrides(type, nameof(Component.OnTriggerEnter))
            || Overrides(type, nameof(Component.OnTriggerExit))
            || Overrides(type, nameof(Component.OnCollisionEnter));
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasStart { get; }

    public bool HasContacts { get; }

    /// <summary>
    /// Threads racing on a new type may both build an entry, but both receive the one that was
    /// stored.
    /// </summary>
    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        // Matching the parameter types keeps an overload such as Update(int) from being mistaken
        // for the callback.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, name == nameof(Component.OnTriggerEnter) || name == nameof(Component.OnTriggerExit)
            ? [typeof(Physics.Collider)]
            : name == nameof(Component.OnCollisionEnter) ? [typeof(Physics.Collision)] : Type.EmptyTypes, null);
        // The lookup finds the most derived version, so an override inherited from an intermediate
        // base class counts too.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
