using MoltRun.Engine.Core;

namespace MoltRun.Engine.Rendering;

/// <summary>A burst of particles the host draws when played. Stand-in until the drawing side lands.</summary>
public class ParticleEffect : Component
{
    /// <summary>How often it was played; the host draws a burst for each.</summary>
    public int PlayCount { get; private set; }

    public int BurstCount { get; set; } = 30;

    public Color StartColor { get; set; } = Color.White;

    public virtual void Play() => PlayCount++;
}
