namespace MoltRun.Engine.Core;

/// <summary>
/// Hands work from any thread to the frame thread of one runtime. <see cref="Post"/> is safe to call
/// from any thread; the runtime runs what was posted once, in posting order, at the start of its next
/// frame, right after the input snapshot. Work posted while that runs waits for the frame after.
/// </summary>
/// <remarks>
/// Everything the game reaches through statics (<see cref="Runtime.Current"/>, <see cref="Time"/>, the
/// game's hub and registered instances) is per thread, so a worker thread sees none of it. A worker
/// gets this object on the frame thread (<c>Runtime.Current.Dispatcher</c>) before it starts, and
/// posts back what the frame must do. After the runtime is disposed, posts are refused and logged.
/// </remarks>
public sealed class FrameDispatcher
{
    private readonly object gate = new();
    private List<Action> incoming = new(16);
    private List<Action> running = new(16);
    private int waiting;
    private bool closed;

    internal FrameDispatcher()
    {
    }

    /// <summary>Work posted and not yet run.</summary>
    public int Pending => Volatile.Read(ref waiting);

    /// <summary>Queues <paramref name="work"/> for the next frame; false (and a log line) once the runtime is gone.</summary>
    public bool Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            if (!closed)
            {
                incoming.Add(work);
                waiting = incoming.Count;
                return true;
            }
        }
        Log.Warning("Work posted to a runtime that has shut down was dropped.");
        return false;
    }

    /// <summary>Frame step: runs what was posted before it began; nothing to do costs one read.</summary>
    internal void Drain()
    {
        if (Volatile.Read(ref waiting) == 0)
            return;
        lock (gate)
        {
            (incoming, running) = (running, incoming);
            waiting = 0;
        }
        try
        {
            for (var i = 0; i < running.Count; i++)
            {
                try
                {
                    running[i]();
                }
                catch (Exception e)
                {
                    Log.Error($"Posted work failed: {e}");
                }
            }
        }
        finally
        {
            running.Clear();
        }
    }

    /// <summary>Refuses later posts and drops what is still queued, saying how much.</summary>
    internal void Close()
    {
        int dropped;
        lock (gate)
        {
            closed = true;
            dropped = incoming.Count;
            incoming.Clear();
            waiting = 0;
        }
        if (dropped > 0)
            Log.Warning($"{dropped} posted work item(s) dropped at shutdown.");
    }
}
