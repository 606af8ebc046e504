using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using static MoltRun.Engine.Tests.Physics.PhysicsFixture;

namespace MoltRun.Engine.Tests.Physics;

/// <summary>Bodies meet the same partners, in the same order, whether they are a few or a crowd.</summary>
public class CrowdContactTests
{
    private sealed class Journal : Component
    {
        public List<(int, int)>? Pairs;
        public int Index;

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (other.GetComponent<Journal>() is { } partner)
                Pairs!.Add((Math.Min(Index, partner.Index), Math.Max(Index, partner.Index)));
        }
    }

    // Bodies in a row, each overlapping only its neighbours; every fifth is a cube across the whole
    // row's width on another level (too many cells for the grid), meeting nothing but the wall; a
    // wall of bodies spans them all.
    [Theory]
    [InlineData(10)]
    [InlineData(40)]
    [InlineData(300)]
    public void A_row_of_bodies_meets_its_neighbours_and_the_wall_in_list_order(int count)
    {
        using var host = Host();
        var pairs = new List<(int, int)>();
        var expected = new List<(int, int)>();
        var wallIndex = count;
        for (var i = 0; i < count; i++)
        {
            var collider = i % 5 == 4
                ? (Collider)Box($"b{i}", new Vector3(0f, 3f * i, 0f), new Vector3(300f, 0.5f, 0.5f), trigger: true)
                : Sphere($"b{i}", new Vector3(0.9f * i, 0f, 0f), trigger: true);
            MovingBody(collider, 0f, kinematic: true);
            collider.SceneObject.AddComponent(new Journal { Pairs = pairs, Index = i });
        }
        var wall = Box("wall", new Vector3(0.45f * count, 1.5f * count, 0f), new Vector3(count + 2f, 3f * count + 2f, 0.2f), trigger: true);
        MovingBody(wall, 0f, kinematic: true);
        wall.SceneObject.AddComponent(new Journal { Pairs = pairs, Index = wallIndex });
        for (var i = 0; i < count; i++)
        {
            var sphere = i % 5 != 4;
            var next = i + 1;
            if (sphere && next < count && next % 5 != 4)
                expected.Add((i, next));
            expected.Add((i, wallIndex));
        }

        host.RunFrames(2);

        // Each pair is heard by both sides; the first time decides its place.
        var firsts = pairs.Distinct().ToList();
        Assert.Equal(expected.Order().ToList(), firsts.Order().ToList());
        Assert.Equal(firsts.Order().ToList(), firsts);
    }

    [Fact]
    public void Keys_of_pairs_made_one_after_the_other_spread_over_the_hash()
    {
        var hashes = new HashSet<int>();
        for (var id = 1; id <= 10_000; id++)
        {
            hashes.Add(PairKeyComparer.Instance.GetHashCode(((long)id << 32) | (uint)(id + 1)));
            hashes.Add(PairKeyComparer.Instance.GetHashCode(((long)id << 32) | (uint)(id + 5)));
        }

        Assert.True(hashes.Count > 19_900, $"{hashes.Count} hash values for 20,000 pairs");
    }
}
