using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Content;

/// <summary>
/// Lays the track under the level's path once the level is loaded: the road and a darker kerb on
/// each side, each a chain of static slabs along the curve, so the player sees where the insect can steer.
/// The stretches in sight of the start are laid with the level, the rest a stretch a frame shortly
/// before the insect comes within sight of them, so loading costs the same for a path of any length.
/// </summary>
/// <remarks>
/// Each chain follows its own offset line through points sampled along the path. A slab runs from
/// one point to the next, lengthened at each end by half its width times the tangent of half the
/// turn there (a mitre): the outer corners of neighbours meet exactly and the inner ones tuck inside
/// the neighbour, so a bend shows neither wedges on its outside nor steps on its inside. Neighbours
/// share colour and height, so where they overlap nothing can flicker or show a seam.
/// </remarks>
public sealed class PathRoad : Component
{
    private const float BeyondEnds = 16f;
    private const float KerbWidth = 0.3f;
    private const float KerbHeight = 0.2f;

    public LevelManager? levelManager;
    public float width = 5.6f;
    public float segmentLength = 1f;
    public float centreOffset = -0.35f;
    public Color roadColor = new(0.86f, 0.78f, 0.6f);
    public Color kerbColor = new(0.55f, 0.42f, 0.3f);

    private Vector3[] centres = [];
    private Vector3[] rights = [];
    private int firstSlab;
    private StretchCursor stretches;
    private PathFollower? follower;

    /// <summary>Slabs laid so far.</summary>
    public int SlabCount { get; private set; }

    /// <summary>Whether every stretch of the track is laid.</summary>
    public bool IsComplete => stretches.Done;

    protected override void Start()
    {
        var path = levelManager is not null && SceneObject.Exists(levelManager.loadlevel)
            ? levelManager.loadlevel.GetComponentInChildren<WaypointPath>()
            : null;
        if (path is null)
        {
            Enabled = false;
            return;
        }
        var spline = path.Spline;
        // Layouts are held to this length; a path made some other way gets no more road than that.
        var laid = MathF.Min(spline.Length, LayoutLimits.MaxPathLength);
        if (laid < spline.Length)
            Log.Warning($"{Name}: the path is {spline.Length:F0} m long; the road is laid along its first {laid:F0} m only.");
        // The track runs on a little past both ends, straight, so the camera never sees it stop.
        firstSlab = -(int)MathF.Ceiling(BeyondEnds / segmentLength);
        var last = (int)MathF.Ceiling((laid + BeyondEnds) / segmentLength);
        centres = new Vector3[last - firstSlab + 1];
        rights = new Vector3[centres.Length];
        for (var i = firstSlab; i <= last; i++)
        {
            var along = i * segmentLength;
            var distance = Math.Clamp(along, 0f, spline.Length);
            var rotation = spline.GetRotationAtDistance(distance);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var centre = spline.GetPointAtDistance(distance) + forward * (along - distance) + right * centreOffset;
            centres[i - firstSlab] = centre with { Y = 0f };
            rights[i - firstSlab] = Vector3.Normalize(right with { Y = 0f });
        }
        stretches = new StretchCursor(StretchCursor.StretchOf(last * segmentLength) + 1);
        follower = levelManager!.currentLevel.pathFollower;
        // With no insect to follow there is no telling what is in sight: the whole track goes down now.
        if (follower is null || !follower)
            MakeAll();
        else
            Update();
    }

    protected override void Update()
    {
        if (follower is null || !follower)
            return;
        for (var due = stretches.Due(follower.Distance); due > 0; due--)
            LayStretch();
        if (stretches.Done)
            Enabled = false;
    }

    /// <summary>Lays every stretch not laid yet.</summary>
    public void MakeAll()
    {
        while (!stretches.Done)
            LayStretch();
        Enabled = false;
    }

    /// <summary>The next stretch's slabs: the road and a kerb on each side.</summary>
    private void LayStretch()
    {
        var stretch = stretches.Made;
        stretches.Advance();
        // Slab i runs from point i to i + 1; it belongs to the stretch its start lies in.
        var from = stretch == 0 ? 0 : FirstPointOf(stretch);
        var to = stretch + 1 >= stretches.Count ? centres.Length - 1 : FirstPointOf(stretch + 1);
        if (from >= to)
            return;
        var kerbOffset = width / 2f + KerbWidth / 2f;
        // The road is a chain of flat planes: no end walls to glint through where neighbours overlap.
        Chain(from, to, 0f, width, 0f, 1f, roadColor, PrimitiveType.Plane);
        Chain(from, to, kerbOffset, KerbWidth, 0f, KerbHeight, kerbColor, PrimitiveType.Cube);
        Chain(from, to, -kerbOffset, KerbWidth, 0f, KerbHeight, kerbColor, PrimitiveType.Cube);
    }

    private int FirstPointOf(int stretch) =>
        Math.Clamp((int)MathF.Ceiling(stretch * LevelItemWindow.ChunkLength / segmentLength) - firstSlab, 0, centres.Length - 1);

    /// <summary>Slabs <paramref name="from"/>..<paramref name="to"/> of the chain of mitred slabs along the line <paramref name="offset"/> to the right of the centres.</summary>
    private void Chain(int from, int to, float offset, float slabWidth, float y, float thickness, Color color, PrimitiveType mesh)
    {
        var halfWidth = slabWidth / 2f;
        for (var i = from; i < to && i + 1 < centres.Length; i++)
        {
            var start = centres[i] + rights[i] * offset;
            var end = centres[i + 1] + rights[i + 1] * offset;
            var chord = end - start;
            var length = chord.Length();
            if (length < 1e-4f)
                continue;
            var direction = chord / length;
            var back = i > 0 ? Mitre(centres[i - 1] + rights[i - 1] * offset, start, end, halfWidth) : 0f;
            var ahead = i + 2 < centres.Length ? Mitre(start, end, centres[i + 2] + rights[i + 2] * offset, halfWidth) : 0f;
            var centre = (start + end) / 2f + direction * ((ahead - back) / 2f);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
            Slab(centre with { Y = y }, rotation, new Vector3(slabWidth, thickness, length + back + ahead), color, mesh);
        }
    }

    /// <summary>How far a slab of half width <paramref name="halfWidth"/> reaches past the joint at <paramref name="joint"/>.</summary>
    private static float Mitre(Vector3 before, Vector3 joint, Vector3 after, float halfWidth)
    {
        var a = joint - before;
        var b = after - joint;
        if (a.LengthSquared() < 1e-8f || b.LengthSquared() < 1e-8f)
            return 0f;
        var turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));
        // A sharper turn than a right angle would throw a slab far out; the joint then stays a notch.
        return halfWidth * MathF.Tan(MathF.Min(turn, MathF.PI / 2.2f) / 2f) + 0.002f;
    }

    private void Slab(Vector3 position, Quaternion rotation, Vector3 size, Color color, PrimitiveType mesh)
    {
        var slab = new SceneObject("Road", Transform);
        slab.Transform.SetPositionAndRotation(position, rotation);
        slab.Transform.LocalScale = size;
        var renderer = slab.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.IsStatic = true;
        SlabCount++;
    }
}
