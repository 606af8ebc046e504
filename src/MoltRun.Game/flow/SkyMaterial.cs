using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;

namespace MoltRun.Game.Flow;

/// <summary>The sky of a level: the gradient the renderer paints behind the scene.</summary>
public sealed record SkyMaterial(Color Top, Color Bottom)
{
    public void ApplyTo(RenderSettings settings)
    {
        settings.SkyTop = Top;
        settings.SkyBottom = Bottom;
    }
}
