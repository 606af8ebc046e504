/*
 * Checks where tutorial zones are placed, when entering one opens a step, and when it must let the
 * run go on. Tests choose the level through the count saved under the scene's name and the next
 * step through Id, then press play and let the insect run along the path into the zones. Outcomes
 * are read from the manager, the follower's distance, the saved Id and the log. Where no step may
 * open, most tests also check the distance, because a run that never reached the zone would pass
 * for the wrong reason.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Tutorial;

public class TutorialZoneTests
{
    /// <summary>
    /// The saved count picks the level: 0 gives the first level's steps 0 to 2, 1 gives step 5, and
    /// from 2 on there are none. Steps 3 and 4 have no zone, since the upgrade step takes those
    /// numbers at scene start.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 2 })]
    [InlineData(1, new[] { 5 })]
    [InlineData(2, new int[0])]
    [InlineData(7, new int[0])]
    [InlineData(40, new int[0])]
    public void Zones_lie_on_the_first_two_levels_of_the_main_scene_only(int savedLevelCount, int[] steps)
    {
        using var game = TutorialScene.Start(new() { [MainScene.Name] = savedLevelCount });

        var zones = game.Zones();
        // Sorted, so the order of objects in the scene does not matter. For the empty cases this
        // line is the real check, as the loop below passes on an empty array.
        Assert.Equal(steps, zones.Select(z => z.step).Order().ToArray());
        var path = game.Follower().Path!;
        Assert.All(zones, zone =>
        {
            // Single also demands that the builder lists each step once.
            var expected = TutorialBuilder.Zones.Single(z => z.Step == zone.step);
            Assert.Equal(path.GetPointAtDistance(expected.Distance), zone.Transform.Position);
        });
    }

    [Theory]
    [InlineData(0, TutorialSubject.Insect)]
    [InlineData(1, TutorialSubject.EdiblePickup)]
    [InlineData(2, TutorialSubject.StrongerPickup)]
    public void Each_first_level_step_opens_with_what_it_names_in_view_and_the_hand_beside_it(int step, TutorialSubject shows)
    {
        // Saving Id as the step under test keeps the earlier zones quiet, so the first step to
        // open is the wanted one.
        using var game = TutorialScene.Start(new() { ["Id"] = step });
        var tutorial = game.Manager();
        var character = game.Find<CharacterController>()!;
        game.Play();

        Assert.True(game.RunUntilContinueShows(maxSeconds: 40f), $"step {step} never opened");
        Assert.Equal(step, tutorial.idOfCurrentTutorial);
        Assert.Equal(TutorialBuilder.Messages[step], tutorial.messageText!.Value);
        Transform shown;
        Vector3[] visible;
        if (shows == TutorialSubject.Insect)
        {
            shown = character.Transform;
            // Two points stand for the insect: its position and one 0.3 above it. For a pickup,
            // the second point is its level number.
            visible = [shown.Position, shown.Position + Vector3.UnitY * 0.3f];
        }
        else
        {
            var lookout = game.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<TutorialLookout>(includeInactive: true)).Single(l => l.step == step);
            var pickup = lookout.Shown!;
            // Stronger means a level above the character's current one; the edible pickup must be
            // equal or lower.
            Assert.Equal(shows == TutorialSubject.StrongerPickup, pickup.levelCount > character.currentLevelCount);
            shown = pickup.Transform;
            visible = [pickup.Transform.Position, pickup.levelNumberText!.Transform.Position];
        }

        // If neither side hand is active this falls back to the right one, and the next assertion
        // fails.
        var shownHand = tutorial.handPointingLeft!.ActiveSelf ? tutorial.handPointingLeft : tutorial.handPointingRight!;
        Assert.True(shownHand.ActiveSelf);
        Assert.False(tutorial.handDown!.ActiveSelf);
        var covers = shownHand.GetComponentsInChildren<RectTransform>().Select(ScreenRect)
            .Append(ScreenRect(tutorial.textBox!.GetComponent<RectTransform>()!))
            .Append(ScreenRect(tutorial.button!.GetComponent<RectTransform>()!))
            .ToArray();
        foreach (var point in visible)
        {
            // Viewport coordinates run from 0 to 1, so scaling by the screen size gives pixels,
            // the same space as the covering rectangles: (0.5, 0.5) becomes the screen's centre.
            var seen = CanvasProjection.WorldToViewportPoint(null, point) * new Vector2(Screen.Width, Screen.Height);
            Assert.InRange(seen.X, 0f, Screen.Width);
            Assert.InRange(seen.Y, 0f, Screen.Height);
            Assert.All(covers, rect => Assert.False(rect.Contains(seen), $"{rect} covers what the step shows, at {seen}"));
        }
        // Beside it: the fingertip is level with it, a little to its side.
        var tip = ScreenPoint(tutorial.tutorialPviot!);
        // The hand aims at a point raised by pointLift, not at the object's own position, so the
        // same lift is added before comparing.
        var target = CanvasProjection.WorldToViewportPoint(null, shown.Position + Vector3.UnitY * tutorial.pointLift) * new Vector2(Screen.Width, Screen.Height);
        Assert.Equal(target.Y, tip.Y, 0.5f);
        Assert.InRange(MathF.Abs(tip.X - target.X), 10f, 80f);
    }

    /// <summary>
    /// Converts two opposite corners and subtracts them, so the canvas scale reaches the width and
    /// height as well as the position.
    /// </summary>
    private static Rect ScreenRect(RectTransform rect)
    {
        var world = rect.GetWorldRect();
        var canvas = Canvas.RootOf(rect.SceneObject)!;
        var min = canvas.CanvasToScreenPoint(new Vector2(world.X, world.Y));
        var max = canvas.CanvasToScreenPoint(new Vector2(world.XMax, world.YMax));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Gives the centre of the rectangle in screen pixels.
    /// </summary>
    private static Vector2 ScreenPoint(RectTransform rect)
    {
        var world = rect.GetWorldRect();
        return Canvas.RootOf(rect.SceneObject)!.CanvasToScreenPoint(new Vector2(world.X + world.Width * 0.5f, world.Y + world.Height * 0.5f));
    }

    /// <summary>
    /// Level counts 0 and 1 are the ones that do get zones in the main scene, so finding none here
    /// comes from the scene, not the level. The manager is still present.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_lizard_scene_has_no_zones(int savedLevelCount)
    {
        using var game = HeadlessGame.Start(LizardScene.Build, new() { [LizardScene.Name] = savedLevelCount }, sceneName: LizardScene.Name, buildIndex: LizardScene.BuildIndex)
            .RunFrames(2);

        Assert.Empty(game.Zones());
        Assert.NotNull(game.Manager());
    }

    [Fact]
    public void A_zone_fires_once_its_collider_is_off_and_a_second_entry_does_nothing()
    {
        using var game = TutorialScene.Start();
        var tutorial = game.Manager();
        game.Play();
        Assert.True(game.RunUntilContinueShows());
        game.PressContinue();
        var first = game.Zones().Single(z => z.step == 0);
        Assert.False(first.GetComponent<Collider>()!.Enabled);

        // The zone put back on the insect: no step, the run goes on.
        var character = game.Find<CharacterController>()!;
        first.Transform.Position = character.Transform.Position;
        game.RunFrames(10);
        Assert.False(tutorial.canPlay);
        Assert.True(game.Follower().IsMoving);
        Assert.Equal(1, game.Prefs.GetInt("Id"));
        // The log is the proof of a single firing: a second entry would have written the step's
        // line again.
        Assert.Single(game.Log.Lines, l => l.Message.Contains("Tutorial step 0 (", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sets up the state through the saved Id instead of playing a failed run: with Id 1, zone 0 is
    /// crossed first and must stay quiet.
    /// </summary>
    [Fact]
    public void After_a_fail_the_zones_of_steps_already_closed_stay_quiet_and_the_next_step_shows_at_its_own_zone()
    {
        using var game = TutorialScene.Start(new() { ["Id"] = 1 });
        var tutorial = game.Manager();
        game.Play();

        Assert.True(game.RunUntilContinueShows());
        Assert.Equal(TutorialBuilder.Messages[1], tutorial.messageText!.Value);
        // Shows that step 1 opened near its own zone, allowing 2 units before it, and not at zone
        // 0.
        Assert.True(game.Follower().Distance > TutorialBuilder.Zones[1].Distance - 2f);
        Assert.Contains(game.Log.Lines, l => l.Message == "Tutorial step 0 was seen before; its zone stays quiet.");
        game.PressContinue();

        Assert.True(game.RunUntilContinueShows());
        Assert.Equal(TutorialBuilder.Messages[2], tutorial.messageText!.Value);
        game.PressContinue();
        Assert.Equal(3, game.Prefs.GetInt("Id"));
    }

    [Fact]
    public void A_zone_met_past_level_2_does_not_stop_the_run()
    {
        using var game = TutorialScene.Start();
        var tutorial = game.Manager();
        var pauses = 0;
        // Counts openings by event, which would catch a step that opened and closed between two
        // checks of canPlay.
        tutorial.OnTutorial += _ => pauses++;
        game.Play();
        // The screens number the level being played; this one counts as the third.
        ReferenceManager.instance!.uIManager!.levelNo = 3;

        Assert.False(game.RunUntilStepOpens(maxSeconds: 6f));
        Assert.True(game.Follower().IsMoving);
        // All three first-level zones were built, as no level count is saved, and the run passed
        // the last of them.
        Assert.True(game.Follower().Distance > TutorialBuilder.Zones[2].Distance);
        Assert.Equal(0, pauses);
        Assert.Equal(0, game.Prefs.GetInt("Id"));
        Assert.Contains(game.Log.Lines, l => l.Message == "Tutorial zone met on level 3: no step past level 2, the run goes on.");
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Both levels that have zones are tried, with saved values from after the last step.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_finished_tutorial_never_shows_again(int savedLevelCount)
    {
        using var game = TutorialScene.Start(TutorialScene.Finished(savedLevelCount));
        game.Play();

        Assert.False(game.RunUntilStepOpens(maxSeconds: 5f));
        // The farthest zone of either level is used, so one bound serves both cases.
        Assert.True(game.Follower().Distance > TutorialBuilder.Zones.Max(z => z.Distance) + 2f);
        Assert.Equal(6, game.Prefs.GetInt("Id"));
        Assert.True(game.Named("CharacterUpgrade").ActiveSelf);
    }

    [Fact]
    public void The_autoplayer_answers_every_step_and_plays_the_first_level_through()
    {
        // Built directly rather than through the shared start helper, because the autoplayer has
        // to be added while the scene is built. Nothing in the test presses play or continue.
        using var game = HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);

        Assert.True(game.RunUntil(() => GameController.gameState is GameState.Complete or GameState.Fail, maxSeconds: 120f));
        // Either ending of the run is accepted above; Id 3 is what shows that all three
        // first-level steps were opened and closed.
        Assert.Equal(3, game.Prefs.GetInt("Id"));
    }
}
