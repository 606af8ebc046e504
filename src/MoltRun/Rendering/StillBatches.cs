using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using Raylib_cs;
using Color = MoltRun.Engine.Core.Color;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// Moving (non-static) renderers that have kept their pose and colour for a while, merged per square
/// of the ground like the static ones: a level's waiting pickups cost a few draws instead of hundreds.
/// A renderer that moves or changes colour leaves its square at once (the square is rebuilt) and is
/// drawn on its own until it has been still again for <see cref="StillFrames"/> frames.
/// </summary>
public sealed class StillBatches : IDisposable
{
    /// <summary>Frames a renderer must stay unchanged before it is merged.</summary>
    public const int StillFrames = 12;

    public const float CellSize = 16f;

    private readonly Dictionary<MeshRenderer, Entry> entries = [];
    private readonly Dictionary<(int, int, bool), Cell> cells = [];
    private readonly List<MeshRenderer> loose = [];
    private readonly List<StaticBatch> batches = [];
    private readonly List<MeshRenderer> gone = [];
    private readonly BatchGeometry scratch = new(BatchGeometry.StillFarMinOutline, BatchGeometry.StillFarMinThickness);
    private int frame;
    private bool anyDirty;

    /// <summary>Renderers to draw one by one this frame (moving or translucent).</summary>
    public IReadOnlyList<MeshRenderer> Loose => loose;

    /// <summary>The merged meshes of every square.</summary>
    public IReadOnlyList<StaticBatch> Batches => batches;

    public int Rebuilds { get; private set; }

    public void Update(List<MeshRenderer> renderers)
    {
        frame++;
        loose.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic)
                continue;
            if (!entries.TryGetValue(r, out var entry))
            {
                entry = new Entry();
                entries[r] = entry;
            }
            Track(r, entry);
            if (entry.Cell is null)
                loose.Add(r);
        }
        // Renderers disabled or destroyed since the last frame.
        foreach (var (renderer, entry) in entries)
        {
            if (entry.LastSeen != frame)
                gone.Add(renderer);
        }
        for (var i = 0; i < gone.Count; i++)
        {
            Leave(gone[i], entries[gone[i]]);
            entries.Remove(gone[i]);
        }
        gone.Clear();
        if (anyDirty)
            Rebuild();
    }

    public void Dispose()
    {
        foreach (var batch in batches)
            batch.Unload();
        batches.Clear();
        foreach (var cell in cells.Values)
            cell.Batches.Clear();
    }

    private void Track(MeshRenderer r, Entry entry)
    {
        entry.LastSeen = frame;
        var world = r.Transform.LocalToWorld;
        var color = r.DrawColor;
        var unlit = r.Unlit;
        if (world != entry.World || color != entry.Color || r.Mesh != entry.Mesh || unlit != entry.Unlit)
        {
            Leave(r, entry);
            entry.World = world;
            entry.Color = color;
            entry.Mesh = r.Mesh;
            entry.Unlit = unlit;
            entry.Unchanged = 0;
            return;
        }
        if (entry.Cell is not null || ++entry.Unchanged < StillFrames || color.A < 1f)
            return;
        // Translucent ones stay loose: their blending depends on the drawing order.
        var key = ((int)MathF.Floor(world.M41 / CellSize), (int)MathF.Floor(world.M43 / CellSize), unlit);
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = new Cell(key.Item3);
            cells[key] = cell;
        }
        cell.Members.Add(r);
        cell.Dirty = true;
        anyDirty = true;
        entry.Cell = cell;
    }

    private void Leave(MeshRenderer r, Entry entry)
    {
        if (entry.Cell is not { } cell)
            return;
        cell.Members.Remove(r);
        cell.Dirty = true;
        anyDirty = true;
        entry.Cell = null;
    }

    private void Rebuild()
    {
        anyDirty = false;
        foreach (var cell in cells.Values)
        {
            if (!cell.Dirty)
                continue;
            cell.Dirty = false;
            Rebuilds++;
            foreach (var old in cell.Batches)
                old.Unload();
            cell.Batches.Clear();
            scratch.Clear();
            for (var i = 0; i < cell.Members.Count; i++)
            {
                var entry = entries[cell.Members[i]];
                if (!scratch.HasRoomFor(entry.Mesh))
                    Flush(cell);
                scratch.Append(entry.Mesh, entry.World, PrimitiveGeometry.Pack(entry.Color));
            }
            Flush(cell);
        }
        batches.Clear();
        foreach (var cell in cells.Values)
            batches.AddRange(cell.Batches);
    }

    private void Flush(Cell cell)
    {
        if (!scratch.IsEmpty)
            cell.Batches.Add(scratch.Upload(cell.Unlit));
        scratch.Clear();
    }

    private sealed class Entry
    {
        public Matrix4x4 World;
        public Color Color;
        public PrimitiveType Mesh;
        public bool Unlit;
        public int Unchanged;
        public int LastSeen;
        public Cell? Cell;
    }

    private sealed class Cell(bool unlit)
    {
        public readonly List<MeshRenderer> Members = [];
        public readonly List<StaticBatch> Batches = [];
        public readonly bool Unlit = unlit;
        public bool Dirty;
    }
}
