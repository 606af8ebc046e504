using System.Numerics;
using MoltRun.Engine.Rendering;

namespace MoltRun.Desktop.Rendering;

/// <summary>A chunk being merged, collected at both details side by side so the two cover the same set.</summary>
public sealed class BatchGeometry
{
    public GeometryBuffer Full { get; } = new();

    public GeometryBuffer Low { get; } = new();

    public bool IsEmpty => Full.IsEmpty;

    public void Clear()
    {
        Full.Clear();
        Low.Clear();
    }

    /// <summary>The low cut never has more corners than the full one, so the full buffer decides.</summary>
    public bool HasRoomFor(PrimitiveType type) => Full.HasRoomFor(PrimitiveGeometry.Unit(type).VertexCount);

    public void Append(PrimitiveType type, in Matrix4x4 world, uint color)
    {
        PrimitiveGeometry.Append(Full, type, world, color);
        PrimitiveGeometry.Append(Low, type, world, color, PrimitiveDetail.Low);
    }

    public StaticBatch Upload(bool unlit) =>
        new(MeshUpload.Upload(Full), MeshUpload.Upload(Low), Full.BoundsMin, Full.BoundsMax, unlit);
}
