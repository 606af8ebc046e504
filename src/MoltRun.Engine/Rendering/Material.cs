using MoltRun.Engine.Core;

namespace MoltRun.Engine.Rendering;

/// <summary>
/// A surface shared by renderers: a colour, and whether light and fog shade it. Renderers with the
/// same material batch together.
/// </summary>
public sealed class Material
{
    private Color color;
    private bool unlit;

    public Material(string name, Color color, bool unlit = false)
    {
        Name = name;
        Color = color;
        Unlit = unlit;
    }

    public string Name { get; }

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Version++;
        }
    }

    /// <summary>Drawn at full colour, ignoring the light (fog still applies).</summary>
    public bool Unlit
    {
        get => unlit;
        set
        {
            unlit = value;
            Version++;
        }
    }

    /// <summary>Grows by one on every change, so hosts that merged renderers of it see it changed.</summary>
    public int Version { get; private set; }

    public override string ToString() => $"Material '{Name}'";
}
