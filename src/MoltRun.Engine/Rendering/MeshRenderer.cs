using MoltRun.Engine.Core;

namespace MoltRun.Engine.Rendering;

/// <summary>Draws one primitive mesh with the object's transform and a material colour.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveType Mesh { get; set; } = PrimitiveType.Cube;

    /// <summary>This renderer's own colour; it tints the shared material when there is one.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>An optional shared material; null draws <see cref="Color"/> lit.</summary>
    public Material? Material { get; set; }

    /// <summary>Static geometry never moves, so the desktop host may merge it into batches.</summary>
    public bool IsStatic { get; set; }

    /// <summary>The colour drawn: the material's colour times the renderer's.</summary>
    public Color DrawColor
    {
        get
        {
            var own = Color;
            if (Material is not { } material)
                return own;
            var m = material.Color;
            return new Color(m.R * own.R, m.G * own.G, m.B * own.B, m.A * own.A);
        }
    }

    public bool Unlit => Material is { Unlit: true };

    internal int registrySlot = -1;

    protected internal override void OnEnable() => Runtime.Current.AddRenderer(this);

    protected internal override void OnDisable() => Runtime.Current.RemoveRenderer(this);
}
