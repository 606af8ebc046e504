namespace MoltRun.Desktop.Rendering;

/// <summary>
/// The stretches of a pieced mesh's indices to draw this frame: the pieces in view, joined across
/// gaps too short to be worth a draw of their own. Kept between frames; allocates only to grow.
/// </summary>
public sealed class PieceRuns
{
    /// <summary>
    /// The fewest unseen triangles left out between two runs: below this the gap is drawn through,
    /// since software GL spends about as much on starting a draw as on a hundred triangles it culls.
    /// </summary>
    public const int MinSkippedTriangles = 64;

    private (int FirstIndex, int IndexCount)[] runs = new (int, int)[16];

    public int Count { get; private set; }

    /// <summary>Indices in all runs together.</summary>
    public int IndexCount { get; private set; }

    public (int FirstIndex, int IndexCount) this[int index] => runs[index];

    public void Plan(ReadOnlySpan<MeshPiece> pieces, in ViewFrustum frustum)
    {
        Count = 0;
        IndexCount = 0;
        var start = -1;
        var end = 0;
        var gap = 0;
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (!frustum.BoxVisible(piece.Min, piece.Max))
            {
                if (start >= 0)
                    gap += piece.IndexCount;
                continue;
            }
            if (start < 0)
                start = piece.FirstIndex;
            else if (gap >= MinSkippedTriangles * 3)
            {
                Add(start, end);
                start = piece.FirstIndex;
            }
            end = piece.FirstIndex + piece.IndexCount;
            gap = 0;
        }
        if (start >= 0)
            Add(start, end);
    }

    private void Add(int start, int end)
    {
        if (Count == runs.Length)
            Array.Resize(ref runs, runs.Length * 2);
        runs[Count++] = (start, end - start);
        IndexCount += end - start;
    }
}
