using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Rendering;

/// <summary>
/// A group of primitive renderers that make one thing (a character, a prop): found once, then tinted,
/// measured or shown as a whole.
/// </summary>
public sealed class Model : Component
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Color> baseColors = [];

    /// <summary>The renderers of the model, collected from its object and children when it woke.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Collects the renderers and their own colours again, for parts added or recoloured after it woke.</summary>
    public void Collect()
    {
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        baseColors.Clear();
        for (var i = 0; i < renderers.Count; i++)
            baseColors.Add(renderers[i].Color);
    }

    /// <summary>
    /// Blends every part from its own colour towards <paramref name="tint"/> by <paramref name="amount"/>
    /// (0..1); each part keeps its own opacity.
    /// </summary>
    public void Tint(Color tint, float amount)
    {
        var t = Math.Clamp(amount, 0f, 1f);
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i])
                renderers[i].Color = Color.Lerp(baseColors[i], tint, t).WithAlpha(baseColors[i].A);
        }
    }

    /// <summary>The box around the parts' unit boxes, in the model root's own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds() => Measure(Transform, renderers);

    /// <summary>
    /// The box around every renderer under <paramref name="root"/>, in the root's own space, each
    /// primitive counted as its unit box (a plane as its flat square); zero when there is none.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) Measure(Transform root, bool includeInactive = false) =>
        Measure(root, root.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive));

    private static (Vector3 Min, Vector3 Max) Measure(Transform root, IReadOnlyList<MeshRenderer> parts)
    {
        Matrix4x4.Invert(root.LocalToWorld, out var worldToRoot);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var found = false;
        for (var i = 0; i < parts.Count; i++)
        {
            var renderer = parts[i];
            if (!renderer)
                continue;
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

    protected internal override void Awake() => Collect();
}
