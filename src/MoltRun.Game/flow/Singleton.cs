using MoltRun.Engine.Core;

namespace MoltRun.Game.Flow;

/// <summary>
/// Base of a component that keeps one registered instance. A plain one takes over from any earlier
/// one; a persistent one keeps the first, survives scene loads, and removes later duplicates.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    [ThreadStatic] private static T? m_Instance;

    /// <summary>Set with the scene: whether the instance survives scene loads.</summary>
    public bool IsPersistence;

    public static T? Instance
    {
        get => m_Instance;
        set => m_Instance = value;
    }

    /// <summary>False on a persistent duplicate that is on its way out; overrides skip their work then.</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(m_Instance, this);

    protected override void Awake()
    {
        var self = (T)this;
        if (!IsPersistence)
        {
            m_Instance = self;
            return;
        }
        PersistentInstance.Claim(ref m_Instance, self);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }
}
