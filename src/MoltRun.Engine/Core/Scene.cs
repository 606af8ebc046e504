namespace MoltRun.Engine.Core;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    // Removal leaves a stale entry (the object's slot no longer points at it) swept before the next read.
    private readonly List<SceneObject> roots = [];
    private int stale;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> RootObjects => RootList;

    public bool IsLoaded { get; internal set; } = true;

    internal void AddRoot(SceneObject obj)
    {
        if (IsRoot(obj))
            return;
        obj.rootOf = this;
        obj.rootSlot = roots.Count;
        roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (!IsRoot(obj))
            return;
        obj.rootOf = null;
        obj.rootSlot = -1;
        stale++;
    }

    /// <summary>The roots in order, swept of removed ones.</summary>
    internal List<SceneObject> RootList
    {
        get
        {
            if (stale > 0)
                Compact();
            return roots;
        }
    }

    private bool IsRoot(SceneObject obj) => obj.rootOf == this && obj.rootSlot >= 0 && obj.rootSlot < roots.Count && ReferenceEquals(roots[obj.rootSlot], obj);

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < roots.Count; read++)
        {
            var obj = roots[read];
            if (obj.rootOf != this || obj.rootSlot != read)
                continue;
            obj.rootSlot = write;
            roots[write++] = obj;
        }
        roots.RemoveRange(write, roots.Count - write);
        stale = 0;
    }

    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}
