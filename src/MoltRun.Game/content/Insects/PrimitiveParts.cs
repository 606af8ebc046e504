using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;

namespace MoltRun.Game.Content;

/// <summary>
/// Placing primitives for the content models. Every primitive fills the unit box around its origin at
/// scale 1 (cylinders, capsules and cones along their local Y, a cone's tip at +Y).
/// </summary>
internal static class PrimitiveParts
{
    public static SceneObject Pivot(Transform parent, string name, Vector3 localPosition)
    {
        var pivot = new SceneObject(name, parent);
        pivot.Transform.LocalPosition = localPosition;
        return pivot;
    }

    public static MeshRenderer Part(Transform parent, string name, PrimitiveType mesh, Vector3 centre, Vector3 size, Color color)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>A rod (or a cone pointing at <paramref name="to"/>) spanning two points of the parent's space.</summary>
    public static MeshRenderer Segment(Transform parent, string name, PrimitiveType mesh, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var delta = to - from;
        var length = MathF.Max(delta.Length(), 1e-4f);
        var renderer = Part(parent, name, mesh, (from + to) * 0.5f, new Vector3(thickness, length, thickness), color);
        renderer.Transform.LocalRotation = FromUp(delta / length);
        return renderer;
    }

    /// <summary>The rotation taking +Y onto <paramref name="direction"/> (a unit vector).</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.99999f)
            return Quaternion.Identity;
        if (dot < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    public static Color Shade(Color color, float factor) =>
        new(Math.Clamp(color.R * factor, 0f, 1f), Math.Clamp(color.G * factor, 0f, 1f), Math.Clamp(color.B * factor, 0f, 1f), color.A);

    public static Color Rgb(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
