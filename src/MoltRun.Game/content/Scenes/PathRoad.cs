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
/// one knot of its line to the next, lengthened at each end by half its width times the tangent of
/// half the turn there (a mitre): the outer corners of neighbours meet exactly and the inner ones tuck
/// inside the neighbour, so a bend shows neither wedges on its outside nor steps on its inside.
/// Neighbours share colour and height, so where they overlap nothing can flicker or show a seam.
/// Where the line runs straight, one slab spans several points (up to <see cref="MaxSlabLength"/>),
/// widened by as far as the points between stray from it: software GL pays for every corner drawn,
/// and a kerb cube a metre long was the largest share of a frame's.
/// </remarks>
public sealed class PathRoad : TrackDressing
{
    private const float BeyondEnds = 16f;
    private const float KerbWidth = 0.3f;
    private const float KerbHeight = 0.2f;

    /// <summary>Longest slab laid along a straight line, in metres.</summary>
    public const float MaxSlabLength = 6f;

    /// <summary>How far the points a slab spans may stray from its middle line before a knot is put in.</summary>
    public const float StraightTolerance = 0.02f;

    public LevelManager? levelManager;
    public float width = 5.6f;
    public float segmentLength = 1f;
    public float centreOffset = -0.35f;
    public Color roadColor = new(0.86f, 0.78f, 0.6f);
    public Color kerbColor = new(0.55f, 0.42f, 0.3f);

    private Vector3[] centres = [];
    private Vector3[] rights = [];
    private int firstSlab;
    private Chain road;
    private Chain leftKerb;
    private Chain rightKerb;

    /// <summary>Slabs laid so far.</summary>
    public int SlabCount { get; private set; }

    /// <summary>How far along the path (metres from its start) the track is laid.</summary>
    public float LaidTo { get; private set; } = float.NegativeInfinity;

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
        var kerbOffset = width / 2f + KerbWidth / 2f;
        road = Line(0f, width, 1f, roadColor, PrimitiveType.Plane);
        leftKerb = Line(-kerbOffset, KerbWidth, KerbHeight, kerbColor, PrimitiveType.Cube);
        rightKerb = Line(kerbOffset, KerbWidth, KerbHeight, kerbColor, PrimitiveType.Cube);
        BeginLaying(StretchCursor.StretchOf(last * segmentLength) + 1, levelManager!.currentLevel.pathFollower);
    }

    /// <summary>The next stretch's slabs: the road and a kerb on each side.</summary>
    protected override void LayStretch(int stretch)
    {
        // A slab belongs to the stretch its first point lies in.
        var from = stretch == 0 ? 0 : FirstPointOf(stretch);
        var to = stretch + 1 >= StretchCount ? centres.Length - 1 : FirstPointOf(stretch + 1);
        if (from >= to)
            return;
        // The road is a chain of flat planes: no end walls to glint through where neighbours overlap.
        Lay(road, from, to);
        Lay(leftKerb, from, to);
        Lay(rightKerb, from, to);
    }

    private int FirstPointOf(int stretch) =>
        Math.Clamp((int)MathF.Ceiling(stretch * LevelItemWindow.ChunkLength / segmentLength) - firstSlab, 0, centres.Length - 1);

    private Vector3 PointOf(int index, float offset) => centres[index] + rights[index] * offset;

    /// <summary>
    /// Where this line's slabs start and end, as indices of points: the next knot is the furthest point
    /// within <see cref="MaxSlabLength"/> whose chord every point between keeps to within
    /// <see cref="StraightTolerance"/>. With each slab, how far its points stray to either side.
    /// </summary>
    private Chain Line(float offset, float slabWidth, float thickness, Color color, PrimitiveType mesh)
    {
        var knots = new List<int> { 0 };
        var strays = new List<(float Left, float Right)>();
        var maxPoints = Math.Max(1, (int)(MaxSlabLength / segmentLength));
        for (var k = 0; k < centres.Length - 1;)
        {
            var end = k + 1;
            (float Left, float Right) stray = (0f, 0f);
            while (end + 1 < centres.Length && end + 1 - k <= maxPoints)
            {
                var wider = Stray(k, end + 1, offset);
                if (wider.Widest > StraightTolerance)
                    break;
                stray = (wider.Left, wider.Right);
                end++;
            }
            knots.Add(end);
            strays.Add(stray);
            k = end;
        }
        return new Chain(offset, slabWidth, thickness, color, mesh, [.. knots], [.. strays]);
    }

    /// <summary>How far the points strictly between <paramref name="from"/> and <paramref name="to"/> lie to either side of their chord (negative: left).</summary>
    private (float Left, float Right, float Widest) Stray(int from, int to, float offset)
    {
        var start = PointOf(from, offset);
        var chord = PointOf(to, offset) - start;
        var length = MathF.Sqrt(chord.X * chord.X + chord.Z * chord.Z);
        if (length < 1e-4f)
            return (0f, 0f, 0f);
        var side = new Vector3(chord.Z / length, 0f, -chord.X / length);
        var left = 0f;
        var right = 0f;
        for (var i = from + 1; i < to; i++)
        {
            var aside = Vector3.Dot(PointOf(i, offset) - start, side);
            left = MathF.Min(left, aside);
            right = MathF.Max(right, aside);
        }
        return (left, right, MathF.Max(-left, right));
    }

    /// <summary>The slabs of <paramref name="chain"/> that start at points <paramref name="from"/>..<paramref name="to"/> - 1.</summary>
    private void Lay(Chain chain, int from, int to)
    {
        var knots = chain.Knots;
        var first = Array.BinarySearch(knots, from);
        if (first < 0)
            first = ~first;
        var halfWidth = chain.Width / 2f;
        for (var k = first; k + 1 < knots.Length && knots[k] < to; k++)
        {
            var start = PointOf(knots[k], chain.Offset);
            var end = PointOf(knots[k + 1], chain.Offset);
            var chord = end - start;
            var length = chord.Length();
            if (length < 1e-4f)
                continue;
            var direction = chord / length;
            var back = k > 0 ? Mitre(PointOf(knots[k - 1], chain.Offset), start, end, halfWidth) : 0f;
            var ahead = k + 2 < knots.Length ? Mitre(start, end, PointOf(knots[k + 2], chain.Offset), halfWidth) : 0f;
            // Widened to cover the line wherever it strays from the chord between the knots.
            var (left, right) = chain.Strays[k];
            var side = new Vector3(direction.Z, 0f, -direction.X);
            var centre = (start + end) / 2f + direction * ((ahead - back) / 2f) + side * ((left + right) / 2f);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
            Slab(centre with { Y = 0f }, rotation, new Vector3(chain.Width + right - left, chain.Thickness, length + back + ahead), chain.Color, chain.Mesh);
            LaidTo = MathF.Max(LaidTo, (knots[k + 1] + firstSlab) * segmentLength);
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

    /// <summary>One line of slabs: the road or a kerb.</summary>
    private readonly record struct Chain(float Offset, float Width, float Thickness, Color Color, PrimitiveType Mesh, int[] Knots, (float Left, float Right)[] Strays);
}
