/*
 * Insert lists a collider in each cell its world bounds touch, or in Large, and records the cell
 * range and flags on the collider itself. Remove relies on those records, so a collider must be
 * removed before it is inserted again. A query walks cells with At and must also check Large; it
 * can meet the same collider in several cells.
 */
using System.Numerics;

namespace MoltRun.Engine.Physics;

/// <summary>
/// Uniform grid of world bounds for colliders without a body. Colliders spanning too many cells
/// go to a short list that is always checked instead.
/// </summary>
internal sealed class SpatialHash
{
    public const float CellSize = 2f;
    private const int MaxCellsPerCollider = 256;
    /// <summary>
    /// Cell indices run from -2^20 to 2^20 - 1, so each fits in 21 bits once shifted to start at
    /// zero.
    /// </summary>
    private const int CellLimit = 1 << 20;

    private readonly Dictionary<long, List<Collider>> cells = [];
    // Emptied cells park their lists here; sized so pickups leaving the grid in play do not grow it.
    private readonly Stack<List<Collider>> spareLists = new(1024);

    public List<Collider> Large { get; } = [];

    /// <summary>Cell range that has ever held something; queries clip to it.</summary>
    public int MinX { get; private set; } = int.MaxValue;

    public int MinY { get; private set; } = int.MaxValue;

    public int MinZ { get; private set; } = int.MaxValue;

    public int MaxX { get; private set; } = int.MinValue;

    public int MaxY { get; private set; } = int.MinValue;

    public int MaxZ { get; private set; } = int.MinValue;

    /// <summary>
    /// The range only grows, so this stays false after the first insert, even once everything has
    /// been removed.
    /// </summary>
    public bool IsEmpty => MinX > MaxX;

    /// <summary>
    /// Floor keeps negatives apart from positives: -0.5 falls in cell -1 and 0.5 in cell 0.
    /// Clamping happens before the cast, so far positions share the outermost cells.
    /// </summary>
    public static int Cell(float v)
    {
        var c = MathF.Floor(v / CellSize);
        return c < -CellLimit ? -CellLimit : c > CellLimit - 1 ? CellLimit - 1 : (int)c;
    }

    /// <summary>
    /// Packs x, y and z into 21 bits each. Indices outside the limits of Cell would spill into a
    /// neighbour's bits and name another cell.
    /// </summary>
    public static long Key(int x, int y, int z) =>
        ((long)(x + CellLimit) << 42) | ((long)(y + CellLimit) << 21) | (long)(z + CellLimit);

    public List<Collider>? At(int x, int y, int z) => cells.TryGetValue(Key(x, y, z), out var list) ? list : null;

    public void Insert(Collider c)
    {
        ref readonly var s = ref c.shape;
        c.cellMinX = Cell(s.Min.X);
        c.cellMinY = Cell(s.Min.Y);
        c.cellMinZ = Cell(s.Min.Z);
        c.cellMaxX = Cell(s.Max.X);
        c.cellMaxY = Cell(s.Max.Y);
        c.cellMaxZ = Cell(s.Max.Z);
        c.hashed = true;
        Grow(c);
        var count = (long)(c.cellMaxX - c.cellMinX + 1) * (c.cellMaxY - c.cellMinY + 1) * (c.cellMaxZ - c.cellMinZ + 1);
        if (count > MaxCellsPerCollider)
        {
            c.inLarge = true;
            Large.Add(c);
            return;
        }
        for (var x = c.cellMinX; x <= c.cellMaxX; x++)
        {
            for (var y = c.cellMinY; y <= c.cellMaxY; y++)
            {
                for (var z = c.cellMinZ; z <= c.cellMaxZ; z++)
                {
                    var key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var list))
                    {
                        list = spareLists.Count > 0 ? spareLists.Pop() : [];
                        cells.Add(key, list);
                    }
                    list.Add(c);
                }
            }
        }
    }

    /// <summary>
    /// Walks the range saved by Insert, not the current shape, which may have moved since. A
    /// collider that is not in the grid is ignored.
    /// </summary>
    public void Remove(Collider c)
    {
        if (!c.hashed)
            return;
        c.hashed = false;
        if (c.inLarge)
        {
            c.inLarge = false;
            Large.Remove(c);
            return;
        }
        for (var x = c.cellMinX; x <= c.cellMaxX; x++)
        {
            for (var y = c.cellMinY; y <= c.cellMaxY; y++)
            {
                for (var z = c.cellMinZ; z <= c.cellMaxZ; z++)
                {
                    var key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var list))
                        continue;
                    list.Remove(c);
                    if (list.Count == 0)
                    {
                        // Dropping the empty cell makes At return null for it. The list may later
                        // serve another cell, so callers must not hold on to it.
                        cells.Remove(key);
                        spareLists.Push(list);
                    }
                }
            }
        }
    }

    /// <summary>World bounds of the occupied cells (for clipping rays).</summary>
    public void OccupiedBounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(MinX, MinY, MinZ) * CellSize;
        // An index names a cell's lower corner, hence the + 1: cells 0 to 1 cover 0 to 4. Only
        // meaningful once IsEmpty is false.
        max = new Vector3(MaxX + 1, MaxY + 1, MaxZ + 1) * CellSize;
    }

    private void Grow(Collider c)
    {
        MinX = Math.Min(MinX, c.cellMinX);
        MinY = Math.Min(MinY, c.cellMinY);
        MinZ = Math.Min(MinZ, c.cellMinZ);
        MaxX = Math.Max(MaxX, c.cellMaxX);
        MaxY = Math.Max(MaxY, c.cellMaxY);
        MaxZ = Math.Max(MaxZ, c.cellMaxZ);
    }
}
