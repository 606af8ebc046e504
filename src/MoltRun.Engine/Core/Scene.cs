/*
 * Keeps the ordered root list that SceneManager searches and SceneObject updates on reparenting;
 * IsLoaded stays true until SceneManager replaces the scene.
 */
namespace MoltRun.Engine.Core;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>
    /// A repeated add is ignored, so an object already listed keeps its place in the root order.
    /// </summary>
    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
            roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal List<SceneObject> RootList => roots;

    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}
