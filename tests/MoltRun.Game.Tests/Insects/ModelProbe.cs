/*
 * Reduces a built model to plain values that tests can compare: a size, a sorted string of parts
 * or colours, a lowest point, or a largest turn. Each reading walks the model's renderers or
 * transforms and changes nothing. Rotations and LargestTurnDegrees work as a pair, the first
 * taking snapshots and the second comparing two of them.
 */
using System.Globalization;
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;

namespace MoltRun.Game.Tests.Insects;

/// <summary>What the tests read off a built model.</summary>
internal static class ModelProbe
{
    public static IEnumerable<object[]> Grades()
    {
        for (var grade = 1; grade <= 35; grade++)
            yield return [grade];
    }

    /// <summary>Length of the diagonal of the box around the model: the one number grades are sized by.</summary>
    public static float Size(Transform root)
    {
        var (min, max) = Model.Measure(root);
        return (max - min).Length();
    }

    public static MeshRenderer[] Renderers(SceneObject root) => root.GetComponentsInChildren<MeshRenderer>();

    /// <summary>The parts by name (the silhouette), ignoring colour.</summary>
    public static string Shape(SceneObject root)
    {
        // Duplicates are kept, so two models with the same kinds of part in different numbers get
        // different strings. Ordinal sorting makes the result independent of hierarchy order.
        var names = Renderers(root).Select(r => r.Name + ":" + r.Mesh).Order(StringComparer.Ordinal);
        return string.Join(',', names);
    }

    public static string Colours(SceneObject root)
    {
        // Channels are rounded to two decimals and repeats dropped, so only the set of colours
        // counts, not which part wears them.
        var colours = Renderers(root).Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Color.R:0.00}/{r.Color.G:0.00}/{r.Color.B:0.00}")).Distinct().Order(StringComparer.Ordinal);
        return string.Join(',', colours);
    }

    /// <summary>Lowest point of the renderers under <paramref name="part"/>, in world space.</summary>
    public static float LowestPoint(Transform part)
    {
        // This value is returned unchanged when the part has no renderers.
        var lowest = float.MaxValue;
        foreach (var renderer in part.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var m = renderer.Transform.LocalToWorld;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three low bits of corner choose the sign on X, Y and Z: corner 5 is binary
                // 101 and gives (0.5, -0.5, 0.5). The corners belong to a unit box, so a rounded
                // mesh may lie slightly above the result.
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                lowest = MathF.Min(lowest, Vector3.Transform(local, m).Y);
            }
        }
        return lowest;
    }

    public static Quaternion[] Rotations(List<Transform> parts) => parts.Select(p => p.LocalRotation).ToArray();

    public static float LargestTurnDegrees(Quaternion[] before, Quaternion[] after)
    {
        var largest = 0f;
        for (var i = 0; i < before.Length; i++)
        {
            // Abs treats a quaternion and its negation as the same pose, and Min keeps rounding
            // above 1 from making Acos return NaN. A dot of 0.966 gives about 15 degrees, doubled
            // to a turn of 30.
            var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(before[i], after[i])));
            largest = MathF.Max(largest, 2f * MathF.Acos(dot) * MathUtil.Rad2Deg);
        }
        return largest;
    }
}
