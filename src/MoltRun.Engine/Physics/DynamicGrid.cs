namespace MoltRun.Engine.Physics;

/// <summary>
/// The cells of the colliders that have a body, laid anew each step, so finding which of them may
/// touch costs about their number rather than its square. Candidates come back in list order, so
/// contacts are found in the order a full scan would find them.
/// </summary>
internal sealed class DynamicGrid
{
    private const int MaxCellsPerCollider = 64;

    private readonly Dictionary<long, List<int>> cells = [];
    private readonly Stack<List<int>> spareLists = new(256);
    // Colliders spanning too many cells: always candidates.
    private readonly List<int> large = [];
    private int[] seen = new int[64];
    private int stamp;

    public void Build(List<Collider> colliders)
    {
        foreach (var list in cells.Values)
        {
            list.Clear();
            spareLists.Push(list);
        }
        cells.Clear();
        large.Clear();
        if (seen.Length < colliders.Count)
        {
            seen = new int[Math.Max(colliders.Count, 2 * seen.Length)];
            stamp = 0;
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            ref readonly var shape = ref colliders[i].shape;
            // A collider at a non-finite place is nowhere: it meets nothing.
            if (!shape.IsFinite)
                continue;
            if (!Range(shape, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1))
            {
                large.Add(i);
                continue;
            }
            for (var x = x0; x <= x1; x++)
            {
                for (var y = y0; y <= y1; y++)
                {
                    for (var z = z0; z <= z1; z++)
                    {
                        var key = SpatialHash.Key(x, y, z);
                        if (!cells.TryGetValue(key, out var list))
                        {
                            list = spareLists.Count > 0 ? spareLists.Pop() : [];
                            cells.Add(key, list);
                        }
                        list.Add(i);
                    }
                }
            }
        }
    }

    /// <summary>Indices after <paramref name="index"/> whose cells meet those of <paramref name="shape"/>, ascending.</summary>
    public void CandidatesAfter(int index, in WorldShape shape, int total, List<int> result)
    {
        result.Clear();
        if (!Range(shape, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1))
        {
            for (var j = index + 1; j < total; j++)
                result.Add(j);
            return;
        }
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            stamp = 1;
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue(SpatialHash.Key(x, y, z), out var list))
                        continue;
                    for (var k = 0; k < list.Count; k++)
                        Offer(list[k], index, result);
                }
            }
        }
        for (var k = 0; k < large.Count; k++)
            Offer(large[k], index, result);
        result.Sort();
    }

    private void Offer(int j, int index, List<int> result)
    {
        if (j <= index || seen[j] == stamp)
            return;
        seen[j] = stamp;
        result.Add(j);
    }

    /// <summary>The cells a shape's bounds cover; false when they are too many to list.</summary>
    private static bool Range(in WorldShape shape, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = SpatialHash.Cell(shape.Min.X);
        y0 = SpatialHash.Cell(shape.Min.Y);
        z0 = SpatialHash.Cell(shape.Min.Z);
        x1 = SpatialHash.Cell(shape.Max.X);
        y1 = SpatialHash.Cell(shape.Max.Y);
        z1 = SpatialHash.Cell(shape.Max.Z);
        return (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) <= MaxCellsPerCollider;
    }
}
