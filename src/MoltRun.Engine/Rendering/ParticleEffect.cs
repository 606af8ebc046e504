using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Rendering;

/// <summary>
/// Bursts of coloured particles thrown from the object's position. The engine moves them; the host
/// draws <see cref="Particles"/> of every effect in <see cref="ActiveEffects"/>.
/// </summary>
public sealed class ParticleEffect : Component
{
    [ThreadStatic] private static List<ParticleEffect>? active;

    private Particle[] particles = new Particle[128];
    private int count;
    private float spreadAngle = 180f;

    /// <summary>Enabled effects on this thread's runtime, in the order they were enabled.</summary>
    public static IReadOnlyList<ParticleEffect> ActiveEffects => active ??= [];

    // Bursts played in quick succession overlap; room for this many is made when the burst size is set.
    private const int OverlappingBursts = 4;

    private int burstCount = 30;

    /// <summary>Particles thrown by one <see cref="Play"/>.</summary>
    public int BurstCount
    {
        get => burstCount;
        set
        {
            burstCount = value;
            EnsureCapacity(value * OverlappingBursts);
        }
    }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colours picked at random per particle (confetti); empty uses <see cref="StartColor"/>.</summary>
    public Color[] Palette { get; set; } = [];

    /// <summary>Seconds a particle lives, varied by ±25 %.</summary>
    public float Lifetime { get; set; } = 0.9f;

    /// <summary>Starting speed in units per second, varied by ±40 %.</summary>
    public float StartSpeed { get; set; } = 4f;

    /// <summary>Particle diameter when born; it shrinks to <see cref="EndSize"/>.</summary>
    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; }

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 6f;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; } = 0.8f;

    /// <summary>The main direction particles are thrown in (world space).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the cone around <see cref="Direction"/> in degrees; 180 throws in every direction.</summary>
    public float SpreadAngle
    {
        get => spreadAngle;
        set => spreadAngle = Math.Clamp(value, 0f, 180f);
    }

    public bool PlayOnAwake { get; set; }

    /// <summary>Moves particles by real time, so a paused game still shows its effects.</summary>
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => count > 0;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Throws one burst from the object's current position.</summary>
    /// <summary>How often the effect was played since it was created.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        PlayCount++;
        Emit(BurstCount);
    }

    public void Emit(int amount)
    {
        if (amount <= 0)
            return;
        EnsureCapacity(count + amount);
        var origin = Transform.Position;
        var direction = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var cosSpread = MathF.Cos(spreadAngle * MathUtil.Deg2Rad);
        var palette = Palette;
        for (var i = 0; i < amount; i++)
        {
            ref var p = ref particles[count++];
            p.Position = origin;
            p.Velocity = RandomDirectionInCone(direction, cosSpread) * StartSpeed * RandomSource.Range(0.6f, 1.4f);
            p.Age = 0f;
            p.Lifetime = Math.Max(0.01f, Lifetime * RandomSource.Range(0.75f, 1.25f));
            p.Color = palette.Length > 0 ? palette[RandomSource.Range(0, palette.Length)] : StartColor;
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Stop() => count = 0;

    /// <summary>Advances every particle by <paramref name="deltaTime"/> seconds and drops the dead ones.</summary>
    public void Simulate(float deltaTime)
    {
        if (count == 0 || !(deltaTime > 0f))
            return;
        var fall = new Vector3(0f, -Gravity * deltaTime, 0f);
        var keep = Math.Max(0f, 1f - Drag * deltaTime);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * deltaTime;
            i++;
        }
    }

    /// <summary>Diameter of a particle now.</summary>
    public float SizeOf(in Particle particle) => StartSize + (EndSize - StartSize) * particle.Progress;

    /// <summary>Colour of a particle now: its own colour fading out over the last part of its life.</summary>
    public static Color ColorOf(in Particle particle)
    {
        var t = particle.Progress;
        var fade = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        return particle.Color.WithAlpha(particle.Color.A * fade);
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnEnable() => (active ??= []).Add(this);

    protected internal override void OnDisable()
    {
        active?.Remove(this);
        count = 0;
    }

    protected internal override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void EnsureCapacity(int needed)
    {
        if (needed <= particles.Length)
            return;
        Array.Resize(ref particles, Math.Max(needed, particles.Length * 2));
    }

    private static Vector3 RandomDirectionInCone(Vector3 axis, float cosSpread)
    {
        // Uniform over the spherical cap: cos(theta) uniform in [cosSpread, 1].
        var cosTheta = RandomSource.Range(cosSpread, 1f);
        var sinTheta = MathF.Sqrt(Math.Max(0f, 1f - cosTheta * cosTheta));
        var phi = RandomSource.Range(0f, MathF.PI * 2f);
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cosTheta + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinTheta;
    }
}
