/*
 * Runs the insect's CharacterController in a headless game and checks how it follows the game
 * state, the saved level and speed, the level bar, the tutorial pause and the revive after an
 * advert. CharacterRig.Start builds the rig, one step lets it set itself up, and the tests then
 * change state through the static GameController.changeGameState. Preferences passed at the start
 * stand for an earlier save, and the configure callback sets controller fields before that first
 * step. Results are read from the rig's follower, behaviours, models, bar and label.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Character;

public class CharacterControllerTests
{
    /// <summary>
    /// Brings the rig to the point where a level is being played. The step has to come before the
    /// state change, so that the rig has had its first frame when Gameplay reaches it.
    /// </summary>
    private static HeadlessGame Play(out CharacterRig rig, Dictionary<string, object>? prefs = null, Action<CharacterController>? configure = null)
    {
        var game = CharacterRig.Start(out rig, prefs, configure).Step();
        GameController.changeGameState!(GameState.Gameplay);
        return game;
    }

    /// <summary>
    /// Sends the bar changes one at a time, with 0.2 s of game time after each, so the next change
    /// and the assertions meet a bar that has had time to react.
    /// </summary>
    private static void Steps(HeadlessGame game, CharacterController controller, float step, int count)
    {
        for (var i = 0; i < count; i++)
        {
            controller.UpdateBar(step);
            game.RunSeconds(0.2f);
        }
    }

    [Fact]
    public void A_first_start_saves_the_scene_level_and_shows_that_model_with_its_label()
    {
        using var game = CharacterRig.Start(out var rig).Step();

        Assert.Equal(1, game.Prefs.GetInt(CharacterRig.LevelKey));
        Assert.Equal("01", rig.Label.Value);
        Assert.True(rig.Model(1).ActiveSelf);
        // Model(1) is the first entry of Models, so skipping one leaves all the models that must
        // be hidden.
        Assert.All(rig.Models.Skip(1), model => Assert.False(model.ActiveSelf));
        Assert.Same(rig.Model(1), rig.Controller.currentInsect);
        Assert.Equal(0.1f, rig.CanvasPlayer.Transform.LocalPosition.Y, 5);
    }

    [Theory]
    [InlineData(false, 9, "09")]
    [InlineData(false, 10, "10")]
    [InlineData(true, 0, "00")]
    public void The_label_shows_two_digits_below_ten(bool testing, int level, string label)
    {
        var prefs = new Dictionary<string, object> { [CharacterRig.LevelKey] = level };
        // The test level is set in both modes, but counts only when isTesting is true. Otherwise
        // the same number has to come from the saved preferences.
        using var game = CharacterRig.Start(out var rig, testing ? null : prefs, c => (c.isTesting, c.testLevelCount) = (testing, level)).Step();

        Assert.Equal(label, rig.Label.Value);
        Assert.Equal(level, rig.Controller.currentLevelCount);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    public void Test_mode_neither_reads_nor_writes_the_saved_level(int? saved)
    {
        var prefs = saved is null ? null : new Dictionary<string, object> { [CharacterRig.LevelKey] = saved.Value };
        using var game = CharacterRig.Start(out var rig, prefs, c => (c.isTesting, c.testLevelCount) = (true, 7)).Step();

        Assert.Equal(7, rig.Controller.currentLevelCount);
        Assert.True(rig.Model(7).ActiveSelf);
        // A normal first start writes level 1, so without a save the key must still be missing
        // here. GetInt then gives 0, which the next assertion relies on.
        Assert.Equal(saved is not null, game.Prefs.HasKey(CharacterRig.LevelKey));
        Assert.Equal(saved ?? 0, game.Prefs.GetInt(CharacterRig.LevelKey));
    }

    [Theory]
    [InlineData(4.5f)]
    [InlineData(null)]
    public void No_behaviour_has_control_until_gameplay_which_starts_the_follower_at_the_saved_speed(float? speed)
    {
        var prefs = speed is null ? null : new Dictionary<string, object> { [CharacterRig.SpeedKey] = speed.Value };
        using var game = CharacterRig.Start(out var rig, prefs).RunFrames(3);
        Assert.All(rig.Behaviours, behaviour => Assert.False(behaviour.CanControl));
        Assert.False(rig.Follower.IsMoving);

        GameController.changeGameState!(GameState.Gameplay);

        Assert.True(rig.Swerve.CanControl);
        Assert.False(rig.Fight.CanControl);
        Assert.False(rig.Jump.CanControl);
        // With no saved speed the follower starts at 0 and yet reports that it is moving: IsMoving
        // tells that it was started, not that the distance grows.
        Assert.Equal(speed ?? 0f, rig.Follower.Speed);
        Assert.True(rig.Follower.IsMoving);
        Assert.True(rig.Controller.inGamePlay);
        // The walk animation is checked only after a further step, unlike the control flags and
        // the follower, which change within the state call itself.
        game.Step();
        Assert.Equal(CharacterController.WalkTrigger, rig.Model(1).GetComponent<MoltRun.Engine.Animation.Animator>()!.CurrentState);
    }

    [Theory]
    [InlineData(GameState.Fail)]
    [InlineData(GameState.Complete)]
    [InlineData(GameState.Revive)]
    public void Stopping_states_take_control_hide_the_canvas_and_pause_the_follower(GameState state)
    {
        using var game = Play(out var rig, new() { [CharacterRig.SpeedKey] = 3f });
        game.RunFrames(5);

        GameController.changeGameState!(state);
        // Read after the state change, so the exact comparison below covers only the five frames
        // that follow it.
        var distance = rig.Follower.Distance;
        game.RunFrames(5);

        Assert.False(rig.Swerve.CanControl);
        Assert.False(rig.CanvasPlayer.ActiveSelf);
        Assert.True(rig.Follower.IsPaused);
        Assert.Equal(distance, rig.Follower.Distance);
    }

    /// <summary>
    /// Row one goes 0.25, 0.5, 0.75, and the fourth step fills the bar, which raises the level and
    /// empties it. Row two goes 0.74, 0.49, 0.24, and the fourth step would fall below zero, so the
    /// level drops and the bar returns at 0.99. Row three drops on its first step in the same way.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0.25f, 4, 2, 0f)]       // four good pickups from an empty bar
    [InlineData(3, 0.99f, -0.25f, 4, 2, 0.99f)] // four hits from an almost full bar
    [InlineData(3, 0f, -0.25f, 1, 2, 0.99f)]    // one hit right after a level up
    [InlineData(2, 0.5f, 0.25f, 1, 2, 0.75f)]   // in between nothing changes level
    public void The_level_bar_raises_and_lowers_the_level_in_quarters(int level, float fill, float step, int count, int expectedLevel, float expectedFill)
    {
        using var game = Play(out var rig, new() { [CharacterRig.LevelKey] = level });
        rig.Bar.FillAmount = fill;

        Steps(game, rig.Controller, step, count);

        Assert.Equal(expectedLevel, rig.Controller.currentLevelCount);
        // The values of LevelType match the level numbers, which this cast depends on.
        Assert.Equal((LevelType)expectedLevel, rig.Controller.currentLevel);
        Assert.Equal(expectedFill, rig.Bar.FillAmount, 4);
        Assert.True(rig.Model(expectedLevel).ActiveSelf);
        Assert.Equal(CharacterController.LevelLabel(expectedLevel), rig.Label.Value);
        Assert.Equal(level, game.Prefs.GetInt(CharacterRig.LevelKey));   // the bar never saves
        Assert.Equal(GameState.Gameplay, GameController.gameState);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void An_empty_bar_at_the_lowest_level_fails_and_hides_the_model(int level)
    {
        using var game = Play(out var rig);
        // Sets the number alone, so model 1 from the start is still the one on show. From level 1
        // the hit lowers the count to 0; from level 0 it stays there and does not go negative.
        rig.Controller.currentLevelCount = level;
        var death = rig.Controller.deathParticle = new SceneObject("Death").AddComponent<ParticleEffect>();
        var hit = rig.Controller.hitOnHigerlevelParticle = new SceneObject("Hit").AddComponent<ParticleEffect>();

        Steps(game, rig.Controller, -0.25f, 1);

        Assert.Equal(GameState.Fail, GameController.gameState);
        Assert.Equal(0, rig.Controller.currentLevelCount);
        Assert.False(rig.Model(1).ActiveSelf);
        Assert.Equal(0f, rig.Bar.FillAmount);
        Assert.Equal((1, 1), (death.PlayCount, hit.PlayCount));
    }

    [Fact]
    public void A_tutorial_pause_zeroes_and_stops_the_run_where_it_is_and_the_next_gameplay_goes_on_at_the_saved_speed()
    {
        using var game = CharacterRig.Start(out var rig, new() { [CharacterRig.SpeedKey] = 6f }, withTutorial: true).Step();
        GameController.changeGameState!(GameState.Gameplay);
        game.RunFrames(10);
        var reached = rig.Follower.Distance;
        var where = rig.Follower.SceneObject.Position;
        Assert.True(reached > 0f);

        rig.Tutorial!.FireTutorial(true);
        game.RunFrames(10);
        Assert.Equal(0f, rig.Follower.Speed);
        Assert.False(rig.Follower.IsMoving);
        Assert.False(rig.Swerve.CanControl);
        Assert.False(rig.CanvasPlayer.ActiveSelf);
        Assert.Equal(reached, rig.Follower.Distance);
        Assert.Equal(where, rig.Follower.SceneObject.Position);

        // Ending the tutorial gives back control and the canvas but leaves the speed at 0. Only
        // the next change to Gameplay restores the saved speed and starts the follower.
        rig.Tutorial.FireTutorial(false);
        Assert.True(rig.Swerve.CanControl);
        Assert.True(rig.CanvasPlayer.ActiveSelf);
        Assert.Equal(0f, rig.Follower.Speed);

        GameController.changeGameState!(GameState.Gameplay);
        Assert.Equal(6f, rig.Follower.Speed);
        Assert.True(rig.Follower.IsMoving);
        game.Step();
        // One frame at speed 6 from where the run stopped, about 0.1 at 60 frames a second: the
        // pause neither lost distance nor made any up.
        Assert.Equal(reached + 6f * game.Host.FrameTime, rig.Follower.Distance, 4);
    }

    /// <summary>
    /// Calls the reward callback straight away, inside ShowRewardedAd, so a call to Revive carries
    /// on without any advert being shown.
    /// </summary>
    private sealed class RewardingAdverts : AdmobManager
    {
        public override void ShowRewardedAd(Action onWatchComplete) => onWatchComplete();
    }

    [Fact]
    public void A_watched_advert_moves_the_run_on_and_gives_control_and_the_running_body_back_after_the_countdown()
    {
        using var game = CharacterRig.Start(out var rig, adverts: new RewardingAdverts()).Step();
        GameController.changeGameState!(GameState.Gameplay);
        game.RunFrames(3);
        GameController.changeGameState!(GameState.Fail);
        // What the lethal hurdle leaves behind.
        var collider = rig.Controller.SceneObject.AddComponent<BoxCollider>();
        collider.Enabled = false;
        // Added after the rig has started, so the controller could not have seen this body at the
        // start of the run. That sets this case apart from the next test, where the body is there
        // from the beginning.
        var body = rig.Controller.m_Rigidbody = rig.Controller.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // Both starting values are taken after the fail and before the revive, so the differences
        // below come from the revive alone.
        var before = rig.Controller.Transform.LocalPosition;
        var reached = rig.Follower.Distance;

        rig.Controller.Revive();
        game.Step();

        Assert.Equal(GameState.Revive, GameController.gameState);
        Assert.Equal(-0.6f, rig.Controller.Transform.LocalPosition.X, 5);
        // The 5 m go along the path; the insect keeps its place on the runner the camera trails.
        Assert.Equal(before.Z, rig.Controller.Transform.LocalPosition.Z, 4);
        Assert.Equal(reached + 5f, rig.Follower.Distance, 4);
        Assert.True(rig.CanvasPlayer.ActiveSelf);
        Assert.True(rig.ReviveFiller.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(rig.Swerve.CanControl);

        // Together with the step above this is just under 2 s, and control is still withheld; the
        // next 0.2 s takes it past the end of the countdown.
        game.RunSeconds(1.9f);
        Assert.False(rig.Swerve.CanControl);
        game.RunSeconds(0.2f);
        Assert.True(rig.Swerve.CanControl);
        Assert.False(rig.Follower.IsPaused);
        Assert.False(rig.ReviveFiller.Transform.Parent!.SceneObject.ActiveSelf);
        // The collider comes back later than control does: it is still off here and on again
        // within the next 0.25 s.
        Assert.False(collider.Enabled);

        game.RunSeconds(0.25f);
        Assert.True(collider.Enabled);
        // The run started without this body, as one the physics moves.
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void A_revive_gives_back_a_body_that_ran_kinematic_as_kinematic()
    {
        // The body is added in configure, before the first step, and is already kinematic when the
        // run starts. The revive has to return it to that state, not simply make it dynamic.
        using var game = CharacterRig.Start(out var rig, adverts: new RewardingAdverts(), configure: c =>
        {
            c.m_Rigidbody = c.SceneObject.AddComponent<Rigidbody>();
            c.m_Rigidbody.IsKinematic = true;
        }).Step();
        GameController.changeGameState!(GameState.Gameplay);
        game.RunFrames(3);
        GameController.changeGameState!(GameState.Fail);

        rig.Controller.Revive();
        // Long enough for both the countdown and the later return of the collider and body.
        game.RunSeconds(2.5f);

        Assert.True(rig.Controller.m_Rigidbody!.IsKinematic);
        Assert.True(rig.Swerve.CanControl);
    }

    [Fact]
    public void TestCharacter_saves_the_next_level_and_shows_its_model_leaving_the_label()
    {
        using var game = CharacterRig.Start(out var rig).Step();

        rig.Controller.TestCharacter();

        Assert.Equal(2, game.Prefs.GetInt(CharacterRig.LevelKey));
        Assert.True(rig.Model(2).ActiveSelf);
        Assert.False(rig.Model(1).ActiveSelf);
        // The saved level and the model move on to 2, while the label and currentLevel keep the
        // level of the start. Code that reads them after TestCharacter sees the old level.
        Assert.Equal("01", rig.Label.Value);
        Assert.Equal(LevelType.Level1, rig.Controller.currentLevel);
    }
}
