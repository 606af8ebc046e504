using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Rendering;

/// <summary>
/// A group of primitive renderers that make one thing (an insect, a fruit): found once, then tinted,
/// measured or shown as a whole.
/// </summary>
public sealed class Model : Component
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Color> baseColors = [];

    /// <summary>The renderers of the model, collected from its object and children when it woke.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Collects the renderers again, for a model whose parts were added after it woke.</summary>
    public void Collect()
    {
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        baseColors.Clear();
        for (var i = 0; i < renderers.Count; i++)
            baseColors.Add(renderers[i].Color);
    }

    /// <summary>Blends every part from its own colour towards <paramref name="tint"/> by <paramref name="amount"/> (0..1).</summary>
    public void Tint(Color tint, float amount)
    {
        var t = Math.Clamp(amount, 0f, 1f);
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i])
                renderers[i].Color = Color.Lerp(baseColors[i], tint, t);
        }
    }

    /// <summary>The world-space box around the parts' unit boxes.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < renderers.Count; i++)
        {
            if (!renderers[i])
                continue;
            var world = renderers[i].Transform.LocalToWorld;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                var p = Vector3.Transform(local, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return renderers.Count == 0 ? (Transform.Position, Transform.Position) : (min, max);
    }

    protected internal override void Awake() => Collect();
}
