using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Content;

/// <summary>
/// Lays the track under the level's path once the level is loaded: the road and a darker kerb on
/// each side, each a chain of static slabs along the curve, so the player sees where the insect can steer.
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

    protected override void Start()
    {
        var path = levelManager is not null && SceneObject.Exists(levelManager.loadlevel)
            ? levelManager.loadlevel.GetComponentInChildren<WaypointPath>()
            : null;
        if (path is null)
            return;
        var spline = path.Spline;
        // Layouts are held to this length; a path made some other way gets no more road than that.
        var laid = MathF.Min(spline.Length, LayoutLimits.MaxPathLength);
        if (laid < spline.Length)
            Log.Warning($"{Name}: the path is {spline.Length:F0} m long; the road is laid along its first {laid:F0} m only.");
        // The track runs on a little past both ends, straight, so the camera never sees it stop.
        var first = -(int)MathF.Ceiling(BeyondEnds / segmentLength);
        var last = (int)MathF.Ceiling((laid + BeyondEnds) / segmentLength);
        var centres = new Vector3[last - first + 1];
        var rights = new Vector3[centres.Length];
        for (var i = first; i <= last; i++)
        {
            var along = i * segmentLength;
            var distance = Math.Clamp(along, 0f, spline.Length);
            var rotation = spline.GetRotationAtDistance(distance);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var centre = spline.GetPointAtDistance(distance) + forward * (along - distance) + right * centreOffset;
            centres[i - first] = centre with { Y = 0f };
            rights[i - first] = Vector3.Normalize(right with { Y = 0f });
        }
        var kerbOffset = width / 2f + KerbWidth / 2f;
        // The road is a chain of flat planes: no end walls to glint through where neighbours overlap.
        Chain(centres, rights, 0f, width, 0f, 1f, roadColor, PrimitiveType.Plane);
        Chain(centres, rights, kerbOffset, KerbWidth, 0f, KerbHeight, kerbColor, PrimitiveType.Cube);
        Chain(centres, rights, -kerbOffset, KerbWidth, 0f, KerbHeight, kerbColor, PrimitiveType.Cube);
    }

    /// <summary>A chain of mitred slabs along the line <paramref name="offset"/> to the right of the centres.</summary>
    private void Chain(Vector3[] centres, Vector3[] rights, float offset, float slabWidth, float y, float thickness, Color color, PrimitiveType mesh)
    {
        var halfWidth = slabWidth / 2f;
        for (var i = 0; i + 1 < centres.Length; i++)
        {
            var from = centres[i] + rights[i] * offset;
            var to = centres[i + 1] + rights[i + 1] * offset;
            var chord = to - from;
            var length = chord.Length();
            if (length < 1e-4f)
                continue;
            var direction = chord / length;
            var back = i > 0 ? Mitre(centres[i - 1] + rights[i - 1] * offset, from, to, halfWidth) : 0f;
            var ahead = i + 2 < centres.Length ? Mitre(from, to, centres[i + 2] + rights[i + 2] * offset, halfWidth) : 0f;
            var centre = (from + to) / 2f + direction * ((ahead - back) / 2f);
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
    }
}
