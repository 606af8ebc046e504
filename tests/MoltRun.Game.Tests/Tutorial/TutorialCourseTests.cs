/*
 * Drives the main scene headlessly through the tutorial's steps and checks what the player sees,
 * what stops and what is saved. Each test starts its own game from optional saved values, takes
 * the scene's manager, runs game time until a step opens or its continue control shows, then
 * closes it by tap, key or button. Progress is read back from two saved values: Id, which moves on
 * when a step closes, and Tutorial, which turns 1 when the upgrade step opens. Zone steps open
 * during a run, so play must be pressed first; the upgrade step opens at scene start.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using QUILLSTONE.CharacterController3;
using Step = MoltRun.Game.Progression.Tutorial;

namespace MoltRun.Game.Tests.Tutorial;

public class TutorialCourseTests
{
    /// <summary>
    /// Walks one save through the whole course, so each block depends on the values left by the one
    /// before. Id goes 0, 1, 2, 3 over the first level, 5 after the upgrade step and 6 after the
    /// second level's zone.
    /// </summary>
    [Fact]
    public void A_new_player_sees_three_steps_on_the_first_level_the_upgrade_step_at_the_next_start_one_more_on_the_second_and_then_none()
    {
        using var game = TutorialScene.Start();
        var tutorial = game.Manager();
        Assert.False(tutorial.canPlay);
        Assert.False(game.Named("CharacterUpgrade").ActiveSelf);
        Assert.False(game.Named("SpeedUpgrade").ActiveSelf);

        game.Play();
        for (var step = 0; step < 3; step++)
        {
            Assert.True(game.RunUntilContinueShows(), $"step {step}");
            Assert.Equal(step, tutorial.idOfCurrentTutorial);
            Assert.Equal(TutorialBuilder.Messages[step], tutorial.messageText!.Value);
            game.PressContinue();
            Assert.False(tutorial.canPlay);
            Assert.Equal(step + 1, game.Prefs.GetInt("Id"));
            Assert.Equal(GameState.Gameplay, GameController.gameState);
        }
        // Closing the three zone steps leaves the flag at 0; it turns 1 further down, when the
        // upgrade step opens.
        Assert.Equal(0, game.Prefs.GetInt("Tutorial"));

        // The level is won; the next start points at the character upgrade before play.
        game.Prefs.SetInt(MainScene.Name, 1);
        game.LoadScene(MainScene.Name).Step();
        // Loading the scene builds new objects, so the manager has to be looked up again.
        tutorial = game.Manager();
        Assert.True(tutorial.canPlay);
        Assert.Equal(Step.OnUpgradeCharacter, tutorial.TutorialState);
        // From here the step number runs one ahead of the message index: step 4 shows message 3,
        // and the later zone step 5 shows message 4.
        Assert.Equal(4, tutorial.idOfCurrentTutorial);
        Assert.Equal(1, game.Prefs.GetInt("Tutorial"));
        Assert.False(game.Named("PlayButton").ActiveSelf);
        Assert.True(game.Named("CharacterUpgrade").ActiveSelf);
        Assert.True(game.Named("SpeedUpgrade").ActiveSelf);
        Assert.Equal(tutorial.characterUpgradePos!.Transform.LocalPosition, tutorial.tutorialPviot!.Transform.LocalPosition);
        Assert.True(game.RunUntilContinueShows());
        Assert.Equal(TutorialBuilder.Messages[3], tutorial.messageText!.Value);
        Assert.Equal(GameState.Home, GameController.gameState);
        game.PressContinue();
        Assert.Equal(GameState.Gameplay, GameController.gameState);
        Assert.Equal(5, game.Prefs.GetInt("Id"));

        // The second level has one zone of its own.
        Assert.True(game.RunUntilContinueShows());
        Assert.Equal(TutorialBuilder.Messages[4], tutorial.messageText!.Value);
        game.PressContinue();
        Assert.Equal(6, game.Prefs.GetInt("Id"));

        // Later starts show no step, and the rows stay.
        game.LoadScene(MainScene.Name).Step();
        Assert.False(game.Manager().canPlay);
        Assert.True(game.Named("CharacterUpgrade").ActiveSelf);
        game.Play();
        Assert.False(game.RunUntilStepOpens(maxSeconds: 4f));
        // Rules out a hollow pass: the run really went 2 units beyond the zone within the 4
        // seconds, instead of stopping short of it.
        Assert.True(game.Follower().Distance > TutorialBuilder.Zones[3].Distance + 2f);
        Assert.Equal(6, game.Prefs.GetInt("Id"));
    }

    [Fact]
    public void The_upgrade_step_points_at_the_top_of_the_character_row()
    {
        // Id 3 with no Tutorial flag is enough to open the upgrade step at start, without playing
        // the first level.
        using var game = TutorialScene.Start(new() { ["Id"] = 3 });
        var tutorial = game.Manager();
        Assert.True(tutorial.canPlay);

        var row = game.Named("CharacterUpgrade").GetComponent<RectTransform>()!.GetWorldRect();
        var pointer = tutorial.tutorialPviot!;
        // The pointer's local origin is its tip; taken to canvas space, it can be compared with
        // the row's rectangle, within 1 unit.
        var tip = Vector2.Transform(Vector2.Zero, pointer.LocalToCanvas);
        Assert.Equal(row.Center.X, tip.X, 1f);
        Assert.Equal(row.YMax, tip.Y, 1f);
        Assert.True(tutorial.wholePanle!.ActiveSelf);
    }

    [Fact]
    public void A_step_stops_the_run_where_it_is_with_time_running_and_continue_runs_on_at_the_saved_speed()
    {
        using var game = TutorialScene.Start();
        var tutorial = game.Manager();
        var character = game.Find<CharacterController>()!;
        var follower = game.Follower();
        game.Play();
        Assert.True(game.RunUntilStepOpens());
        // One more step runs before the distance is read, so the exact comparison after the
        // message is typed starts from a settled stop.
        game.Step();
        var stoppedAt = follower.Distance;

        Assert.Equal(0f, follower.Speed);
        Assert.False(follower.IsMoving);
        Assert.False(character.behaviours[0]!.CanControl);
        Assert.False(character.canvasPlayer!.ActiveSelf);
        Assert.True(tutorial.wholePanle!.ActiveSelf);
        Assert.False(tutorial.textBox!.ActiveSelf);

        // The box comes after 0.8 s; the message types letter by letter from 1 s to 4 s.
        game.RunSeconds(0.9f);
        Assert.True(tutorial.textBox.ActiveSelf);
        Assert.Equal("", tutorial.messageText!.Value);
        // 0.9 + 1.6 = 2.5 s after opening, halfway through the typing, so the text must be a
        // proper prefix: at least one letter and at least one short of the whole.
        game.RunSeconds(1.6f);
        var typed = tutorial.messageText.Value.Length;
        Assert.InRange(typed, 1, TutorialBuilder.Messages[0].Length - 1);
        Assert.StartsWith(tutorial.messageText.Value, TutorialBuilder.Messages[0], StringComparison.Ordinal);
        Assert.False(tutorial.button!.ActiveSelf);
        Assert.True(game.RunUntilContinueShows(maxSeconds: 2f));
        Assert.Equal(stoppedAt, follower.Distance);
        // The stop comes from the follower's speed and the character's control, not from a frozen
        // clock; the box and the typing need time to run.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameState.Gameplay, GameController.gameState);

        game.PressContinue();
        Assert.True(follower.IsMoving);
        Assert.Equal(game.Prefs.GetFloat("Speed" + MainScene.Name), follower.Speed);
        Assert.True(character.behaviours[0]!.CanControl);
        Assert.True(character.canvasPlayer.ActiveSelf);
        Assert.False(tutorial.wholePanle.ActiveSelf);
        Assert.False(tutorial.textBox.ActiveSelf);
        // The panel and the text box go off at once, but the button stays active until its closing
        // time has passed.
        game.RunSeconds(TutorialManager.ButtonCloseSeconds + 0.1f);
        Assert.False(tutorial.button.ActiveSelf);
        Assert.True(follower.Distance > stoppedAt + 2f);
    }

    /// <summary>
    /// The input sent straight after the continue press, while the button may still be closing.
    /// </summary>
    public enum SecondPress
    {
        ContinueAgain,
        Escape,
        DimmedScreen,
    }

    [Theory]
    [InlineData(SecondPress.ContinueAgain)]
    [InlineData(SecondPress.Escape)]
    [InlineData(SecondPress.DimmedScreen)]
    public void Continue_closes_the_step_once_whatever_is_pressed_after_it(SecondPress second)
    {
        using var game = TutorialScene.Start();
        var tutorial = game.Manager();
        game.Play();
        Assert.True(game.RunUntilContinueShows());
        // Taken while the button shows, so the second tap lands on the same spot after the step
        // has closed.
        var button = TutorialScene.ScreenCentreOf(tutorial.button!);
        var gameplays = 0;
        // Subscribed after play has started the run, so the count holds just the returns to
        // gameplay from the step.
        GameController.onGameplay += () => gameplays++;

        game.PressContinue();
        switch (second)
        {
            case SecondPress.ContinueAgain:
                game.Tap(button);
                break;
            case SecondPress.Escape:
                game.Host.PressKey(Key.Escape);
                break;
            case SecondPress.DimmedScreen:
                game.TapCentre();
                break;
        }
        // A direct call skips the input path; it too must leave the count at 1 and Id at 1 once
        // the step is closed.
        tutorial.Restart();

        Assert.Equal(1, gameplays);
        Assert.Equal(1, game.Prefs.GetInt("Id"));
        Assert.Equal(1, tutorial.idOfCurrentTutorial);
    }

    [Fact]
    public void A_tap_on_the_dimmed_screen_waits_for_the_continue_control_then_closes_the_step_as_Space_or_Enter_do()
    {
        using var game = TutorialScene.Start();
        var tutorial = game.Manager();
        game.Play();
        Assert.True(game.RunUntilStepOpens());
        // At 2 s the message is still being typed, so the first tap must be ignored.
        game.RunSeconds(2f);

        // Space and Enter are a tap at the screen's centre on the desktop.
        game.TapCentre();
        Assert.True(tutorial.canPlay);
        Assert.True(game.RunUntilContinueShows());
        game.TapCentre();
        Assert.False(tutorial.canPlay);
        Assert.Equal(GameState.Gameplay, GameController.gameState);
        Assert.Equal(1, game.Prefs.GetInt("Id"));
    }

    /// <summary>
    /// The delays fall before the box shows at 0.8 s (0.05 and 0.3) and during the typing (1.5).
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    public void Escape_never_closes_a_step_before_its_message_shows_it_shows_the_whole_message_and_a_second_Escape_closes_it(float after)
    {
        using var game = TutorialScene.Start();
        var tutorial = game.Manager();
        game.Play();
        Assert.True(game.RunUntilStepOpens());
        game.RunSeconds(after);
        // The next zones are out of the way, so nothing else opens meanwhile.
        foreach (var zone in game.Zones())
            zone.SceneObject.SetActive(false);

        game.Host.PressKey(Key.Escape);
        Assert.True(tutorial.canPlay);
        Assert.False(game.Follower().IsMoving);
        Assert.True(tutorial.textBox!.ActiveSelf);
        Assert.Equal(TutorialBuilder.Messages[0], tutorial.messageText!.Value);
        Assert.True(tutorial.button!.ActiveSelf);
        Assert.Equal(0, game.Prefs.GetInt("Id"));

        game.Host.PressKey(Key.Escape);
        Assert.False(tutorial.canPlay);
        Assert.True(game.Follower().IsMoving);
        Assert.Equal(1, game.Prefs.GetInt("Id"));
        // Five seconds outlast the 4 s opening sequence, so a box or letter still due from it
        // would show up here after the step has closed.
        Assert.False(game.RunUntil(() => tutorial.textBox.ActiveSelf || tutorial.wholePanle!.ActiveSelf || tutorial.messageText.SceneObject.ActiveSelf, maxSeconds: 5f));
        Assert.Equal(GameState.Gameplay, GameController.gameState);
    }

    /// <summary>
    /// Rows depend on Id reaching 3. Id 3 with the flag at 0 also opens the upgrade step, which
    /// hides the play button; with the flag at 1 the rows show alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(2, 0, false, false)]
    [InlineData(3, 0, true, true)]
    [InlineData(5, 1, true, false)]
    [InlineData(6, 1, true, false)]
    public void The_shop_rows_show_once_the_first_part_is_over(int savedId, int savedDone, bool rowsShown, bool upgradeStep)
    {
        using var game = TutorialScene.Start(new() { ["Id"] = savedId, ["Tutorial"] = savedDone });

        Assert.Equal(rowsShown, game.Named("CharacterUpgrade").ActiveSelf);
        Assert.Equal(rowsShown, game.Named("SpeedUpgrade").ActiveSelf);
        Assert.Equal(upgradeStep, game.Manager().canPlay);
        Assert.Equal(!upgradeStep, game.Named("PlayButton").ActiveSelf);
        // Starting the scene must not move the saved Id. Even with the upgrade step open it stays
        // 3 until the step is closed.
        Assert.Equal(savedId, game.Prefs.GetInt("Id"));
    }
}
