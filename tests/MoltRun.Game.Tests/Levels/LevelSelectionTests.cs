/*
 * Checks which level the manager picks from a saved count, and what loading leaves behind: one
 * active holder, a spline bound to the follower, a moved end point and an untouched saved count.
 * Most tests start a game through LevelTestKit.StartLevels and then read the manager's fields;
 * SelectIndex is also called directly for scenes too small to draw from. Progress is stored under
 * the scene's name, so the preference key is LevelTestKit.SceneName throughout.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Tests.Levels;

public class LevelSelectionTests
{
    [Theory]
    [InlineData(null, false, 0, 0, 0)]    // first start
    [InlineData(5, false, 0, 5, 5)]
    [InlineData(7, false, 0, 7, 7)]       // saved = count - 1: the last level
    [InlineData(8, false, 0, 3, 6)]       // saved = count: drawn from 3..count-2
    [InlineData(40, false, 0, 3, 6)]
    [InlineData(1, true, 2, 2, 2)]        // test mode loads lvl whatever is saved
    [InlineData(1, true, 20, 3, 6)]       // lvl past the end still wraps
    public void Selection_follows_the_saved_count_and_wraps_past_the_last_level(int? saved, bool testing, int lvl, int min, int max)
    {
        // A null saved value leaves the key out altogether, which must read back as 0 and play the
        // first level.
        var prefs = saved is null ? null : new Dictionary<string, object> { [LevelTestKit.SceneName] = saved.Value };
        using var game = LevelTestKit.StartLevels(8, out var manager, m => { m.isTesting = testing; m.lvl = lvl; }, prefs);

        Assert.InRange(manager.levelNo, min, max);
        Assert.Equal(saved ?? 0, game.Runtime.Prefs.GetInt(LevelTestKit.SceneName)); // the draw is not stored
        var chosen = manager.levels[manager.levelNo];
        Assert.True(chosen.levelData!.ActiveSelf);
        Assert.Same(chosen.levelData, manager.currentLevel.levelData);
        Assert.Same(chosen.levelData!.Transform, manager.loadlevel!.Transform.Parent);
        // The kit hands over its holders inactive, so a count of one shows that the load switched
        // on the chosen holder and no other.
        Assert.Equal(1, manager.levels.Count(l => l.levelData!.ActiveSelf));
        // Each level's fog has its own red value (i / 10), so equal colours identify the level.
        Assert.Equal(chosen.fogColor, game.Runtime.RenderSettings.FogColor);
    }

    [Fact]
    public void The_wrapped_draw_covers_the_whole_range_over_reloads()
    {
        var seen = new HashSet<int>();
        // One game gives one draw, so each seed starts a fresh one. With 12 levels the range runs
        // from 3 to 12 - 2 = 10, eight values, and the 40 seeds together must hit them all.
        for (var seed = 0; seed < 40; seed++)
        {
            using var game = LevelTestKit.StartLevels(12, out var manager, prefs: new() { [LevelTestKit.SceneName] = 12 }, seed: seed);
            seen.Add(manager.levelNo);
        }
        Assert.Equal([3, 4, 5, 6, 7, 8, 9, 10], seen.Order());
    }

    /// <summary>
    /// With 4 levels the range 3..2 is empty, so the last index, 3, is taken; with 3 levels 3..1
    /// gives 2 in the same way.
    /// </summary>
    [Theory]
    [InlineData(9, 4, 3)]   // no integer in 3..count-2: the last level
    [InlineData(9, 3, 2)]
    [InlineData(9, 1, 0)]
    [InlineData(-4, 8, 0)]  // a corrupt negative count plays the first level
    public void Small_scenes_and_bad_counts_still_pick_an_existing_level(int saved, int count, int expected) =>
        Assert.Equal(expected, LevelManager.SelectIndex(saved, count));

    [Fact]
    public void The_layout_path_is_found_bound_to_the_follower_and_the_end_point_moved()
    {
        using var game = LevelTestKit.StartLevels(8, out var manager, prefs: new() { [LevelTestKit.SceneName] = 2 });

        var level = manager.levels[2];
        Assert.NotNull(level.path);
        Assert.Null(manager.currentLevel.path); // the copy was taken before the path was found
        Assert.Same(level.path!.Spline, level.pathFollower!.Path);
        var target = manager.loadlevel!.GetComponent<LevelObjectsPlacer>()!.endPointAttachedTarget!;
        Assert.Equal(target.Transform.Position, manager.endPoint!.Transform.Position);
    }

    [Fact]
    public void A_level_without_a_layout_file_plays_the_fallback_with_one_line_naming_it()
    {
        // The path is a prefix to which the level index is added: nothing is saved, so level 0
        // asks for "levels/nowhere_0".
        using var game = LevelTestKit.StartLevels(3, out var manager, m => m.resourcePath = "levels/nowhere_");

        Assert.Equal(1, game.Log.Count("levels/nowhere_0"));
        Assert.True(manager.levels[0].path!.Waypoints.Count >= 2);
        Assert.NotEmpty(manager.loadlevel!.GetComponentsInChildren<ConfigProbe>());
    }

    [Fact]
    public void Completing_twice_adds_two_and_leaves_other_scenes_alone()
    {
        // Completions are not merged: two in a row take 3 to 5, while "Lizard" must keep its own
        // 5.
        using var game = LevelTestKit.StartLevels(8, out _, prefs: new() { [LevelTestKit.SceneName] = 3, ["Lizard"] = 5 });
        game.Step();
        GameController.changeGameState!(GameState.Complete);
        GameController.changeGameState!(GameState.Complete);

        Assert.Equal(5, game.Prefs.GetInt(LevelTestKit.SceneName));
        Assert.Equal(5, game.Prefs.GetInt("Lizard"));
    }
}
