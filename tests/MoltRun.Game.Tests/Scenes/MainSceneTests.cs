/*
 * Boots the main scene headless and drives it by pointer, first by hand and then through the
 * AutoPlayer component. MainSceneTests taps the play button where the layout has put it and
 * expects the run to move. AutoPlayerTests counts the autoplayer's presses during the run and the
 * fight, and checks whether it spends coins in the shop before play. The game state is read from
 * the static GameController, so assertions follow the frames that were stepped just before them.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Scenes;

public class MainSceneTests
{
    /// <summary>
    /// Searches the active scene for the first button of that name and throws if there is none. The
    /// centre goes from world to canvas to screen coordinates, so a tap hits the button wherever
    /// the layout places it.
    /// </summary>
    private static Vector2 CentreOf(HeadlessGame game, string name)
    {
        var button = game.Runtime.Scenes.ActiveScene.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<Button>())
            .First(b => b.Name == name);
        var rect = button.GetComponent<RectTransform>()!.GetWorldRect();
        var canvas = Canvas.RootOf(button.SceneObject)!;
        return canvas.CanvasToScreenPoint(rect.Center);
    }

    [Fact]
    public void The_scene_builds_without_complaint_shows_home_and_the_play_control_starts_the_run()
    {
        using var game = HeadlessGame.Start(MainScene.Build, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(3);
        // A warning fails the test as well as an error, because only Info lines are let through.
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(GameState.Home, GameController.gameState);

        var follower = game.Find<PathFollower>()!;
        var character = game.Find<CharacterController>()!;
        Assert.NotNull(follower.Path);
        Assert.Equal(1, character.currentLevelCount);
        Assert.True(character.currentInsect!.ActiveInHierarchy);

        game.Tap(CentreOf(game, "PlayButton")).RunSeconds(2f);

        Assert.Equal(GameState.Gameplay, GameController.gameState);
        Assert.True(follower.Distance > 5f);
    }
}

public class AutoPlayerTests
{
    /// <summary>
    /// Counts the frames in which the button goes down, so a press held over many frames counts
    /// once.
    /// </summary>
    private sealed class PressCounter : Component
    {
        public int Presses { get; private set; }

        protected override void Update()
        {
            if (MoltRun.Engine.Input.Input.GetMouseButtonDown(0))
                Presses++;
        }
    }

    [Fact]
    public void The_autoplayer_presses_play_and_taps_while_the_fight_behaviour_has_control()
    {
        using var game = HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        }, prefs: new() { ["Id"] = 6, ["Tutorial"] = 1 }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        var presses = new SceneObject("Presses").AddComponent<PressCounter>();
        Assert.True(game.RunUntil(() => GameController.gameState == GameState.Gameplay, maxSeconds: 3f));
        // Play is pressed with the pointer, as a finger would: one press, then none while the insect runs.
        Assert.Equal(1, presses.Presses);
        game.RunSeconds(1f);
        Assert.Equal(1, presses.Presses);

        var character = game.Find<CharacterController>()!;
        // Switches the character to behaviour 1 directly, so the tapping can be watched without
        // running to the end of the level.
        character.RunBehaviour(1);
        character.RunAdditiveBehaviour(1);
        game.RunSeconds(2f);

        // The one press on play is taken off first. Over the two seconds this allows two to six
        // taps a second: 9 presses in total leave 8, which passes.
        Assert.InRange(presses.Presses - 1, 4, 12);

        // The fight ends with a tap held: the touch is lifted, not carried to the result panel and the next load.
        Assert.True(game.RunUntil(static () => MoltRun.Engine.Input.Input.GetMouseButton(0), maxSeconds: 1f));
        GameController.changeGameState!(GameState.Complete);
        game.RunFrames(2);
        Assert.False(MoltRun.Engine.Input.Input.GetMouseButton(0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Asked_to_the_autoplayer_spends_its_coins_on_grades_in_the_shop_before_it_plays(bool buyGrades)
    {
        using var game = HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            // The component is handed over ready made, so buyGrades is already set when it joins
            // the scene.
            new SceneObject("AutoPlayer").AddComponent(new AutoPlayer { buyGrades = buyGrades });
        }, prefs: new() { ["Id"] = 6, ["Tutorial"] = 1, ["Coin"] = 60 }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        var character = game.Find<CharacterController>()!;
        game.RunFrames(1);
        // The baseline is read after a frame instead of assuming the 60 that was saved, and before
        // any shopping, as the grade check below shows.
        var coins = game.Prefs.GetInt("Coin");
        Assert.Equal(1, character.currentLevelCount);

        Assert.True(game.RunUntil(() => GameController.gameState == GameState.Gameplay, maxSeconds: 5f));

        if (buyGrades)
        {
            // Bought until the next grade cost more than was left, through the shop's own button and prices.
            Assert.True(character.currentLevelCount > 2, $"grade {character.currentLevelCount}");
            Assert.True(game.Prefs.GetInt("Coin") < MoltRun.Game.Progression.UpgardeManager.UpgardePrice);
            // The grade in play and the saved one must agree, or the purchase would be lost at the
            // next load.
            Assert.Equal(character.currentLevelCount, game.Prefs.GetInt("LevelOfChara" + MainScene.Name));
        }
        else
        {
            Assert.Equal(1, character.currentLevelCount);
            Assert.Equal(coins, game.Prefs.GetInt("Coin"));
        }
    }
}
