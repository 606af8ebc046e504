using System.Numerics;

namespace MoltRun.Engine.Core;

/// <summary>
/// A template (prefab): a named recipe that builds an object tree. Instantiating runs the recipe
/// with Awake held back until the whole tree and its fields are set, then wakes it inside the call.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Transform? parent = null) => Instantiate(Vector3.Zero, Quaternion.Identity, parent, worldPose: false);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(position, rotation, parent, worldPose: true);

    private SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent, bool worldPose)
    {
        SceneObject root = null!;
        Runtime.Current.BuildDeferred(() =>
        {
            root = new SceneObject(Name, parent);
            build(root);
            if (worldPose)
                root.Transform.SetPositionAndRotation(position, rotation);
        });
        return root;
    }

    public override string ToString() => $"Template '{Name}'";
}
