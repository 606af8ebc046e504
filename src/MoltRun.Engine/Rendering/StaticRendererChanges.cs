namespace MoltRun.Engine.Rendering;

/// <summary>
/// Static renderers added, removed, moved or recoloured since a host last looked, each listed once, so
/// a host that merges them redoes only what changed. Nothing is kept until a host starts tracking.
/// </summary>
public sealed class StaticRendererChanges
{
    private readonly List<MeshRenderer> pending = [];

    public bool Tracking { get; private set; }

    public int PendingCount => pending.Count;

    /// <summary>From now on changes are kept; the host reads the static renderers as they stand first.</summary>
    public void StartTracking() => Tracking = true;

    /// <summary>Moves the changed renderers into <paramref name="into"/>; look at each one's state to see what became of it.</summary>
    public void Drain(List<MeshRenderer> into)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            pending[i].staticChangeQueued = false;
            into.Add(pending[i]);
        }
        pending.Clear();
    }

    internal void Report(MeshRenderer renderer)
    {
        if (!Tracking || renderer.staticChangeQueued)
            return;
        renderer.staticChangeQueued = true;
        pending.Add(renderer);
    }
}
