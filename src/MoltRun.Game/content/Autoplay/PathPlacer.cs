using System.Numerics;
using MoltRun.Engine.Paths;

namespace MoltRun.Game.Content;

/// <summary>
/// Finds where points lie along a path (distance along it and sideways offset) without walking the
/// whole path for each: the path is sampled once every metre into a grid of cells, a point looks only
/// at the samples in and around its cell, and the nearest is refined to a quarter metre.
/// </summary>
internal sealed class PathPlacer
{
    private const float SampleStep = 1f;
    private const float CellSize = 8f;
    private const float FineStep = 0.25f;

    private readonly SplinePath path;
    private readonly Vector3[] samples;
    private readonly Dictionary<(int, int), List<int>> cells = [];

    public PathPlacer(SplinePath path)
    {
        this.path = path;
        samples = new Vector3[(int)MathF.Ceiling(path.Length / SampleStep) + 1];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = path.GetPointAtDistance(i * SampleStep);
            var key = Cell(samples[i]);
            if (!cells.TryGetValue(key, out var list))
                cells[key] = list = [];
            list.Add(i);
        }
    }

    public (float Along, float Sideways) Locate(Vector3 position)
    {
        var nearest = NearestSample(position);
        // Refine around the nearest metre sample.
        var bestAlong = nearest * SampleStep;
        var bestDistance = float.PositiveInfinity;
        for (var along = MathF.Max(0f, bestAlong - SampleStep); along <= MathF.Min(path.Length, bestAlong + SampleStep) + 1e-4f; along += FineStep)
        {
            var d = Vector3.DistanceSquared(path.GetPointAtDistance(along), position);
            if (d < bestDistance)
            {
                bestDistance = d;
                bestAlong = along;
            }
        }
        var right = Vector3.Transform(Vector3.UnitX, path.GetRotationAtDistance(bestAlong));
        return (bestAlong, Vector3.Dot(position - path.GetPointAtDistance(bestAlong), right));
    }

    private int NearestSample(Vector3 position)
    {
        var (cx, cz) = Cell(position);
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var x = cx - 1; x <= cx + 1; x++)
        {
            for (var z = cz - 1; z <= cz + 1; z++)
            {
                if (cells.TryGetValue((x, z), out var list))
                    Nearest(list, position, ref best, ref bestDistance);
            }
        }
        if (best >= 0)
            return best;
        // Far from the path (scenery, say): look at every sample.
        for (var i = 0; i < samples.Length; i++)
        {
            var d = Vector3.DistanceSquared(samples[i], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return Math.Max(0, best);
    }

    private void Nearest(List<int> list, Vector3 position, ref int best, ref float bestDistance)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var d = Vector3.DistanceSquared(samples[list[i]], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = list[i];
            }
        }
    }

    private static (int, int) Cell(Vector3 point) => ((int)MathF.Floor(point.X / CellSize), (int)MathF.Floor(point.Z / CellSize));
}
