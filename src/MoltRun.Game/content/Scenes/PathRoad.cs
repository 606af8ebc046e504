using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Content;

/// <summary>
/// Lays the track under the level's path once the level is loaded: flat static slabs along the
/// curve with darker kerbs, so the player sees where the insect can steer.
/// </summary>
public sealed class PathRoad : Component
{
    private const float BeyondEnds = 16f;
    private const float KerbWidth = 0.3f;

    public LevelManager? levelManager;
    public float width = 5.6f;
    public float segmentLength = 2f;
    public float centreOffset = -0.35f;
    public Color roadColor = new(0.86f, 0.78f, 0.6f);
    public Color kerbColor = new(0.55f, 0.42f, 0.3f);

    protected override void Start()
    {
        var path = levelManager is not null && levelManager.loadlevel
            ? levelManager.loadlevel!.GetComponentInChildren<WaypointPath>()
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
        for (var i = first; i <= last; i++)
        {
            var along = i * segmentLength;
            var distance = Math.Clamp(along, 0f, spline.Length);
            var rotation = spline.GetRotationAtDistance(distance);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var centre = spline.GetPointAtDistance(distance) + forward * (along - distance) + right * centreOffset;
            centre.Y = -0.05f;
            // Straight slabs on a bend open wedges on its outer side, widest at the kerb's outer edge;
            // each slab reaches over the wedges before and after it, with room for the path's heading
            // running a little off its chord where a bend turns the other way.
            var turn = TurnAround(spline, distance);
            var length = segmentLength * 1.05f + 1.5f * (width / 2f + KerbWidth) * turn;
            // The longer overlaps of two shades would flicker; every other slab lies a hair higher.
            var even = (i & 1) == 0;
            Slab(even ? centre : centre + Vector3.UnitY * 0.004f, rotation, new Vector3(width, 0.1f, length), roadColor, even ? 1f : 0.96f);
            Slab(centre + right * (width / 2f + KerbWidth / 2f) + Vector3.UnitY * 0.05f, rotation, new Vector3(KerbWidth, 0.2f, length), kerbColor, 1f);
            Slab(centre - right * (width / 2f + KerbWidth / 2f) + Vector3.UnitY * 0.05f, rotation, new Vector3(KerbWidth, 0.2f, length), kerbColor, 1f);
        }
    }

    /// <summary>The larger heading change, in radians, to the slab before or the slab after.</summary>
    private float TurnAround(Engine.Paths.SplinePath spline, float distance)
    {
        var before = Heading(spline, Math.Max(0f, distance - segmentLength));
        var here = Heading(spline, distance);
        var after = Heading(spline, Math.Min(spline.Length, distance + segmentLength));
        return MathF.Max(Angle(before, here), Angle(here, after));
    }

    private static Vector3 Heading(Engine.Paths.SplinePath spline, float distance) =>
        Vector3.Transform(Vector3.UnitZ, spline.GetRotationAtDistance(distance));

    private static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));

    private void Slab(Vector3 position, Quaternion rotation, Vector3 size, Color color, float shade)
    {
        var slab = new SceneObject("Road", Transform);
        slab.Transform.SetPositionAndRotation(position, rotation);
        slab.Transform.LocalScale = size;
        var renderer = slab.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveType.Cube;
        renderer.Color = new Color(color.R * shade, color.G * shade, color.B * shade);
        renderer.IsStatic = true;
    }
}
