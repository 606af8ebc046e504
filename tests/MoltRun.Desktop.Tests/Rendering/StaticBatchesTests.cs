/*
 * Checks that StaticBatches groups static renderers by ground square and rebuilds only the squares
 * that changed. Each test changes the scene, calls Update with the host's runtime, and reads from
 * the recording uploader what was uploaded and unloaded. A changed square shows as one upload and
 * one unload, a new square as an upload alone, and an emptied one as an unload alone. The uploader
 * is cleared between steps so that earlier builds are not counted.
 */
using System.Numerics;
using MoltRun.Desktop.Rendering;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Rendering;
using Color = MoltRun.Engine.Core.Color;

namespace MoltRun.Desktop.Tests.Rendering;

public sealed class StaticBatchesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingUploader uploads = new();
    private readonly StaticBatches statics;

    /// <summary>
    /// The test framework makes a new instance for each case, so every test starts from these 16
    /// built squares and an empty record.
    /// </summary>
    public StaticBatchesTests()
    {
        statics = new StaticBatches(uploads);
        // A level's worth of scenery in a 4 × 4 block of squares near the origin.
        for (var x = 0; x < 4; x++)
        {
            // One cube per square: steps of CellSize land each in the next square, and the offset
            // of 3 keeps it off the border.
            for (var z = 0; z < 4; z++)
                Static(new Vector3(x * StaticBatches.CellSize + 3f, 0f, z * StaticBatches.CellSize + 3f), Color.White);
        }
        statics.Update(host.Runtime);
        uploads.Clear();
    }

    public void Dispose()
    {
        // The batches are released while the host they were built from still exists.
        statics.Dispose();
        host.Dispose();
    }

    [Fact]
    public void The_first_update_builds_every_square_once_and_nothing_changed_builds_nothing()
    {
        Assert.Equal(16, statics.CellCount);
        Assert.Equal(16, statics.Rebuilds);
        // One update directly after the build and one after a host step: neither may count as a
        // change.
        statics.Update(host.Runtime);
        host.Step();
        statics.Update(host.Runtime);
        Assert.Empty(uploads.Uploaded);
        Assert.Equal(16, statics.Rebuilds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_static_added_far_away_builds_only_its_own_square(bool staticBeforeAdded)
    {
        if (staticBeforeAdded)
        {
            Static(new Vector3(500f, 0f, 900f), Color.White);
        }
        else
        {
            // As the scene builders do it: added, placed, then marked static.
            var renderer = new SceneObject("late").AddComponent<MeshRenderer>();
            // The renderer is placed before it is marked static, the reverse of the helper's
            // order; both must end in the same single build.
            renderer.Transform.Position = new Vector3(500f, 0f, 900f);
            renderer.IsStatic = true;
        }
        statics.Update(host.Runtime);

        var uploaded = Assert.Single(uploads.Uploaded);
        Assert.True(uploaded.BoundsMin.Z > 890f, $"built {uploaded.BoundsMin}..{uploaded.BoundsMax}");
        // No existing batch was replaced, so there is nothing to unload.
        Assert.Empty(uploads.Unloaded);
        Assert.Equal(17, statics.CellCount);
        Assert.Equal(17, statics.BatchCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_removed_builds_only_its_square_and_a_square_left_empty_goes(bool destroy)
    {
        // Lies half a unit from the scenery cube at (3, 3) and shares its square, while the next
        // one has a square to itself.
        var neighbour = Static(new Vector3(3.5f, 0f, 3.5f), Color.White);
        var lone = Static(new Vector3(-200f, 0f, 7f), Color.White);
        statics.Update(host.Runtime);
        uploads.Clear();

        Remove(neighbour, destroy);
        statics.Update(host.Runtime);
        // The square it shared is built again without it.
        var rebuilt = Assert.Single(uploads.Uploaded);
        // One cube standing on the ground is left: its 24 corners less the 4 of its underside.
        Assert.Equal(20, rebuilt.VertexCount);
        // The square's former batch must go when its replacement is uploaded, or it would be drawn
        // as well.
        Assert.Single(uploads.Unloaded);
        uploads.Clear();

        Remove(lone, destroy);
        statics.Update(host.Runtime);
        // With no parts left there is nothing to build, so the square goes from 17 back to 16
        // without an upload.
        Assert.Empty(uploads.Uploaded);
        Assert.Single(uploads.Unloaded);
        Assert.Equal(16, statics.CellCount);
        Assert.Equal(16, statics.BatchCount);
    }

    [Theory]
    [InlineData("own colour")]
    [InlineData("material colour")]
    public void A_colour_change_shows_in_the_rebuilt_square(string change)
    {
        var material = new Material("leaf", Color.White);
        // Far from the white scenery, so any white found in the rebuilt square could only be this
        // cube's old colour.
        var renderer = Static(new Vector3(-50f, 0f, -50f), Color.White);
        renderer.Material = material;
        statics.Update(host.Runtime);
        uploads.Clear();

        var red = new Color(1f, 0f, 0f);
        // The material case changes nothing on the renderer itself, so the update has to notice
        // the colour through the material it uses.
        if (change == "own colour")
            renderer.Color = red;
        else
            material.Color = red;
        statics.Update(host.Runtime);

        var rebuilt = Assert.Single(uploads.Uploaded);
        Assert.Contains(PrimitiveGeometry.Pack(red), rebuilt.Colors);
        Assert.DoesNotContain(PrimitiveGeometry.Pack(Color.White), rebuilt.Colors);
    }

    [Fact]
    public void A_static_moved_to_another_square_leaves_the_old_one_and_shows_in_the_new()
    {
        var renderer = Static(new Vector3(-100f, 0f, 5f), Color.White);
        statics.Update(host.Runtime);
        uploads.Clear();

        renderer.Transform.Position = new Vector3(300f, 0f, 5f);
        statics.Update(host.Runtime);

        var built = Assert.Single(uploads.Uploaded);
        Assert.True(built.BoundsMin.X > 290f);
        Assert.Single(uploads.Unloaded);
        // Still 16 squares of scenery plus one: the new square is added and the old one is
        // removed, not kept empty.
        Assert.Equal(17, statics.CellCount);
    }

    [Fact]
    public void A_static_under_a_moved_parent_is_built_where_it_now_is()
    {
        var parent = new SceneObject("stretch");
        var renderer = new SceneObject("stone", parent.Transform).AddComponent(new MeshRenderer { IsStatic = true });
        parent.Transform.Position = new Vector3(-300f, 0f, 5f);
        statics.Update(host.Runtime);
        uploads.Clear();

        // Only the parent moves; the stone's own local position stays the same, so the change must
        // be found in its world placement.
        parent.Transform.Position = new Vector3(-300f, 0f, 3f);
        statics.Update(host.Runtime);

        var built = Assert.Single(uploads.Uploaded);
        // The middle of the bounds gives the stone's centre, which must follow the parent from z =
        // 5 to z = 3.
        Assert.Equal(3f, (built.BoundsMin.Z + built.BoundsMax.Z) / 2f, 3);
        Assert.NotNull(renderer);
    }

    [Fact]
    public void A_renderer_that_stops_being_static_leaves_its_square()
    {
        var renderer = Static(new Vector3(-400f, 0f, 5f), Color.White);
        statics.Update(host.Runtime);
        uploads.Clear();

        // The object stays alive and active, so this path differs from destroying it or switching
        // it off.
        renderer.IsStatic = false;
        statics.Update(host.Runtime);
        Assert.Empty(uploads.Uploaded);
        Assert.Single(uploads.Unloaded);
        Assert.Equal(16, statics.CellCount);
    }

    /// <summary>
    /// Marks the renderer static before placing it, so the position is set on an object that
    /// already counts as static.
    /// </summary>
    private static MeshRenderer Static(Vector3 position, Color color)
    {
        var renderer = (MeshRenderer)new SceneObject("static").AddComponent(new MeshRenderer { IsStatic = true, Color = color });
        renderer.Transform.Position = position;
        return renderer;
    }

    private void Remove(MeshRenderer renderer, bool destroy)
    {
        if (destroy)
        {
            SceneObject.Destroy(renderer.SceneObject);
            // Destroying is followed by a host step before the next update; switching off is
            // tested without one.
            host.Step();
        }
        else
        {
            renderer.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// What one upload held, with the colours copied so that the record stays valid if the geometry
    /// is cleared and filled again.
    /// </summary>
    private sealed record Built(int VertexCount, Vector3 BoundsMin, Vector3 BoundsMax, uint[] Colors);

    private sealed class RecordingUploader : IBatchUploader
    {
        public List<Built> Uploaded { get; } = [];

        public List<StaticBatch> Unloaded { get; } = [];

        public void Clear()
        {
            Uploaded.Clear();
            Unloaded.Clear();
        }

        public StaticBatch Upload(BatchGeometry geometry, bool unlit)
        {
            var full = geometry.Full;
            Uploaded.Add(new Built(full.VertexCount, full.BoundsMin, full.BoundsMax, full.Colors.ToArray()));
            // The batch gets empty mesh handles, so no graphics device is needed; only its bounds
            // and unlit flag are real.
            return new StaticBatch(default, default, null, full.BoundsMin, full.BoundsMax, unlit);
        }

        public void Unload(StaticBatch batch) => Unloaded.Add(batch);
    }
}
