using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Game.Content;

/// <summary>
/// The moving parts of an insect model and a procedural walk cycle over them. Legs are listed left,
/// right, left, right… front to back; wings likewise, front pair first. While <see cref="AnimatesItself"/>
/// is on, the rig poses the model every frame; turn it off when an animator drives the same lists.
/// </summary>
public sealed class InsectRig : Component
{
    private const float LegSwingDegrees = 24f;
    private const float LegLiftDegrees = 16f;
    private const float WingFlapDegrees = 32f;
    private const float WingOpenDegrees = 12f;
    private const float WingBeatsPerSecond = 9f;
    private const float BlendPerSecond = 5f;

    private Quaternion[] legRest = [];
    private Quaternion[] wingRest = [];
    private Quaternion[] antennaRest = [];
    private Quaternion headRest = Quaternion.Identity;
    private Vector3 bodyRest;
    private float walkWeight;

    public Transform Body { get; private set; } = null!;

    public Transform Head { get; private set; } = null!;

    public List<Transform> Legs { get; } = [];

    public List<Transform> Wings { get; } = [];

    public List<Transform> Antennae { get; } = [];

    /// <summary>Anchor on top of the head where worn special items go.</summary>
    public Transform SpecialItemHolder { get; private set; } = null!;

    public InsectRecipe Recipe { get; private set; } = null!;

    /// <summary>Height of the model's top above its feet, in the root's units.</summary>
    public float Height { get; private set; }

    /// <summary>A height for the level label just above the model.</summary>
    public float CanvasOffset => Height + 0.35f;

    /// <summary>Steps per second of the walk; big insects step slower.</summary>
    public float StepsPerSecond { get; set; } = 2.5f;

    public bool Walking { get; set; }

    public bool AnimatesItself { get; set; } = true;

    internal void Setup(InsectRecipe recipe, Transform body, Transform head, Transform specialItemHolder, float height)
    {
        Recipe = recipe;
        Body = body;
        Head = head;
        SpecialItemHolder = specialItemHolder;
        Height = height;
        StepsPerSecond = 2.5f / MathF.Sqrt(recipe.Scale);
        CaptureRestPose();
    }

    /// <summary>Records the current pose as the one the cycle swings around.</summary>
    public void CaptureRestPose()
    {
        bodyRest = Body.LocalPosition;
        headRest = Head.LocalRotation;
        legRest = Capture(Legs);
        wingRest = Capture(Wings);
        antennaRest = Capture(Antennae);
    }

    public void Walk() => Walking = true;

    public void Idle() => Walking = false;

    /// <summary>Poses the model at <paramref name="time"/> seconds, fully walking or fully idle.</summary>
    public void Animate(float time, bool walking) => Animate(time, walking ? 1f : 0f);

    /// <summary>Poses the model with the walk blended in by <paramref name="walk"/> (0 idle, 1 walking).</summary>
    public void Animate(float time, float walk)
    {
        var phase = time * StepsPerSecond * MathF.Tau;
        for (var i = 0; i < Legs.Count && i < legRest.Length; i++)
        {
            var left = (i & 1) == 0;
            var side = left ? -1f : 1f;
            // Tripod gait: front and rear of one side move with the middle leg of the other.
            var group = ((i >> 1) + (left ? 0 : 1)) & 1;
            var legPhase = phase + group * MathF.PI;
            var swing = MathF.Sin(legPhase) * LegSwingDegrees * walk * MathUtil.Deg2Rad;
            var lift = MathF.Max(0f, MathF.Cos(legPhase)) * LegLiftDegrees * walk * MathUtil.Deg2Rad;
            Legs[i].LocalRotation = legRest[i] * Quaternion.CreateFromYawPitchRoll(-side * swing, 0f, side * lift);
        }

        var flap = (MathF.Sin(time * WingBeatsPerSecond * MathF.Tau) * WingFlapDegrees + WingOpenDegrees) * walk * MathUtil.Deg2Rad;
        for (var i = 0; i < Wings.Count && i < wingRest.Length; i++)
        {
            var side = (i & 1) == 0 ? -1f : 1f;
            Wings[i].LocalRotation = wingRest[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * flap);
        }

        // Antennae feel about whether walking or not; that is what keeps an idle insect alive.
        for (var i = 0; i < Antennae.Count && i < antennaRest.Length; i++)
        {
            var sway = MathF.Sin(time * (1.6f + 1.4f * walk) + i * 1.3f) * (7f + 5f * walk) * MathUtil.Deg2Rad;
            Antennae[i].LocalRotation = antennaRest[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitX, sway);
        }

        if (Head is not null)
        {
            var look = MathF.Sin(time * 0.7f) * 5f * (1f - walk) * MathUtil.Deg2Rad;
            var nod = MathF.Sin(phase * 2f) * 3f * walk * MathUtil.Deg2Rad;
            Head.LocalRotation = headRest * Quaternion.CreateFromYawPitchRoll(look, nod, 0f);
        }

        if (Body is not null)
        {
            var bob = MathF.Abs(MathF.Sin(phase)) * 0.012f * Body.LocalScale.Y * walk;
            Body.LocalPosition = bodyRest + new Vector3(0f, bob, 0f);
        }
    }

    protected override void Update()
    {
        if (!AnimatesItself || Body is null)
            return;
        walkWeight = MathUtil.MoveTowards(walkWeight, Walking ? 1f : 0f, BlendPerSecond * Time.DeltaTime);
        Animate(Time.TimeAsFloat, walkWeight);
    }

    private static Quaternion[] Capture(List<Transform> parts)
    {
        var rest = new Quaternion[parts.Count];
        for (var i = 0; i < rest.Length; i++)
            rest[i] = parts[i].LocalRotation;
        return rest;
    }
}
