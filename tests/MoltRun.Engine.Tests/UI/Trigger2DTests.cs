/*
 * Checks when 2D trigger colliders report entering and leaving, and to whom. The tests place
 * BoxCollider2D elements on a canvas, change them between frames and step the host, which is when
 * overlaps are evaluated. Recorder components write the reports into one shared journal, so a test
 * can compare the order across objects as well as the count.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Physics;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Tests.UI;

public class Trigger2DTests
{
    [Fact]
    public void A_needle_sweeping_over_zones_enters_and_exits_each_once()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var journal = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The zones cover x -300 to -100, -100 to 100 and 100 to 300. If a shared edge counted
            // as an overlap, the journal would also hold reports between neighbours.
            var zone = UiFixture.Element<BoxCollider2D>($"x{i + 2}", canvas.Transform, new Vector2(-200f + 200f * i, 0f), new Vector2(200f, 100f));
            zone.SceneObject.Tag = "bonus";
            zone.SceneObject.AddComponent(new Recorder { Journal = journal });
        }
        var needle = UiFixture.Element<BoxCollider2D>("needle", canvas.Transform, new Vector2(-400f, 0f), new Vector2(20f, 300f));
        needle.SceneObject.AddComponent(new Recorder { Journal = journal });

        // Sweep right in steps of 50 units, one frame each; neighbouring zones only share an edge.
        for (var x = -400f; x <= 400f; x += 50f)
        {
            needle.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, 0f);
            host.Step();
        }

        // The needle is 20 wide, so at x = -100 it covers -110 to -90 and touches x2 and x3
        // together. It enters x3 in that frame and leaves x2 in the next, at x = -50, which is why
        // enters come before exits here. Within a pair the zone, created first, is told first.
        Assert.Equal(
            new[]
            {
                "x2+needle", "needle+x2",
                "x3+needle", "needle+x3", "x2-needle", "needle-x2",
                "x4+needle", "needle+x4", "x3-needle", "needle-x3",
                "x4-needle", "needle-x4",
            },
            journal);
    }

    [Fact]
    public void A_disabled_needle_leaves_the_zone_and_is_silent_after_and_a_turning_one_still_hits()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var journal = new List<string>();
        var zone = UiFixture.Element<BoxCollider2D>("zone", canvas.Transform, new Vector2(0f, 300f), new Vector2(100f, 100f));
        zone.SceneObject.AddComponent(new Recorder { Journal = journal });
        // A long needle hinged at its bottom, lying to the right at first.
        var needle = UiFixture.Element<BoxCollider2D>("needle", canvas.Transform, Vector2.Zero, new Vector2(20f, 400f));
        // Rotation turns about the pivot, here the middle of the bottom edge. Upright, the needle
        // spans y 0 to 400 and crosses the zone at 250 to 350; lying down, it stays within 10
        // units of y 0 and misses it.
        needle.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        host.Step();
        Assert.Empty(journal);

        needle.Transform.LocalEulerAngles = Vector3.Zero;   // swung up through the zone
        host.Step();
        // Disabling the collider while it overlaps has to produce the exit. The later turn, made
        // while it is still disabled, must add nothing.
        needle.Enabled = false;
        host.RunFrames(2);
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        host.RunFrames(2);

        // The needle carries no Recorder, so just the zone's side of the contact appears.
        Assert.Equal(new[] { "zone+needle", "zone-needle" }, journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reports_reach_disabled_handlers_and_the_side_that_stays_hears_the_exit(bool destroyNeedle)
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var journal = new List<string>();
        var zone = UiFixture.Element<BoxCollider2D>("zone", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        // A disabled component still receives trigger reports, as the zone's lines in the journal
        // show.
        zone.SceneObject.AddComponent(new Recorder { Journal = journal }).Enabled = false;
        var needle = UiFixture.Element<BoxCollider2D>("needle", canvas.Transform, Vector2.Zero, new Vector2(20f, 300f));
        needle.SceneObject.AddComponent(new Recorder { Journal = journal });
        host.Step();
        Assert.Equal(new[] { "zone+needle", "needle+zone" }, journal);

        if (destroyNeedle)
            SceneObject.Destroy(needle.SceneObject);
        else
            needle.SceneObject.SetActive(false);
        host.RunFrames(3);

        // The needle's own exit is missing because its object is destroyed or inactive by then.
        // The extra frames show that the zone hears the exit once, not again on later frames.
        Assert.Equal(new[] { "zone+needle", "needle+zone", "zone-needle" }, journal);
    }

    /// <summary>
    /// Writes "x2+needle" when x2 hears the needle enter and "x2-needle" when it hears it leave;
    /// the listener's name comes first.
    /// </summary>
    private sealed class Recorder : Component, ITriggerHandler2D
    {
        public required List<string> Journal { get; init; }

        public void OnTriggerEnter2D(Collider2D other) => Journal.Add($"{Name}+{other.Name}");

        public void OnTriggerExit2D(Collider2D other) => Journal.Add($"{Name}-{other.Name}");
    }
}

