using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// Static renderers merged into one mesh per square of the ground (colours ride on the vertices), so
/// a level costs a handful of draws. The runtime lists every static renderer added, removed, moved or
/// recoloured; only the squares those touch are built again, so statics streamed in during a run cost
/// what they change, not what exists.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    /// <summary>Side of the ground squares batches are cut into, in world units.</summary>
    public const float CellSize = 12f;

    private readonly IBatchUploader uploader;
    private readonly Dictionary<MeshRenderer, Entry> entries = [];
    private readonly Dictionary<CellKey, Cell> cells = [];
    private readonly Dictionary<Material, int> materialVersions = [];
    private readonly List<Material> changedMaterials = [];
    private readonly List<MeshRenderer> changed = [];
    private readonly List<Cell> dirty = [];
    private readonly List<StaticBatch> batches = [];
    private readonly BatchGeometry scratch = new();
    private Runtime? tracked;
    private long nextOrder;

    private readonly Comparison<MeshRenderer> byArrival;

    public StaticBatches(IBatchUploader? uploader = null)
    {
        this.uploader = uploader ?? GpuBatchUploader.Instance;
        byArrival = (a, b) => entries[a].Order.CompareTo(entries[b].Order);
    }

    public int BatchCount => batches.Count;

    /// <summary>Squares built so far (each one is a merge of its members).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Squares holding static renderers now.</summary>
    public int CellCount => cells.Count;

    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Builds again the squares that changed since the last call.</summary>
    public void Update(Runtime runtime)
    {
        if (!ReferenceEquals(tracked, runtime))
        {
            // A new runtime: take its statics as they stand, then follow its change list.
            Clear();
            tracked = runtime;
            runtime.StaticChanges.StartTracking();
            runtime.StaticChanges.Drain(changed);
            changed.Clear();
            var renderers = runtime.Renderers;
            for (var i = 0; i < renderers.Count; i++)
                Refresh(renderers[i]);
        }
        else
        {
            runtime.StaticChanges.Drain(changed);
            for (var i = 0; i < changed.Count; i++)
                Refresh(changed[i]);
            changed.Clear();
        }
        FollowMaterials();
        if (dirty.Count > 0)
            RebuildDirty();
    }

    public void Dispose() => Clear();

    private void Clear()
    {
        foreach (var batch in batches)
            uploader.Unload(batch);
        batches.Clear();
        entries.Clear();
        cells.Clear();
        dirty.Clear();
        materialVersions.Clear();
        tracked = null;
    }

    private void Refresh(MeshRenderer r)
    {
        entries.TryGetValue(r, out var entry);
        // A destroyed object's transform may be gone; IsDrawn is false for it first.
        if (!r.IsDrawn || !r.IsStatic)
        {
            if (entry is not null)
            {
                Leave(r, entry);
                entries.Remove(r);
            }
            return;
        }
        var world = r.Transform.LocalToWorld;
        var position = world.Translation;
        // Parts too long for fog per corner (the ground) are chunked apart: the rest of their square then
        // keeps the one program, and slabs meeting at its edge meet without a crack.
        var isLong = BatchGeometry.Sides(world).Longest > FogShader.CornerFogPartLimit;
        var key = new CellKey((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize), r.Unlit, isLong);
        if (entry is null)
        {
            entry = new Entry(nextOrder++);
            entries[r] = entry;
        }
        if (r.Material is { } material)
            materialVersions.TryAdd(material, material.Version);
        if (entry.Cell is { } current && current.Key == key)
        {
            MarkDirty(current);
            return;
        }
        Leave(r, entry);
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = new Cell(key);
            cells[key] = cell;
        }
        cell.Members.Add(r);
        entry.Cell = cell;
        MarkDirty(cell);
    }

    private void Leave(MeshRenderer r, Entry entry)
    {
        if (entry.Cell is not { } cell)
            return;
        cell.Members.Remove(r);
        entry.Cell = null;
        MarkDirty(cell);
    }

    private void MarkDirty(Cell cell)
    {
        if (cell.Dirty)
            return;
        cell.Dirty = true;
        dirty.Add(cell);
    }

    // Shared materials are few; one recoloured rebuilds the squares that use it.
    private void FollowMaterials()
    {
        foreach (var (material, version) in materialVersions)
        {
            if (material.Version != version)
                changedMaterials.Add(material);
        }
        if (changedMaterials.Count == 0)
            return;
        for (var i = 0; i < changedMaterials.Count; i++)
            materialVersions[changedMaterials[i]] = changedMaterials[i].Version;
        foreach (var (renderer, entry) in entries)
        {
            if (renderer.Material is { } material && changedMaterials.Contains(material) && entry.Cell is { } cell)
            {
                // A change of Unlit moves it to another square.
                if (renderer.Unlit != cell.Key.Unlit)
                    changed.Add(renderer);
                else
                    MarkDirty(cell);
            }
        }
        changedMaterials.Clear();
        for (var i = 0; i < changed.Count; i++)
            Refresh(changed[i]);
        changed.Clear();
    }

    private void RebuildDirty()
    {
        for (var d = 0; d < dirty.Count; d++)
        {
            var cell = dirty[d];
            cell.Dirty = false;
            foreach (var old in cell.Batches)
                uploader.Unload(old);
            cell.Batches.Clear();
            if (cell.Members.Count == 0)
            {
                cells.Remove(cell.Key);
                continue;
            }
            Rebuilds++;
            // In the order they came, so coplanar parts overlap as they always did.
            cell.Members.Sort(byArrival);
            scratch.Clear();
            for (var i = 0; i < cell.Members.Count; i++)
            {
                var r = cell.Members[i];
                if (!scratch.HasRoomFor(r.Mesh))
                    Flush(cell);
                scratch.Append(r.Mesh, r.Transform.LocalToWorld, PrimitiveGeometry.Pack(r.DrawColor));
            }
            Flush(cell);
        }
        dirty.Clear();
        batches.Clear();
        foreach (var cell in cells.Values)
            batches.AddRange(cell.Batches);
    }

    private void Flush(Cell cell)
    {
        if (!scratch.IsEmpty)
            cell.Batches.Add(uploader.Upload(scratch, cell.Key.Unlit));
        scratch.Clear();
    }

    private readonly record struct CellKey(int X, int Z, bool Unlit, bool Long);

    private sealed class Entry(long order)
    {
        public readonly long Order = order;
        public Cell? Cell;
    }

    private sealed class Cell(CellKey key)
    {
        public readonly CellKey Key = key;
        public readonly List<MeshRenderer> Members = [];
        public readonly List<StaticBatch> Batches = [];
        public bool Dirty;
    }
}
