using System.Numerics;
using System.Runtime.CompilerServices;
using MoltRun.Engine.Rendering;
using Raylib_cs;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// Static renderers merged into one mesh per square of the ground (colours ride on the vertices), so
/// a level costs a handful of draws. Rebuilt only when the static set, a colour or a transform changes.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    /// <summary>Side of the ground squares batches are cut into, in world units.</summary>
    public const float CellSize = 12f;

    private readonly List<StaticBatch> batches = [];
    private readonly Dictionary<(int, int, bool), BatchGeometry> building = [];
    private readonly Stack<BatchGeometry> spareBuffers = new();
    private long signature = long.MinValue;

    public int BatchCount => batches.Count;

    public int Rebuilds { get; private set; }

    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Rebuilds when anything static changed since the last call.</summary>
    public void Update(List<MeshRenderer> renderers)
    {
        var current = Signature(renderers);
        if (current == signature)
            return;
        signature = current;
        Rebuild(renderers);
    }

    public void Dispose()
    {
        foreach (var batch in batches)
            batch.Unload();
        batches.Clear();
    }

    private static long Signature(List<MeshRenderer> renderers)
    {
        long hash = 17;
        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic)
                continue;
            count++;
            long h = RuntimeHelpers.GetHashCode(r);
            h = h * 31 + r.Transform.Version;
            h = h * 31 + r.DrawColor.GetHashCode();
            h = h * 31 + (int)r.Mesh + (r.Unlit ? 1000 : 0);
            // Order-free sum so a list reshuffle does not rebuild.
            hash += unchecked(h * (long)0x9E3779B97F4A7C15UL) >> 7;
        }
        return hash ^ ((long)count << 48);
    }

    private void Rebuild(List<MeshRenderer> renderers)
    {
        Dispose();
        Rebuilds++;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic)
                continue;
            var world = r.Transform.LocalToWorld;
            var position = world.Translation;
            var key = ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize), r.Unlit);
            if (!building.TryGetValue(key, out var buffer))
            {
                buffer = spareBuffers.Count > 0 ? spareBuffers.Pop() : new BatchGeometry();
                buffer.Clear();
                building[key] = buffer;
            }
            if (!buffer.HasRoomFor(r.Mesh))
            {
                // A full square goes up as it is and the rest of it starts a new mesh.
                Flush(buffer, key.Item3);
                buffer.Clear();
            }
            buffer.Append(r.Mesh, world, PrimitiveGeometry.Pack(r.DrawColor));
        }
        foreach (var (key, buffer) in building)
        {
            Flush(buffer, key.Item3);
            spareBuffers.Push(buffer);
        }
        building.Clear();
    }

    private void Flush(BatchGeometry buffer, bool unlit)
    {
        if (!buffer.IsEmpty)
            batches.Add(buffer.Upload(unlit));
    }
}
