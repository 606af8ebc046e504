/*
 * Tests ray and sphere queries, and one trigger contact, in small scenes whose distances can be
 * worked out by hand. The host is made first, because scene objects are built without being given
 * a runtime and must land in the world that host.Runtime.Physics searches. Three tests share the
 * lane from BuildLane, and the others place their own boxes. Queries run without a step, straight
 * from the transforms, while the contact test needs one step before its probe can report.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using static MoltRun.Engine.Tests.Physics.PhysicsFixture;

namespace MoltRun.Engine.Tests.Physics;

public class QueryTests
{
    private const int Layer3 = 1 << 3;

    /// <summary>Along +Z: a box at 2 (layer 0), a sphere body at 4 (layer 3), a trigger box at 6 (layer 0).</summary>
    private static void BuildLane()
    {
        // With unit size and radius 0.5, the surfaces first met from the origin are at z = 1.5,
        // 3.5 and 5.5.
        Box("near", new Vector3(0, 0, 2));
        var mid = Sphere("mid", new Vector3(0, 0, 4));
        mid.SceneObject.Layer = 3;
        mid.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        Box("far", new Vector3(0, 0, 6), trigger: true);
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, true, 100f, "near", 1.5f)]
    [InlineData(Layer3, true, 100f, "mid", 3.5f)]
    [InlineData(~Layer3 & ~1, true, 100f, null, 0f)]
    [InlineData(1, false, 100f, "near", 1.5f)]
    [InlineData(1, true, 1.4f, null, 0f)]
    public void Raycast_finds_the_nearest_hit_the_mask_allows(int mask, bool hitTriggers, float maxDistance, string? expected, float distance)
    {
        using var host = Host();
        BuildLane();

        // The direction has length 2, yet the near box is expected at 1.5, so distances are world
        // units and not multiples of the direction.
        var found = host.Runtime.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), maxDistance, out var hit, mask, hitTriggers);

        Assert.Equal(expected is not null, found);
        if (expected is null)
            return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Raycast_all_sorts_by_distance_and_keeps_the_nearest_when_the_buffer_is_short()
    {
        using var host = Host();
        BuildLane();
        var physics = host.Runtime.Physics;
        var all = new RaycastHit[8];
        var two = new RaycastHit[2];

        Assert.Equal(3, physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, all));
        Assert.Equal(["near", "mid", "far"], all.Take(3).Select(h => h.Collider.Name));
        Assert.Equal(2, physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, two, hitTriggers: false));
        Assert.Equal(["near", "mid"], two.Select(h => h.Collider.Name));
        // Starting inside a collider does not hit it.
        Assert.Equal(2, physics.RaycastAll(new Vector3(0, 0, 2), Vector3.UnitZ, 100f, all));
    }

    [Fact]
    public void Raycast_crosses_many_grid_cells_diagonally()
    {
        using var host = Host();
        var target = Box("target", new Vector3(-40, 30, 50), size: new Vector3(2, 2, 2));
        target.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        Box("elsewhere", new Vector3(40, 0, 0));

        // The offset is (-41, 29, 49), about 70.2 long. The ray aims at the centre of a box with
        // half-size 1, whose surface is 1 to 1.73 from the centre whatever its turn, hence the
        // range below.
        var direction = target.Transform.Position - new Vector3(1, 1, 1);
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(1, 1, 1), direction, 1000f, out var hit));
        Assert.Same(target, hit.Collider);
        Assert.InRange(hit.Distance, direction.Length() - 1.8f, direction.Length() - 1f);
    }

    [Fact]
    public void Overlap_sphere_uses_the_layer_mask_and_sees_moved_static_colliders()
    {
        using var host = Host();
        BuildLane();
        var moved = Box("moved", new Vector3(50, 0, 0));
        var results = new Collider[8];
        var physics = host.Runtime.Physics;

        // The probe spans z 2.7 to 3.7: it reaches the sphere's surface at 3.5 but not the near
        // box, which ends at 2.5.
        Assert.Equal(1, physics.OverlapSphere(new Vector3(0, 0, 3.2f), 0.5f, results, Layer3));
        Assert.Equal("mid", results[0].Name);
        Assert.Equal(0, physics.OverlapSphere(new Vector3(0, 0, 3.2f), 0.5f, results, 1));

        // No step follows the move, so the query itself must notice it, both at the new place and
        // at the old one.
        moved.Transform.Position = new Vector3(0, 0, 3f);
        Assert.Equal(2, physics.OverlapSphere(new Vector3(0, 0, 3.2f), 0.5f, results));
        Assert.Equal(0, physics.OverlapSphere(new Vector3(50, 0, 0), 1f, results));
    }

    [Theory]
    [InlineData(1.5f, 0f, 0f, true)]
    [InlineData(0f, 0f, 1.0f, false)]
    [InlineData(2.1f, 0f, 0f, true)]
    [InlineData(2.0f, 0f, 0.6f, true)]
    [InlineData(2.2f, 0f, 0.7f, false)]
    [InlineData(0f, 0.68f, 0f, true)]
    public void Overlap_sphere_against_a_turned_scaled_box_is_exact(float x, float y, float z, bool expected)
    {
        using var host = Host();
        // A 4 x 1 x 1 box made of a unit box scaled by the parent, turned 45 degrees about Y.
        var parent = new SceneObject("bend");
        parent.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        var box = Box("rail", Vector3.Zero, parent: parent.Transform);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        // Dividing x by 4 cancels the parent's scale, so x, y and z are distances along the turned
        // box's own axes. With half-sizes 2, 0.5 and 0.5, (2.0, 0, 0.6) is 0.1 away and hits,
        // while (2.2, 0, 0.7) is about 0.28 away and misses with radius 0.2.
        var probePoint = parent.Transform.TransformPoint(new Vector3(x / 4f, y, z));

        var count = host.Runtime.Physics.OverlapSphere(probePoint, 0.2f, new Collider[2]);

        Assert.Equal(expected ? 1 : 0, count);
        _ = box;
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(0.9f, false)]
    [InlineData(1.25f, false)]
    public void Box_against_a_turned_box_uses_its_real_faces_not_its_bounds(float diagonal, bool expected)
    {
        using var host = Host();
        var turned = Box("turned", Vector3.Zero, trigger: true);
        turned.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        var probe = Probe(turned);
        // Along the diagonal the turned face lies at 0.5 and the crate's nearest corner at (d -
        // 0.5) × 1.414. So 0.8 gives 0.42 and touches, while 0.9 gives 0.57 and misses although
        // the bounds, reaching 0.71 on X and Z, still overlap.
        var crate = Box("crate", new Vector3(diagonal, 0f, diagonal));
        crate.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;

        host.Step();

        Assert.Equal(expected, probe.Journal.Contains("Enter:crate"));
    }
}
