using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Physics;

/// <summary>
/// The 2D colliders (a handful of UI rectangles) and their trigger pairs. <see cref="Step"/> runs once
/// per frame, from the UI event system: a pair that starts overlapping reports enter once to both
/// objects (in the order they registered), one that stops reports exit once. As with 3D contacts,
/// the reports reach disabled (not destroyed) components, and when one side is disabled or destroyed
/// the side still there hears the exit at the next step. Every pair is tested; there are only ever a few colliders.
/// </summary>
public sealed class Physics2DWorld
{
    private readonly List<Collider2D> colliders = [];
    private readonly List<TriggerPair2D> pairs = [];
    private readonly List<TriggerPair2D> events = [];
    private int stamp;

    public IReadOnlyList<Collider2D> Colliders => colliders;

    /// <summary>Whether two colliders overlap now; shapes that only share an edge do not.</summary>
    public static bool Overlaps(Collider2D a, Collider2D b)
    {
        Span<Vector2> first = stackalloc Vector2[4];
        Span<Vector2> second = stackalloc Vector2[4];
        a.GetScreenCorners(first);
        b.GetScreenCorners(second);
        return !Separated(first, second) && !Separated(second, first);
    }

    public void Step()
    {
        stamp++;
        Span<Vector2> first = stackalloc Vector2[4];
        Span<Vector2> second = stackalloc Vector2[4];
        for (var i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            a.GetScreenCorners(first);
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (!a.IsTrigger && !b.IsTrigger)
                    continue;
                b.GetScreenCorners(second);
                if (Separated(first, second) || Separated(second, first))
                    continue;
                var index = IndexOf(a, b);
                if (index >= 0)
                    pairs[index] = pairs[index] with { Stamp = stamp };
                else
                {
                    pairs.Add(new TriggerPair2D(a, b, stamp, Entered: true));
                    events.Add(new TriggerPair2D(a, b, stamp, Entered: true));
                }
            }
        }
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var pair = pairs[i];
            if (pair.Stamp == stamp)
                continue;
            events.Add(pair with { Entered = false });
            pairs.RemoveAt(i);
        }
        // Handlers may enable, disable or move colliders; a side that left meanwhile is not told.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.A.Registered)
                Report(e.A, e.B, e.Entered);
            if (e.B.Registered)
                Report(e.B, e.A, e.Entered);
        }
        events.Clear();
    }

    internal void Register(Collider2D collider)
    {
        if (collider.Registered)
            return;
        collider.Registered = true;
        colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        if (!collider.Registered)
            return;
        collider.Registered = false;
        // Its pairs stay: the next step finds them apart and tells the side still there.
        colliders.Remove(collider);
    }

    private int IndexOf(Collider2D a, Collider2D b)
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if ((p.A == a && p.B == b) || (p.A == b && p.B == a))
                return i;
        }
        return -1;
    }

    private static void Report(Collider2D self, Collider2D other, bool entered)
    {
        var list = self.SceneObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (component is not ITriggerHandler2D handler || component.IsDestroyed)
                continue;
            try
            {
                if (entered)
                    handler.OnTriggerEnter2D(other);
                else
                    handler.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                FailureLog.Report(component, "2D trigger callback", e);
            }
        }
    }

    /// <summary>True when an edge normal of <paramref name="shape"/> separates the two outlines.</summary>
    private static bool Separated(ReadOnlySpan<Vector2> shape, ReadOnlySpan<Vector2> other)
    {
        for (var edge = 0; edge < 2; edge++)
        {
            var direction = shape[edge + 1] - shape[edge];
            var axis = new Vector2(-direction.Y, direction.X);
            if (axis == Vector2.Zero)
                continue;
            Project(shape, axis, out var minA, out var maxA);
            Project(other, axis, out var minB, out var maxB);
            if (maxA <= minB || maxB <= minA)
                return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> points, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(points[0], axis);
        for (var i = 1; i < points.Length; i++)
        {
            var d = Vector2.Dot(points[i], axis);
            min = Math.Min(min, d);
            max = Math.Max(max, d);
        }
    }
}
