using System.Numerics;

namespace MoltRun.Desktop.Rendering;

/// <summary>Triangles (not indexed) with normals and RGBA colours, collected on the CPU before upload.</summary>
public sealed class GeometryBuffer
{
    private Vector3[] positions = new Vector3[256];
    private Vector3[] normals = new Vector3[256];
    private uint[] colors = new uint[256];

    public int VertexCount { get; private set; }

    public Vector3 BoundsMin { get; private set; } = new(float.MaxValue);

    public Vector3 BoundsMax { get; private set; } = new(float.MinValue);

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);

    /// <summary>Colours as bytes R, G, B, A in memory order.</summary>
    public ReadOnlySpan<uint> Colors => colors.AsSpan(0, VertexCount);

    public void Clear()
    {
        VertexCount = 0;
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
    }

    /// <summary>Adds a triangle, turning it so that it winds counter-clockwise seen from the side its normals face.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, uint color)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(face, na + nb + nc) < 0f)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
        }
        Ensure(VertexCount + 3);
        Put(a, na, color);
        Put(b, nb, color);
        Put(c, nc, color);
    }

    private void Put(Vector3 p, Vector3 n, uint color)
    {
        positions[VertexCount] = p;
        normals[VertexCount] = n;
        colors[VertexCount] = color;
        VertexCount++;
        BoundsMin = Vector3.Min(BoundsMin, p);
        BoundsMax = Vector3.Max(BoundsMax, p);
    }

    private void Ensure(int needed)
    {
        if (needed <= positions.Length)
            return;
        var size = Math.Max(needed, positions.Length * 2);
        Array.Resize(ref positions, size);
        Array.Resize(ref normals, size);
        Array.Resize(ref colors, size);
    }
}
