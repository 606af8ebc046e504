using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Animation;

/// <summary>
/// A legged walk: in the walk state the legs swing in alternating pairs, wings flutter,
/// antennae sway and the body bobs; in any other state everything eases back to its rest pose.
/// Rest poses are read the first time the rig poses (or when the lists change size).
/// </summary>
public sealed class WalkRig : ProceduralRig
{
    // Room for a usual model made with the rig, so one first shown in play captures its rest pose
    // without allocating.
    private const int UsualParts = 8;

    private Quaternion[] legRest = new Quaternion[UsualParts];
    private Quaternion[] wingRest = new Quaternion[UsualParts];
    private Quaternion[] antennaRest = new Quaternion[UsualParts];
    private int legsCaptured = -1;
    private int wingsCaptured = -1;
    private int antennaeCaptured = -1;
    private Vector3 bodyRest;
    private bool bodyCaptured;
    private float phase;
    private float flutterPhase;
    private float weight;

    public List<Transform> Legs { get; } = [];

    public List<Transform> Wings { get; } = [];

    public List<Transform> Antennae { get; } = [];

    public Transform? Body { get; set; }

    public string WalkState { get; set; } = "Walk";

    /// <summary>Leg swing either side of rest, degrees about the leg's local X axis.</summary>
    public float StrideAngle { get; set; } = 30f;

    /// <summary>Full strides per second at animator speed 1.</summary>
    public float StrideFrequency { get; set; } = 2.5f;

    /// <summary>Wing beat either side of rest, degrees about the wing's local Z axis (mirrored for odd wings).</summary>
    public float WingAngle { get; set; } = 25f;

    public float WingFrequency { get; set; } = 12f;

    public float AntennaAngle { get; set; } = 8f;

    /// <summary>Height of the body's bob in local units.</summary>
    public float BodyBob { get; set; } = 0.04f;

    /// <summary>How fast the walk fades in and out, in full blends per second.</summary>
    public float BlendSpeed { get; set; } = 6f;

    /// <summary>0 at rest, 1 in full walk.</summary>
    public float Weight => weight;

    private bool restApplied;

    protected internal override void Pose(Animator animator, float deltaTime)
    {
        CaptureRest();
        var walking = animator.CurrentState == WalkState;
        weight = MathUtil.MoveTowards(weight, walking ? 1f : 0f, deltaTime * BlendSpeed);
        if (weight <= 0f)
        {
            phase = flutterPhase = 0f;
            // Once the rest pose is written, an idle rig leaves its parts alone: rewriting the same
            // pose every frame would mark every part and its colliders as moved.
            if (restApplied)
                return;
            restApplied = true;
        }
        else
        {
            restApplied = false;
            var speed = animator.Speed;
            phase = (phase + deltaTime * speed * StrideFrequency * MathF.Tau) % MathF.Tau;
            flutterPhase = (flutterPhase + deltaTime * speed * WingFrequency * MathF.Tau) % MathF.Tau;
        }
        var stride = MathF.Sin(phase);
        for (var i = 0; i < Legs.Count; i++)
        {
            // Neighbouring legs step in opposite phase, so a six-legged model walks on alternating tripods.
            var side = (i & 1) == 0 ? 1f : -1f;
            Legs[i].LocalRotation = legRest[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * stride * StrideAngle * weight * MathUtil.Deg2Rad);
        }
        var flutter = MathF.Sin(flutterPhase);
        for (var i = 0; i < Wings.Count; i++)
        {
            var side = (i & 1) == 0 ? 1f : -1f;
            Wings[i].LocalRotation = wingRest[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * flutter * WingAngle * weight * MathUtil.Deg2Rad);
        }
        var sway = MathF.Sin(phase * 0.5f);
        for (var i = 0; i < Antennae.Count; i++)
            Antennae[i].LocalRotation = antennaRest[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitX, sway * AntennaAngle * weight * MathUtil.Deg2Rad);
        if (Body is not null)
            Body.LocalPosition = bodyRest + new Vector3(0f, MathF.Abs(stride) * BodyBob * weight, 0f);
    }

    private void CaptureRest()
    {
        Capture(Legs, ref legRest, ref legsCaptured);
        Capture(Wings, ref wingRest, ref wingsCaptured);
        Capture(Antennae, ref antennaRest, ref antennaeCaptured);
        if (!bodyCaptured && Body is not null)
        {
            bodyRest = Body.LocalPosition;
            bodyCaptured = true;
        }
    }

    private static void Capture(List<Transform> parts, ref Quaternion[] rest, ref int captured)
    {
        if (captured == parts.Count)
            return;
        captured = parts.Count;
        if (rest.Length < parts.Count)
            rest = new Quaternion[parts.Count];
        for (var i = 0; i < parts.Count; i++)
            rest[i] = parts[i].LocalRotation;
    }
}
