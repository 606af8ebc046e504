/*
 * Checks that a long level keeps its far items asleep and wakes them as the follower comes near.
 * BuildLongLevel lays three skulls along a straight 400 m path with SleepFarItems on, and the
 * tests read which are awake after stepping the game. A game must be started before the level is
 * built, and the follower is bound and handed to LevelItemWindow before the first step.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Game.Content;

namespace MoltRun.Game.Tests.Levels;

public class ItemWindowTests
{
    private static readonly float[] Alongs = [10f, 150f, 300f];

    private static (SceneObject Root, ConfigProbe[] Items) BuildLongLevel()
    {
        LevelTestKit.RegisterTemplates();
        var layout = new LevelLayout("levels/long_0");
        layout.UseStraightPath(400f);
        foreach (var along in Alongs)
            layout.Items.Add(new LayoutItem(LayoutTemplates.Skull, new Vector3(0f, 0f, along)) { Field = "skulls" });
        layout.EndPoint = new Vector3(0f, 0f, 350f);
        layout.EndRow = new EndRowLayout { Count = 2 };
        var root = new LevelLayoutBuilder { SleepFarItems = true }.Build(layout);
        // Sleeping items are inactive, so they have to be asked for. The end row is filtered out
        // by its RowIndex, and sorting by distance makes the indexes match Alongs.
        var items = root.GetComponentsInChildren<ConfigProbe>(includeInactive: true).Where(p => p.Item!.RowIndex < 0).OrderBy(p => p.Item!.Position.Z).ToArray();
        return (root, items);
    }

    /// <summary>
    /// Reads the state in the hierarchy, so an item counts as asleep whether it or a parent of it
    /// is switched off.
    /// </summary>
    private static bool[] Awake(ConfigProbe[] items) => items.Select(i => i.SceneObject.ActiveInHierarchy).ToArray();

    [Fact]
    public void Only_the_stretch_around_the_insect_is_awake_and_an_eaten_pickup_stays_hidden_when_its_stretch_wakes_again()
    {
        using var game = LevelTestKit.EmptyGame();
        var (root, items) = BuildLongLevel();
        var follower = new SceneObject("Runner").AddComponent<PathFollower>();
        follower.Bind(root.GetComponent<WaypointPath>()!.Spline);
        root.GetComponent<LevelItemWindow>()!.follower = follower;

        game.Step();
        Assert.Equal([true, false, false], Awake(items));
        Assert.False(items[1].ConfiguredBeforeAwake, "a far item does not even wake at the start");

        follower.Speed = 50f;
        follower.StartMove();
        // 50 m/s for 2 s reaches about 100 m: the skull at 150 is 50 m ahead and awake, while the
        // one at 10 is 90 m behind and asleep.
        game.RunSeconds(2f);                                   // about 100 m along
        Assert.Equal([false, true, false], Awake(items));
        Assert.True(items[1].ConfiguredBeforeAwake);

        items[1].SceneObject.SetActive(false);                 // eaten
        follower.Bind(follower.Path);                          // back to the start
        game.Step();
        Assert.Equal([true, false, false], Awake(items));
        follower.StartMove();
        game.RunSeconds(2f);
        // At 100 m again, where the second skull was awake before. Its stretch wakes, but the
        // skull's own inactive state must survive that.
        Assert.Equal([false, false, false], Awake(items));

        game.RunSeconds(4f);                                   // about 300 m along
        Assert.Equal([false, false, true], Awake(items));
    }

    [Fact]
    public void With_no_follower_to_watch_every_item_wakes()
    {
        using var game = LevelTestKit.EmptyGame();
        var (_, items) = BuildLongLevel();

        // The window's follower was left unset, and one step must be enough to wake the whole
        // level.
        game.Step();

        Assert.Equal([true, true, true], Awake(items));
    }
}
