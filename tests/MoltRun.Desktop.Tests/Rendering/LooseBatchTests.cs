/*
 * Checks LooseBatch, which gathers placed copies of unit shapes into one set of positions, normals
 * and indices until its capacity is reached. Callers ask HasRoomFor before Add, and Clear makes
 * the batch usable again.
 */
using System.Numerics;
using MoltRun.Desktop.Rendering;
using MoltRun.Engine.Rendering;

namespace MoltRun.Desktop.Tests.Rendering;

public sealed class LooseBatchTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Parts_land_placed_in_world_space_with_every_triangle_facing_out(float mirror)
    {
        using var batch = new LooseBatch();
        var unit = PrimitiveGeometry.Unit(PrimitiveType.Cube);
        var at = new Vector3(3f, 1f, -2f);
        // A first part is needed so that the second one's corners and indices have to be offset.
        batch.Add(unit, Matrix4x4.CreateTranslation(0f, 0f, 0f), 0xFFFFFFFFu);
        batch.Add(unit, Matrix4x4.CreateScale(mirror * 2f, 1f, 1f) * Matrix4x4.CreateTranslation(at), 0xFF0000FFu);

        // All corners are kept, even of the cube whose underside lies below y = 0; this batch does
        // not drop ground faces.
        Assert.Equal(unit.VertexCount * 2, batch.VertexCount);
        // Scale comes before translation, so the corner is stretched around the part's own centre
        // and then moved to its place.
        Assert.Equal(at + new Vector3(mirror * 2f, 1f, 1f) * unit.Positions[0], batch.Positions[unit.VertexCount]);
        var indices = batch.Indices;
        // Starts at the second part, the one that is mirrored when mirror is -1.
        for (var i = unit.IndexCount; i < indices.Length; i += 3)
        {
            var (a, b, c) = (batch.Positions[indices[i]], batch.Positions[indices[i + 1]], batch.Positions[indices[i + 2]]);
            // Counter-clockwise seen from outside: the winding's normal points away from the centre.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - at) > 0f, $"triangle {i / 3} faces in");
            Assert.True(Vector3.Dot(batch.Normals[indices[i]], (a + b + c) / 3f - at) > 0f, $"triangle {i / 3} has an inward normal");
        }
    }

    [Fact]
    public void It_says_when_it_is_full_and_refuses_more()
    {
        using var batch = new LooseBatch();
        var unit = PrimitiveGeometry.Unit(PrimitiveType.Sphere);
        while (batch.HasRoomFor(unit))
            batch.Add(unit, Matrix4x4.Identity, 0xFFFFFFFFu);

        Assert.True(batch.VertexCount <= LooseBatch.Capacity);
        Assert.Throws<InvalidOperationException>(() => batch.Add(unit, Matrix4x4.Identity, 0xFFFFFFFFu));
        // Clearing must give back the whole capacity, so the sphere just refused fits again.
        batch.Clear();
        Assert.True(batch.IsEmpty);
        Assert.True(batch.HasRoomFor(unit));
    }
}
