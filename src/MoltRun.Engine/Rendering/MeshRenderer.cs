using MoltRun.Engine.Core;

namespace MoltRun.Engine.Rendering;

/// <summary>Draws one primitive mesh with the object's transform and a material colour.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveType Mesh { get; set; } = PrimitiveType.Cube;

    public Color Color { get; set; } = Color.White;

    /// <summary>Static geometry never moves, so the desktop host may merge it into batches.</summary>
    public bool IsStatic { get; set; }

    protected internal override void OnEnable() => Runtime.Current.Renderers.Add(this);

    protected internal override void OnDisable() => Runtime.Current.Renderers.Remove(this);
}
