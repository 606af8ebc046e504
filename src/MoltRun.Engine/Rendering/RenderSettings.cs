/*
 * Holds fog, sky and ambient values without logic; by default fog runs from 30 to 90, well short
 * of the camera's default far clip of 300.
 */
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Rendering;

/// <summary>Fog and sky of the scene being drawn.</summary>
public sealed class RenderSettings
{
    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    public float FogStart { get; set; } = 30f;

    public float FogEnd { get; set; } = 90f;

    public Color SkyTop { get; set; } = new(0.35f, 0.6f, 0.95f);

    public Color SkyBottom { get; set; } = new(0.8f, 0.9f, 1f);

    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);
}
