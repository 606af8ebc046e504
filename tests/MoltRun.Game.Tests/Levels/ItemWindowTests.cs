/*
 * Follows how a level's items are made, woken and put to sleep as a path follower moves along a
 * straight path of 400 m. Each test starts an empty game, builds a level with SleepFarItems on and
 * runs frames. Where a follower is used, it is bound to the level's spline and given to the window
 * before the first frame. The state is read from the ConfigProbe components on the items, inactive
 * ones included.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Game.Content;

namespace MoltRun.Game.Tests.Levels;

public class ItemWindowTests
{
    /// <summary>
    /// One distance for each state after the first frame: awake, asleep and not made. The arrays
    /// from Seen keep this order.
    /// </summary>
    private static readonly float[] Alongs = [10f, 150f, 300f];

    /// <summary>
    /// Call it only with a game running. The end row adds two pickups of its own, which Seen and
    /// ItemAt leave out by their row index.
    /// </summary>
    private static SceneObject BuildLongLevel()
    {
        LevelTestKit.RegisterTemplates();
        var layout = new LevelLayout("levels/long_0");
        layout.UseStraightPath(400f);
        foreach (var along in Alongs)
            layout.Items.Add(new LayoutItem(LayoutTemplates.Skull, new Vector3(0f, 0f, along)) { Field = "skulls" });
        layout.EndPoint = new Vector3(0f, 0f, 350f);
        layout.EndRow = new EndRowLayout { Count = 2 };
        return new LevelLayoutBuilder { SleepFarItems = true }.Build(layout);
    }

    /// <summary>For each of <see cref="Alongs"/>: not made yet, made and asleep, or awake.</summary>
    private static string[] Seen(SceneObject root)
    {
        // Sleeping items are inactive, so without includeInactive they would be taken for items
        // not yet made.
        var probes = root.GetComponentsInChildren<ConfigProbe>(includeInactive: true).Where(p => p.Item!.RowIndex < 0).ToArray();
        // The positions were set from these same floats, so the exact comparison holds.
        // ActiveInHierarchy is also false when only a parent is inactive, so "asleep" covers an
        // item in a sleeping stretch as well as one switched off itself.
        return Alongs.Select(along => probes.FirstOrDefault(p => p.Item!.Position.Z == along) switch
        {
            null => "not made",
            { SceneObject.ActiveInHierarchy: true } => "awake",
            _ => "asleep",
        }).ToArray();
    }

    /// <summary>
    /// Throws unless exactly one item stands there, so it can be used only once that item has been
    /// made.
    /// </summary>
    private static ConfigProbe ItemAt(SceneObject root, float along) =>
        root.GetComponentsInChildren<ConfigProbe>(includeInactive: true).Single(p => p.Item!.Position.Z == along && p.Item.RowIndex < 0);

    [Fact]
    public void Only_the_stretch_around_the_insect_is_made_and_awake_and_an_eaten_pickup_stays_hidden_when_its_stretch_wakes_again()
    {
        using var game = LevelTestKit.EmptyGame();
        var root = BuildLongLevel();
        var window = root.GetComponent<LevelItemWindow>()!;
        var follower = new SceneObject("Runner").AddComponent<PathFollower>();
        follower.Bind(root.GetComponent<WaypointPath>()!.Spline);
        window.follower = follower;
        var made = new List<string>();
        window.ChunkMade += chunk => made.Add(chunk.Name);

        game.Step();
        // 150 m is within what is made ahead of the awake stretch, 300 m is not.
        Assert.Equal(["awake", "asleep", "not made"], Seen(root));
        Assert.False(ItemAt(root, 150f).ConfiguredBeforeAwake, "a far item does not even wake at the start");
        Assert.Equal(3, window.ItemsToMake);                   // the skull at 300 m and the two row pickups

        follower.Speed = 50f;
        follower.StartMove();
        game.RunSeconds(2f);                                   // about 100 m along
        Assert.Equal(["asleep", "awake", "not made"], Seen(root));
        Assert.True(ItemAt(root, 150f).ConfiguredBeforeAwake, "made, configured, then woken");
        Assert.Contains("Chunk 7", made);

        ItemAt(root, 150f).SceneObject.SetActive(false);       // eaten
        follower.Bind(follower.Path);                          // back to the start
        game.Step();
        Assert.Equal(["awake", "asleep", "not made"], Seen(root));
        follower.StartMove();
        game.RunSeconds(2f);
        // At this distance the item at 150 m was awake on the first run. Its stretch is awake
        // again, but the item was switched off itself, and waking the stretch must not undo that.
        Assert.Equal(["asleep", "asleep", "not made"], Seen(root));

        game.RunSeconds(4f);                                   // about 300 m along
        Assert.Equal(["asleep", "asleep", "awake"], Seen(root));
        Assert.Equal(0, window.ItemsToMake);
    }

    [Fact]
    public void A_far_chunk_is_made_a_few_items_a_frame_before_the_insect_reaches_it_and_all_at_once_when_it_must_wake()
    {
        using var game = LevelTestKit.EmptyGame();
        LevelTestKit.RegisterTemplates();
        var layout = new LevelLayout("levels/dense_0");
        layout.UseStraightPath(400f);
        // The skulls stand 0.1 m apart from 200 m to 209.9 m, far more of them than one frame may
        // make.
        for (var i = 0; i < 100; i++)
            layout.Items.Add(new LayoutItem(LayoutTemplates.Skull, new Vector3(0f, 0f, 200f + i * 0.1f)) { Field = "skulls" });
        layout.EndPoint = new Vector3(0f, 0f, 350f);
        var root = new LevelLayoutBuilder { SleepFarItems = true }.Build(layout);
        var window = root.GetComponent<LevelItemWindow>()!;
        var follower = new SceneObject("Runner").AddComponent<PathFollower>();
        follower.Bind(root.GetComponent<WaypointPath>()!.Spline);
        window.follower = follower;
        // Counts by field name, so the pickups of the end row stay out of the number.
        int Made() => root.GetComponentsInChildren<ConfigProbe>(includeInactive: true).Count(p => p.Item!.Field == "skulls");

        game.Step();
        Assert.Equal(0, Made());                               // 200 m lies past the stretch made ahead of the start
        var toMake = window.ItemsToMake;                       // the skulls and the end row

        follower.Speed = 20f;
        follower.StartMove();
        // The wait stops at the first frame in which any skull exists, so the count below is what
        // a single frame made.
        Assert.True(game.RunUntil(() => Made() > 0, 5f));      // within reach of making: a few a frame
        Assert.InRange(Made(), 1, LevelItemWindow.ItemsPerFrame);
        Assert.Equal(toMake - Made(), window.ItemsToMake);

        follower.Speed = 3_000f;                               // 50 m a frame: it must wake at once
        game.Step().Step();
        Assert.Equal(100, Made());
        // With all 100 skulls made, what remains of toMake is the end row.
        Assert.Equal(toMake - 100, window.ItemsToMake);
    }

    [Fact]
    public void With_no_follower_to_watch_every_item_is_made_and_wakes()
    {
        using var game = LevelTestKit.EmptyGame();
        // The window's follower is left unset. The same level gave "awake", "asleep" and "not
        // made" after one frame with a follower at the start.
        var root = BuildLongLevel();

        game.Step();

        Assert.Equal(["awake", "awake", "awake"], Seen(root));
    }
}
