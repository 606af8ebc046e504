/*
 * Plays the main scene from its start screen with a simulated gamepad alone. The test presses A to
 * begin the run, then steers right with the stick and left with the directional pad, comparing the
 * insect's local X before and after each move.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Character;

public class GamepadPlayTests
{
    [Fact]
    public void A_gamepad_presses_play_with_a_and_steers_the_insect_with_its_stick()
    {
        using var game = HeadlessGame.Start(MainScene.Build, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(3);
        // A connected pad with nothing pressed. The later states are copies of it with one change,
        // so sending it unchanged releases the button.
        var pad = new GamepadState(true, Vector2.Zero, GamepadButton.None);
        game.Host.SetGamepad(pad with { Buttons = GamepadButton.A });
        game.RunFrames(3);
        game.Host.SetGamepad(pad);
        game.RunSeconds(0.5f);
        Assert.Equal(GameState.Gameplay, GameController.gameState);

        var character = game.Find<CharacterController>()!.Transform;
        var before = character.LocalPosition.X;
        game.Host.SetGamepad(pad with { LeftStick = new Vector2(0.5f, 0f) });
        game.RunSeconds(0.1f);
        var right = character.LocalPosition.X;
        // This copy has the stick back at zero, so the move to the left comes from the directional
        // pad alone.
        game.Host.SetGamepad(pad with { Buttons = GamepadButton.DPadLeft });
        game.RunSeconds(0.2f);

        Assert.True(right > before + 0.1f, $"{before} -> {right}");
        Assert.True(character.LocalPosition.X < right - 0.1f);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
