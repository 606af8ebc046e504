using System.Numerics;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// A run of a merged mesh's triangles, in their drawing order, and the box round them. A chunk cut to
/// a square of the ground reaches well past the sides of the narrow upright view, and software GL pays
/// for every triangle it is handed, in view or not; the pieces let a draw leave out what is off screen.
/// </summary>
public readonly record struct MeshPiece(int FirstIndex, int IndexCount, Vector3 Min, Vector3 Max)
{
    /// <summary>
    /// Triangles a piece holds: merged parts come in the order they were laid, along the track, so a
    /// few dozen neighbours in that order stand close together.
    /// </summary>
    public const int Triangles = 32;

    /// <summary>The triangles of <paramref name="geometry"/> cut in order into pieces of up to <paramref name="triangles"/>.</summary>
    public static MeshPiece[] Cut(GeometryBuffer geometry, int triangles = Triangles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(triangles, 1);
        var indices = geometry.Indices;
        var positions = geometry.Positions;
        var perPiece = triangles * 3;
        var pieces = new MeshPiece[(indices.Length + perPiece - 1) / perPiece];
        for (var p = 0; p < pieces.Length; p++)
        {
            var first = p * perPiece;
            var count = Math.Min(perPiece, indices.Length - first);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = first; i < first + count; i++)
            {
                min = Vector3.Min(min, positions[indices[i]]);
                max = Vector3.Max(max, positions[indices[i]]);
            }
            pieces[p] = new MeshPiece(first, count, min, max);
        }
        return pieces;
    }
}
