/*
 * Holds callbacks in a list and fires them in the order added, from an array copy that is rebuilt
 * at the next Invoke after a change. A listener removed during a pass therefore still runs in that
 * pass.
 */
namespace MoltRun.Engine.UI;

/// <summary>A list of callbacks for a UI event. Listeners added or removed while it fires take effect next time.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];
    private Action[] snapshot = [];
    private bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener))
            dirty = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    public void Invoke()
    {
        if (dirty)
        {
            snapshot = [.. listeners];
            dirty = false;
        }
        // A nested Invoke may replace the snapshot field; this local keeps the running loop on its
        // own array.
        var current = snapshot;
        for (var i = 0; i < current.Length; i++)
        {
            // Caught per listener, so one that throws does not stop those after it.
            try
            {
                current[i]();
            }
            catch (Exception e)
            {
                Core.Log.Error($"A UI event listener failed: {e}");
            }
        }
    }
}
