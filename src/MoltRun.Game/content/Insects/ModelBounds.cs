using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;

namespace MoltRun.Game.Content;

/// <summary>
/// The box around every renderer of a model, in the model root's own space (each primitive counted
/// as its unit box). Used to size and ground the models and to place them side by side.
/// </summary>
public static class ModelBounds
{
    public static (Vector3 Min, Vector3 Max) Measure(Transform root, bool includeInactive = false)
    {
        Matrix4x4.Invert(root.LocalToWorld, out var worldToRoot);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var found = false;
        foreach (var renderer in root.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive))
        {
            var toRoot = renderer.Transform.LocalToWorld * worldToRoot;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                if (renderer.Mesh == PrimitiveType.Plane)
                    local.Y = 0f;
                var point = Vector3.Transform(local, toRoot);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
            found = true;
        }
        return found ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }

    /// <summary>Length of the box's diagonal: the one number the grades are sized by.</summary>
    public static float Size(Transform root)
    {
        var (min, max) = Measure(root);
        return (max - min).Length();
    }
}
