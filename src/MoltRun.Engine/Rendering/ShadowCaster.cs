using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Rendering;

/// <summary>
/// Asks the host for a soft oval shadow on the ground under the object. The footprint is measured
/// from the renderers below the object when it wakes, unless <see cref="HalfSize"/> is set.
/// </summary>
public sealed class ShadowCaster : Component
{
    [ThreadStatic] private static List<ShadowCaster>? active;

    /// <summary>Every enabled caster on an active object of this thread's runtime.</summary>
    public static IReadOnlyList<ShadowCaster> Active => active ??= [];

    /// <summary>Half the footprint across (X) and along (Z) in the object's own units; zero measures it at wake-up.</summary>
    public Vector2 HalfSize { get; set; }

    /// <summary>Centre of the footprint in the object's own space (only X and Z count).</summary>
    public Vector3 Centre { get; set; }

    /// <summary>How dark the shadow's middle is, 0..1.</summary>
    public float Darkness { get; set; } = 0.4f;

    /// <summary>
    /// The footprint in world space: its centre (at the object's height) and the half axes across and
    /// along, flattened onto the ground.
    /// </summary>
    public (Vector3 Centre, Vector3 Across, Vector3 Along) Footprint()
    {
        var world = Transform.LocalToWorld;
        var centre = Vector3.Transform(Centre, world);
        var across = Vector3.TransformNormal(new Vector3(HalfSize.X, 0f, 0f), world) with { Y = 0f };
        var along = Vector3.TransformNormal(new Vector3(0f, 0f, HalfSize.Y), world) with { Y = 0f };
        return (centre, across, along);
    }

    protected internal override void Awake()
    {
        if (HalfSize.X > 0f && HalfSize.Y > 0f)
            return;
        var (min, max) = Model.Measure(Transform, includeInactive: false);
        var half = (max - min) * 0.5f;
        // A little inside the widest extent: legs and wings spread thinner than the body.
        HalfSize = new Vector2(MathF.Max(0.05f, half.X * 0.85f), MathF.Max(0.05f, half.Z * 0.85f));
        Centre = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Z + max.Z) * 0.5f);
    }

    protected internal override void OnEnable() => (active ??= []).Add(this);

    protected internal override void OnDisable() => active?.Remove(this);
}
