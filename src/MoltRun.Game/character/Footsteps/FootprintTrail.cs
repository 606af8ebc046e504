using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;

namespace MoltRun.Game.Content;

/// <summary>
/// Scene settings of the footprints: the ground takes them (its tag, its layer and a surface the ray
/// meets at the track's height) and the insect leaves them (a generator a little above its feet).
/// </summary>
public static class FootprintTrail
{
    /// <summary>The physics layer of surfaces that take footprints; nothing else is on it.</summary>
    public const int GroundLayer = 8;

    /// <summary>The road lies this high over the ground plane; prints sit on the road.</summary>
    public const float TrackHeight = 0.1f;

    private const float RayStartHeight = 0.5f;
    private static readonly Color PrintColor = new(0.16f, 0.11f, 0.07f, 0.55f);

    /// <summary>
    /// Makes <paramref name="ground"/> take footprints. Its surface is a trigger, so nothing collides
    /// with it; only the footprint ray, which asks for this layer alone, finds it.
    /// </summary>
    public static void MarkGround(SceneObject ground)
    {
        ground.Tag = FootStepGenrator.GroundTag;
        ground.Layer = GroundLayer;
        var surface = ground.AddComponent<BoxCollider>();
        surface.IsTrigger = true;
        var height = ground.Transform.LocalScale.Y;
        var thickness = 0.2f;
        // The top of the box is the road's surface, so the prints lie on the track, not under it.
        surface.Size = new Vector3(1f, thickness / height, 1f);
        surface.Center = new Vector3(0f, (TrackHeight - thickness * 0.5f) / height, 0f);
    }

    /// <summary>Adds the footprint generator to the insect's body.</summary>
    public static FootStepGenrator Attach(Transform body)
    {
        var holder = new SceneObject("FootStepGenrator", body);
        holder.Transform.LocalPosition = new Vector3(0f, RayStartHeight, 0f);
        var generator = holder.AddComponent<FootStepGenrator>();
        generator.layerMask = 1 << GroundLayer;
        generator.rayCastLength = RayStartHeight + 0.5f;
        generator.prefebFootStep = new Template("FootStep", BuildPrint);
        return generator;
    }

    /// <summary>A pair of small dark oval prints, a hair above the surface so they never flicker with it.</summary>
    public static void BuildPrint(SceneObject root)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var dot = new SceneObject("Print", root.Transform);
            dot.Transform.LocalPosition = new Vector3(side * 0.13f, 0.012f, side * 0.05f);
            dot.Transform.LocalScale = new Vector3(0.13f, 0.004f, 0.2f);
            var renderer = dot.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveType.Cylinder;
            renderer.Color = PrintColor;
        }
        root.AddComponent<Footprint>();
    }
}
