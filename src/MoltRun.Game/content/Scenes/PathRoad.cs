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
        // The track runs on a little past both ends, straight, so the camera never sees it stop.
        var first = -(int)MathF.Ceiling(BeyondEnds / segmentLength);
        var last = (int)MathF.Ceiling((spline.Length + BeyondEnds) / segmentLength);
        for (var i = first; i <= last; i++)
        {
            var along = i * segmentLength;
            var distance = Math.Clamp(along, 0f, spline.Length);
            var rotation = spline.GetRotationAtDistance(distance);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var centre = spline.GetPointAtDistance(distance) + forward * (along - distance) + right * centreOffset;
            centre.Y = -0.05f;
            Slab(centre, rotation, new Vector3(width, 0.1f, segmentLength * 1.05f), roadColor, (i & 1) == 0 ? 1f : 0.96f);
            Slab(centre + right * (width / 2f + 0.15f) + Vector3.UnitY * 0.05f, rotation, new Vector3(0.3f, 0.2f, segmentLength * 1.05f), kerbColor, 1f);
            Slab(centre - right * (width / 2f + 0.15f) + Vector3.UnitY * 0.05f, rotation, new Vector3(0.3f, 0.2f, segmentLength * 1.05f), kerbColor, 1f);
        }
    }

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
