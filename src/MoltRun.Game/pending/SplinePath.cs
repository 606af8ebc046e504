using System.Numerics;

namespace MoltRun.Engine.Paths;

/// <summary>Stand-in until the engine's spline lands on main.</summary>
public sealed class SplinePath
{
    public SplinePath(IReadOnlyList<Vector3> points) => Points = [.. points];

    public Vector3[] Points { get; }
}
