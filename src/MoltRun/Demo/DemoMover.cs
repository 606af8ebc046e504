using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;

namespace MoltRun.Desktop.Demo;

/// <summary>Carries its object round a loop in front of the camera and throws a burst now and then.</summary>
public sealed class DemoMover : Component
{
    private ParticleEffect? burst;
    private float nextBurst = 1f;

    protected override void Awake() => burst = GetComponent<ParticleEffect>();

    protected override void Update()
    {
        var t = Time.TimeAsFloat;
        Transform.LocalPosition = new Vector3(MathF.Sin(t * 0.9f) * 4f, 1.2f + MathF.Abs(MathF.Sin(t * 2.2f)) * 1.5f, 8f + MathF.Cos(t * 0.9f) * 3f);
        Transform.LocalEulerAngles = new Vector3(0f, t * 90f, MathF.Sin(t) * 20f);
        if (burst is not null && t >= nextBurst)
        {
            nextBurst = t + 2f;
            burst.Play();
        }
    }
}
