using MoltRun.Engine.Core;

namespace MoltRun.Engine.Rendering;

/// <summary>
/// A surface shared by renderers: a colour, and whether light and fog shade it. Renderers with the
/// same material batch together.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color, bool unlit = false)
    {
        Name = name;
        Color = color;
        Unlit = unlit;
    }

    public string Name { get; }

    public Color Color { get; set; }

    /// <summary>Drawn at full colour, ignoring the light (fog still applies).</summary>
    public bool Unlit { get; set; }

    public override string ToString() => $"Material '{Name}'";
}
