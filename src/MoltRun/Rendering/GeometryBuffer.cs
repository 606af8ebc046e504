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

    // Scratch for Append: the source's corners placed, and where each lands (-1: left out).
    private Vector3[] placed = [];
    private Vector3[] placedNormals = [];
    private int[] remap = [];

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
    /// Faces turned straight down at or below this height (the track's) face away from every camera,
    /// all of which stay above the ground: merged meshes leave them out.
    /// </summary>
    public const float UndersideHeight = 0.05f;

    /// <summary>
    /// Copies <paramref name="source"/> transformed into this buffer in one colour, without the faces
    /// turned straight down at or below <see cref="UndersideHeight"/> (nor the corners only they use). A
    /// mirroring transform turns the windings round so that they stay counter-clockwise from the front.
    /// </summary>
    public void Append(GeometryBuffer source, in Matrix4x4 transform, in Matrix4x4 normalMatrix, uint color)
    {
        var count = source.VertexCount;
        if (!HasRoomFor(count))
            throw new InvalidOperationException("Too many vertices for one mesh; check HasRoomFor first.");
        if (placed.Length < count)
        {
            placed = new Vector3[count];
            placedNormals = new Vector3[count];
            remap = new int[count];
        }
        for (var i = 0; i < count; i++)
        {
            var n = Vector3.TransformNormal(source.normals[i], normalMatrix);
            var length = n.Length();
            placed[i] = Vector3.Transform(source.positions[i], transform);
            placedNormals[i] = length > 1e-8f ? n / length : Vector3.UnitY;
            remap[i] = -1;
        }
        var from = source.indices;
        // First the corners some kept face uses, in their order, then the kept faces.
        var first = VertexCount;
        var used = 0;
        for (var i = 0; i < source.IndexCount; i += 3)
        {
            if (Underside(from[i]) && Underside(from[i + 1]) && Underside(from[i + 2]))
                continue;
            for (var k = 0; k < 3; k++)
            {
                if (remap[from[i + k]] < 0)
                    remap[from[i + k]] = used++;
            }
        }
        EnsureVertices(first + used);
        EnsureIndices(IndexCount + source.IndexCount);
        var min = BoundsMin;
        var max = BoundsMax;
        for (var i = 0; i < count; i++)
        {
            if (remap[i] < 0)
                continue;
            var at = first + remap[i];
            positions[at] = placed[i];
            normals[at] = placedNormals[i];
            colors[at] = color;
            min = Vector3.Min(min, placed[i]);
            max = Vector3.Max(max, placed[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
        VertexCount = first + used;
        var flip = transform.GetDeterminant() < 0f;
        for (var i = 0; i < source.IndexCount; i += 3)
        {
            if (Underside(from[i]) && Underside(from[i + 1]) && Underside(from[i + 2]))
                continue;
            indices[IndexCount] = (ushort)(first + remap[from[i]]);
            indices[IndexCount + 1] = (ushort)(first + remap[from[flip ? i + 2 : i + 1]]);
            indices[IndexCount + 2] = (ushort)(first + remap[from[flip ? i + 1 : i + 2]]);
            IndexCount += 3;
        }
    }

    private bool Underside(int corner) => placedNormals[corner].Y < -0.999f && placed[corner].Y <= UndersideHeight;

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
