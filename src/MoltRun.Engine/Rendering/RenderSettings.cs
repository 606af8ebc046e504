using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Rendering;

/// <summary>Fog, sky and light of the scene being drawn.</summary>
public sealed class RenderSettings
{
    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    public float FogStart { get; set; } = 30f;

    public float FogEnd { get; set; } = 90f;

    public Color SkyTop { get; set; } = new(0.35f, 0.6f, 0.95f);

    public Color SkyBottom { get; set; } = new(0.8f, 0.9f, 1f);

    /// <summary>Light from above on faces turned away from the sun (the sky's share of the ambient).</summary>
    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>Light bounced up from the ground onto faces looking down.</summary>
    public Color GroundAmbient { get; set; } = new(0.3f, 0.3f, 0.28f);

    public Color SunColor { get; set; } = new(1f, 0.97f, 0.9f);

    /// <summary>The way the sunlight travels, in world space (down and ahead, from behind the left shoulder).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
}
