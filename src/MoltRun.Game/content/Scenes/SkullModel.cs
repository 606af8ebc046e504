/*
 * Builds the skull pickup on the scene object it is handed. The trigger, the Skull component and
 * the shadow go on the root, while the visible shapes hang from a child that carries the spin, so
 * the turning is kept off the root's own transform.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Content;

/// <summary>The skull pickup: a small bone-white skull on a dark plinth, with its trigger.</summary>
public static class SkullModel
{
    private static readonly Color Bone = new(0.95f, 0.93f, 0.86f);
    private static readonly Color Socket = new(0.12f, 0.1f, 0.12f);

    public static void BuildTemplate(SceneObject root)
    {
        // Centre 0.5 less radius 0.45 puts the trigger's lowest point at 0.05, just above the
        // root's origin.
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.45f;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        root.AddComponent<Skull>();
        root.AddComponent(new ShadowCaster { HalfSize = new Vector2(0.28f, 0.3f) });

        var model = new SceneObject("SkullModel", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        Part(model, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.6f, 0.55f, 0.6f), Bone);
        Part(model, PrimitiveType.Cube, new Vector3(0f, -0.28f, 0.08f), new Vector3(0.36f, 0.2f, 0.36f), Bone);
        // The sockets mirror each other at x ±0.13, and their positive z makes +Z the face side.
        Part(model, PrimitiveType.Sphere, new Vector3(-0.13f, 0.02f, 0.26f), new Vector3(0.16f, 0.18f, 0.1f), Socket);
        Part(model, PrimitiveType.Sphere, new Vector3(0.13f, 0.02f, 0.26f), new Vector3(0.16f, 0.18f, 0.1f), Socket);
        Part(model, PrimitiveType.Cone, new Vector3(0f, -0.12f, 0.29f), new Vector3(0.07f, 0.08f, 0.05f), Socket);
        var spin = model.AddComponent<MoltRun.Engine.Tweening.TweenAnimation>();
        spin.Id = "Rotate";
        spin.Kind = MoltRun.Engine.Tweening.TweenAnimationKind.Rotate;
        // A full relative turn ends facing as it began, so repeats join without a jump; 360
        // degrees in 2.4 seconds is a steady 150 per second.
        spin.To = new Vector3(0f, 360f, 0f);
        spin.Relative = true;
        spin.Duration = 2.4f;
        spin.Ease = MoltRun.Engine.Tweening.Ease.Linear;
        spin.Loops = -1;
        spin.AutoPlay = true;
    }

    /// <summary>
    /// Parts are named after their primitive, so the three spheres share one name.
    /// </summary>
    private static void Part(SceneObject parent, PrimitiveType mesh, Vector3 position, Vector3 scale, Color color)
    {
        var part = new SceneObject(mesh.ToString(), parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
    }
}
