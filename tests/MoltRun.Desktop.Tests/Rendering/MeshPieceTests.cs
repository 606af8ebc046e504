using System.Numerics;
using MoltRun.Desktop.Rendering;

namespace MoltRun.Desktop.Tests.Rendering;

/// <summary>Merged meshes cut into pieces in drawing order, and the stretches of them a frame draws.</summary>
public sealed class MeshPieceTests
{
    // Looking down +Z from the origin: a box ahead is in view, one behind is not.
    private static readonly ViewFrustum Ahead = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 1f, 100f);

    [Fact]
    public void PiecesCoverEveryIndexInOrderAndBoundTheirOwnTriangles()
    {
        var geometry = new GeometryBuffer();
        for (var t = 0; t < 70; t++)
        {
            var at = new Vector3(t, t * 0.5f, -t);
            geometry.AddTriangle(at, at + Vector3.UnitX, at + Vector3.UnitY, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, 0xFFFFFFFFu);
        }

        var pieces = MeshPiece.Cut(geometry, triangles: 32);

        Assert.Equal([96, 96, 18], pieces.Select(p => p.IndexCount));
        var next = 0;
        foreach (var piece in pieces)
        {
            Assert.Equal(next, piece.FirstIndex);
            next += piece.IndexCount;
            var corners = geometry.Indices.Slice(piece.FirstIndex, piece.IndexCount).ToArray().Select(i => geometry.Positions[i]).ToArray();
            Assert.Equal(corners.Aggregate(Vector3.Min), piece.Min);
            Assert.Equal(corners.Aggregate(Vector3.Max), piece.Max);
        }
        Assert.Equal(geometry.IndexCount, next);
        Assert.Empty(MeshPiece.Cut(new GeometryBuffer()));
    }

    // One letter a piece of 32 triangles: V in view, . out of it. Gaps under 64 triangles are drawn through.
    [Theory]
    [InlineData("VVVV", "0-4")]
    [InlineData("V.V", "0-3")]
    [InlineData("V..V", "0-1 3-4")]
    [InlineData("..VV...V.", "2-4 7-8")]
    [InlineData("....", "")]
    public void RunsLeaveOutOnlyGapsWorthADraw(string pattern, string expected)
    {
        const int perPiece = 32 * 3;
        var pieces = pattern.Select((c, i) =>
        {
            var z = c == 'V' ? 10f : -10f;
            return new MeshPiece(i * perPiece, perPiece, new Vector3(-0.5f, -0.5f, z), new Vector3(0.5f, 0.5f, z + 1f));
        }).ToArray();
        var runs = new PieceRuns();
        // Planned once before, so a plan is seen to start afresh.
        runs.Plan(new MeshPiece[] { new(0, perPiece, new Vector3(0f, 0f, 10f), new Vector3(1f, 1f, 11f)) }, Ahead);

        runs.Plan(pieces, Ahead);

        var planned = Enumerable.Range(0, runs.Count).Select(i => $"{runs[i].FirstIndex / perPiece}-{(runs[i].FirstIndex + runs[i].IndexCount) / perPiece}");
        Assert.Equal(expected, string.Join(' ', planned));
        Assert.Equal(Enumerable.Range(0, runs.Count).Sum(i => runs[i].IndexCount), runs.IndexCount);
    }
}
