using System.Numerics;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// Indexed triangles with normals and RGBA colours, collected on the CPU before upload. Software GL
/// shades each index once per use when drawing unindexed, so shared corners are stored once.
/// </summary>
public sealed class GeometryBuffer
{
    /// <summary>raylib's mesh indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly Dictionary<(Vector3, Vector3, uint), ushort> welded = [];
    private Vector3[] positions = new Vector3[256];
    private Vector3[] normals = new Vector3[256];
    private uint[] colors = new uint[256];
    private ushort[] indices = new ushort[512];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public Vector3 BoundsMin { get; private set; } = new(float.MaxValue);

    public Vector3 BoundsMax { get; private set; } = new(float.MinValue);

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);

    /// <summary>Colours as bytes R, G, B, A in memory order.</summary>
    public ReadOnlySpan<uint> Colors => colors.AsSpan(0, VertexCount);

    /// <summary>Three per triangle, counter-clockwise seen from the side the normals face.</summary>
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    public bool IsEmpty => IndexCount == 0;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        welded.Clear();
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
    }

    /// <summary>True when <paramref name="vertices"/> more still fit under the 16-bit index limit.</summary>
    public bool HasRoomFor(int vertices) => VertexCount + vertices <= MaxVertices;

    /// <summary>
    /// Adds a triangle, turning it so that it winds counter-clockwise seen from the side its normals
    /// face; corners equal in position, normal and colour to earlier ones are shared.
    /// </summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, uint color)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(face, na + nb + nc) < 0f)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
        }
        EnsureIndices(IndexCount + 3);
        indices[IndexCount++] = Weld(a, na, color);
        indices[IndexCount++] = Weld(b, nb, color);
        indices[IndexCount++] = Weld(c, nc, color);
    }

    /// <summary>
    /// Copies <paramref name="source"/> transformed into this buffer in one colour. A mirroring
    /// transform turns the windings round so that they stay counter-clockwise from the front.
    /// </summary>
    public void Append(GeometryBuffer source, in Matrix4x4 transform, in Matrix4x4 normalMatrix, uint color)
    {
        var first = VertexCount;
        if (!HasRoomFor(source.VertexCount))
            throw new InvalidOperationException("Too many vertices for one mesh; check HasRoomFor first.");
        EnsureVertices(first + source.VertexCount);
        EnsureIndices(IndexCount + source.IndexCount);
        var min = BoundsMin;
        var max = BoundsMax;
        for (var i = 0; i < source.VertexCount; i++)
        {
            var p = Vector3.Transform(source.positions[i], transform);
            var n = Vector3.TransformNormal(source.normals[i], normalMatrix);
            var length = n.Length();
            positions[first + i] = p;
            normals[first + i] = length > 1e-8f ? n / length : Vector3.UnitY;
            colors[first + i] = color;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
        VertexCount = first + source.VertexCount;
        var flip = transform.GetDeterminant() < 0f;
        var from = source.indices;
        for (var i = 0; i < source.IndexCount; i += 3)
        {
            indices[IndexCount] = (ushort)(first + from[i]);
            indices[IndexCount + 1] = (ushort)(first + from[flip ? i + 2 : i + 1]);
            indices[IndexCount + 2] = (ushort)(first + from[flip ? i + 1 : i + 2]);
            IndexCount += 3;
        }
    }

    private ushort Weld(Vector3 p, Vector3 n, uint color)
    {
        if (welded.TryGetValue((p, n, color), out var index))
            return index;
        if (!HasRoomFor(1))
            throw new InvalidOperationException("Too many vertices for one mesh.");
        EnsureVertices(VertexCount + 1);
        index = (ushort)VertexCount;
        positions[index] = p;
        normals[index] = n;
        colors[index] = color;
        VertexCount++;
        welded[(p, n, color)] = index;
        BoundsMin = Vector3.Min(BoundsMin, p);
        BoundsMax = Vector3.Max(BoundsMax, p);
        return index;
    }

    private void EnsureVertices(int needed)
    {
        if (needed <= positions.Length)
            return;
        var size = Math.Max(needed, positions.Length * 2);
        Array.Resize(ref positions, size);
        Array.Resize(ref normals, size);
        Array.Resize(ref colors, size);
    }

    private void EnsureIndices(int needed)
    {
        if (needed > indices.Length)
            Array.Resize(ref indices, Math.Max(needed, indices.Length * 2));
    }
}
