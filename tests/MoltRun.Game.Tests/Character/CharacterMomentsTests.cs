/*
 * Drives the real main scene without a display and checks the short effects CharacterMoments
 * plays: evolving, losing a grade, eating, passing a gate and winning. Tests of a run begin with
 * Play, which enters Gameplay and empties the sound record, then trigger one event and step the
 * clock. They look twice, once while the effect is showing and once after its duration constant
 * has passed, when the objects must be hidden or back at rest. Sounds are counted by name in the
 * recording audio device.
 */
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Character;

/// <summary>The moments of a run in the main scene: what each shows, for how long, what it sounds like, and that it leaves the insect as it was.</summary>
public class CharacterMomentsTests
{
    /// <summary>
    /// Starts the scene with the insect already at the given grade, read from a saved preference,
    /// so a later call to Level4 is a rise from 3 but a loss from 5. Two frames pass before and
    /// after the state change so the scene can wake and react to it.
    /// </summary>
    private static HeadlessGame Play(int grade = 3)
    {
        var game = HeadlessGame.Start(MainScene.Build, prefs: new() { ["Id"] = 6, ["Tutorial"] = 1, ["LevelOfChara" + MainScene.Name] = grade },
            sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(2);
        GameController.changeGameState!(GameState.Gameplay);
        game.RunFrames(2);
        // Sounds made while starting up would spoil the exact counts below, so the record is
        // emptied last.
        game.Audio.Clear();
        return game;
    }

    [Fact]
    public void Evolving_bursts_pops_the_model_and_names_the_new_insect_for_a_second()
    {
        using var game = Play(grade: 3);
        var character = game.Find<CharacterController>()!;
        var moments = game.Find<CharacterMoments>()!;

        // The count is set before the upgrade call, as both belong to one change of grade: here 3
        // becomes 4.
        character.currentLevelCount = 4;
        character.UpgardeLevelOfCharacter(LevelType.Level4);
        var model = character.currentInsect!.Transform;
        var scale = model.LocalScale;
        // Half way through the pop the model is well above its resting size; sampling at either
        // end would miss it.
        game.RunSeconds(CharacterMoments.PopSeconds * 0.5f);

        Assert.Equal("LADYBIRD", moments.nameLabel!.Value);
        Assert.True(moments.nameLabel.SceneObject.ActiveInHierarchy);
        Assert.True(model.LocalScale.X > scale.X * 1.2f, $"the model should pop: {model.LocalScale.X} against {scale.X}");
        Assert.True(moments.evolveBurst!.IsPlaying);
        Assert.Equal(1, game.Audio.CountOf("evolve"));

        // Added to the half pop already run, this goes past the end of the name's display time.
        game.RunSeconds(CharacterMoments.NameSeconds);
        Assert.False(moments.nameLabel.SceneObject.ActiveInHierarchy);
        // Exact equality, so the pop has to put the stored scale back and not merely come close to
        // it.
        Assert.Equal(scale, model.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_a_grade_puffs_and_shakes_unless_reduced_motion_turns_the_shake_off(bool shake)
    {
        using var game = Play(grade: 5);
        var character = game.Find<CharacterController>()!;
        var moments = game.Find<CharacterMoments>()!;
        var holder = character.ModelHolder!;
        var rest = holder.LocalPosition;
        CharacterMoments.ShakeEnabled = shake;
        try
        {
            character.currentLevelCount = 4;
            character.UpgardeLevelOfCharacter(LevelType.Level4);
            var moved = 0f;
            // The shake swings around the rest position and may be near it in a single frame, so
            // the largest sideways offset over ten frames is kept.
            for (var i = 0; i < 10; i++)
            {
                game.Step();
                moved = MathF.Max(moved, MathF.Abs(holder.LocalPosition.X - rest.X));
            }

            Assert.True(moments.gradePuff!.IsPlaying);
            Assert.Equal(1, game.Audio.CountOf("gradeLost"));
            // One check serves both cases: with the shake on the offset must exceed 0.02, with it
            // off it must not, while the puff and the sound come either way.
            Assert.Equal(shake, moved > 0.02f);
            Assert.False(moments.nameLabel!.SceneObject.ActiveInHierarchy);
            game.RunSeconds(CharacterMoments.ShakeSeconds);
            Assert.Equal(rest, holder.LocalPosition);
        }
        finally
        {
            // The switch is static, so leaving it off would carry over into tests that run later.
            CharacterMoments.ShakeEnabled = true;
        }
    }

    [Fact]
    public void A_lower_insect_chosen_on_the_home_screen_is_no_lost_grade()
    {
        using var game = HeadlessGame.Start(MainScene.Build, prefs: new() { ["Id"] = 6, ["Tutorial"] = 1, ["LevelOfChara" + MainScene.Name] = 5 },
            sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(2);
        game.Audio.Clear();
        var character = game.Find<CharacterController>()!;

        // A drop from 5 to 2, but the state is still Home because Gameplay was never entered; that
        // is what keeps the puff and its sound away.
        character.UpgardeLevelOfCharacter(LevelType.Level2);
        game.RunFrames(3);

        Assert.Equal(GameState.Home, GameController.gameState);
        Assert.False(game.Find<CharacterMoments>()!.gradePuff!.IsPlaying);
        Assert.Equal(0, game.Audio.CountOf("gradeLost"));
    }

    [Fact]
    public void Each_eat_sends_up_its_own_plus_one_from_the_bar_which_fades_away()
    {
        using var game = Play();
        var character = game.Find<CharacterController>()!;
        var moments = game.Find<CharacterMoments>()!;

        // The two eats are three frames apart, so their labels are in the air together at
        // different heights.
        character.UpdateBar(0.25f);
        game.RunFrames(3);
        character.UpdateBar(0.25f);
        game.RunSeconds(0.2f);

        Assert.Equal(2, moments.RisingPlusOnes);
        var rising = moments.plusOnes.Where(p => p.SceneObject.ActiveInHierarchy).ToArray();
        Assert.Equal(2, rising.Length);
        Assert.All(rising, p => Assert.Equal("+1", p.Value));
        // Array order stands for launch order here: the first active entry must be the label of
        // the first eat.
        Assert.True(rising[0].RectTransform.AnchoredPosition.Y > rising[1].RectTransform.AnchoredPosition.Y, "the first +1 rose further");
        Assert.Equal(2, game.Audio.CountOf("eatPop"));

        // A hit moves the bar down and sends nothing up.
        character.UpdateBar(-0.25f);
        game.RunSeconds(CharacterMoments.PlusOneSeconds);
        Assert.Equal(0, moments.RisingPlusOnes);
        Assert.All(moments.plusOnes, p => Assert.False(p.SceneObject.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_gate_flashes_the_screen_in_its_colour_and_the_flash_fades(bool up)
    {
        using var game = Play();
        var character = game.Find<CharacterController>()!;
        var moments = game.Find<CharacterMoments>()!;

        character.GateMoment(up);
        game.Step();

        var flash = moments.flash!;
        var colour = up ? ObstacleTemplates.UpGreen : ObstacleTemplates.DownRed;
        Assert.True(flash.SceneObject.ActiveInHierarchy);
        // Colours are compared to three decimal places.
        Assert.Equal(colour.R, flash.Color.R, 3);
        Assert.Equal(colour.G, flash.Color.G, 3);
        // One frame in, the flash must already be visible yet stay translucent enough to see the
        // run through it.
        Assert.InRange(flash.Color.A, 0.05f, 0.36f);
        // The flash covers the screen, so it must not catch taps meant for what lies beneath.
        Assert.False(flash.RaycastTarget);
        Assert.Equal(1, game.Audio.CountOf("gateFlash"));

        game.RunSeconds(CharacterMoments.FlashSeconds);
        Assert.False(flash.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_won_level_throws_confetti_and_a_new_planet_throws_more()
    {
        using var game = Play();
        var moments = game.Find<CharacterMoments>()!;

        GameController.changeGameState!(GameState.Complete);
        // Long enough for the pieces to leave their starting point, and short enough that none has
        // expired.
        game.RunSeconds(0.3f);
        var level = moments.FlyingConfetti;
        var flying = moments.confetti.Where(c => c.SceneObject.ActiveInHierarchy).ToArray();
        Assert.Equal(CharacterMoments.LevelConfetti, level);
        // Pieces may share a position by chance, so more than half being distinct is enough; a
        // shower moving as one lump would give a single position.
        Assert.True(flying.Select(c => c.RectTransform.AnchoredPosition).Distinct().Count() > level / 2, "the pieces fly apart");
        Assert.Equal(1, game.Audio.CountOf("confetti"));

        game.RunSeconds(CharacterMoments.ConfettiSeconds);
        Assert.Equal(0, moments.FlyingConfetti);
        Assert.All(moments.confetti, c => Assert.False(c.SceneObject.ActiveInHierarchy));

        // Thrown directly, after the first shower has cleared, so the count holds the new pieces
        // alone.
        moments.Confetti(CharacterMoments.PlanetConfetti);
        game.Step();
        Assert.True(moments.FlyingConfetti > level);
    }

    [Fact]
    public void The_full_progression_bar_of_a_planet_throws_the_planet_confetti()
    {
        using var game = Play();
        var moments = game.Find<CharacterMoments>()!;
        var bar = game.Find<Levelprogression>()!;
        // The last step of the planet's bar.
        Levelprogression.torchProgress = bar.percentValue.Length - 2;

        bar.UpdateProgressionBar();
        // The shower comes some time after the call, so frames run until the first piece flies.
        // The full count is expected in that same frame, which means the pieces must be launched
        // together.
        Assert.True(game.RunUntil(() => moments.FlyingConfetti > 0, maxSeconds: 3f));

        Assert.Equal(CharacterMoments.PlanetConfetti, moments.FlyingConfetti);
    }
}
