using MoltRun.Engine.Core;

namespace QUILLSTONE.InteractSyetem;

/// <summary>Takes the place of the engine's particle effect until it lands; only playing is needed here.</summary>
public sealed class ParticleEffectStandIn : Component
{
    public int PlayCount { get; private set; }

    public void Play() => PlayCount++;
}
