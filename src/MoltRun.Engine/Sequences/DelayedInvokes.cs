using MoltRun.Engine.Core;

namespace MoltRun.Engine.Sequences;

/// <summary>
/// Methods called once after a delay in scaled seconds. An invoke still fires while its object is
/// inactive, can be cancelled by its component, and dies with the component.
/// </summary>
public sealed class DelayedInvokes
{
    private struct Entry
    {
        public Component? Owner;
        public SceneObject? OwnerObject;
        public Action Method;
        public double DueAt;
        public bool Cancelled;
    }

    private readonly List<Entry> entries = [];
    private readonly List<Entry> due = [];

    public int Count => entries.Count;

    internal void Add(Component owner, Action method, float delay) =>
        entries.Add(new Entry { Owner = owner, Method = method, DueAt = Time.TimeSinceStart + Math.Max(0f, delay) });

    /// <summary>An invoke tied to an object rather than a component (a delayed destroy).</summary>
    internal void AddDetached(SceneObject owner, Action method, float delay) =>
        entries.Add(new Entry { OwnerObject = owner, Method = method, DueAt = Time.TimeSinceStart + Math.Max(0f, delay) });

    internal bool IsPending(Component owner, Action method)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Method.Equals(method))
                return true;
        }
        return false;
    }

    internal void Cancel(Component owner, Action method)
    {
        CancelIn(entries, owner, method);
        // Invokes already due this frame but not yet called can still be cancelled by an earlier one.
        CancelIn(due, owner, method);
    }

    internal void CancelAll(Component owner)
    {
        CancelIn(entries, owner, null);
        CancelIn(due, owner, null);
    }

    private static void CancelIn(List<Entry> list, Component owner, Action? method)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Owner == owner && (method is null || e.Method.Equals(method)))
            {
                e.Cancelled = true;
                list[i] = e;
            }
        }
    }

    /// <summary>Per frame: call every invoke whose time has come, in the order they were made.</summary>
    internal void Update()
    {
        if (entries.Count == 0)
            return;
        var now = Time.TimeSinceStart + 1e-6;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var dead = e.Cancelled
                || (e.Owner is not null && e.Owner.IsDestroyed)
                || (e.OwnerObject is not null && e.OwnerObject.IsDestroyed);
            if (dead)
            {
                entries.RemoveAt(i--);
                continue;
            }
            if (e.DueAt <= now)
            {
                due.Add(e);
                entries.RemoveAt(i--);
            }
        }
        for (var i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (e.Cancelled || (e.Owner is not null && e.Owner.IsDestroyed))
                continue;
            try
            {
                e.Method();
            }
            catch (Exception ex)
            {
                Log.Error($"Delayed call on {(object?)e.Owner ?? e.OwnerObject} failed: {ex}");
            }
        }
        due.Clear();
    }
}
