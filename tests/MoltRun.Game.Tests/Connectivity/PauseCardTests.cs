/*
 * Checks the pause card of a run: opening and closing it from keyboard or gamepad, and its resume,
 * restart, settings and quit controls. Each test starts a ConnectivityScene, usually presses play,
 * and sends input through Do or taps a button found by name. The rule behind them is that the game
 * stays frozen, with a time scale of zero, for as long as the card or a panel opened from it is
 * up. Only one of card, settings and exit dialog answers the back key at a time.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Game.Flow;
using MoltRun.Game.Flow.Settings;

namespace MoltRun.Game.Tests.Connectivity;

public class PauseCardTests
{
    /// <summary>
    /// The inputs a theory can name. P and Escape are keys, Start and B are gamepad buttons.
    /// </summary>
    public enum Press
    {
        P,
        Start,
        Escape,
        B,
    }

    /// <summary>
    /// Sends one full press and lets the game see it.
    /// </summary>
    private static void Do(ConnectivityScene scene, Press press)
    {
        var host = scene.Game.Host;
        switch (press)
        {
            case Press.P:
                host.PressKey(Key.P);
                break;
            case Press.Escape:
                host.PressKey(Key.Escape);
                break;
            default:
                var button = press == Press.Start ? GamepadButton.Start : GamepadButton.B;
                // A gamepad is given as a state and not as an event, so the button is held for one
                // frame and released in the next. Without the release a second press of Start
                // would look like the same one still held.
                host.SetGamepad(new GamepadState(true, Vector2.Zero, button)).Step();
                host.SetGamepad(new GamepadState(true, Vector2.Zero, GamepadButton.None)).Step();
                break;
        }
    }

    /// <summary>
    /// Searches afresh at each call, so after a restart it gives the new scene's card and not the
    /// old one.
    /// </summary>
    private static PauseMenu Card(ConnectivityScene scene) => scene.Game.Find<PauseMenu>()!;

    /// <summary>
    /// Pairs an opening input with a closing one: the pause input toggles the card, and the back
    /// input closes it too. The last case repeats the toggle in the lizard scene.
    /// </summary>
    [Theory]
    [InlineData(false, Press.P, Press.P)]
    [InlineData(false, Press.P, Press.Escape)]
    [InlineData(false, Press.Start, Press.B)]
    [InlineData(false, Press.Start, Press.Start)]
    [InlineData(true, Press.P, Press.P)]
    public void The_pause_key_freezes_a_run_under_the_card_and_the_pause_or_back_key_lets_it_go_on(bool lizardScene, Press pause, Press resume)
    {
        var scene = ConnectivityScene.Start(lizardScene).Play();
        using var game = scene.Game;
        var card = Card(scene);

        Do(scene, pause);
        Assert.True(card.IsOpen);
        Assert.True(card.pausePanel!.ActiveSelf);
        Assert.False(scene.MainCanvas.Enabled);
        Assert.Equal(0f, Time.TimeScale);
        // Standing still as under the exit dialog; the back key does not open that dialog over it.
        var frozenAt = scene.Follower.Distance;
        game.RunSeconds(2f);
        Assert.Equal(frozenAt, scene.Follower.Distance);
        Assert.False(scene.Exit.IsOpen);

        Do(scene, resume);
        Assert.False(card.IsOpen);
        Assert.False(card.pausePanel.ActiveSelf);
        Assert.True(scene.MainCanvas.Enabled);
        Assert.Equal(1f, Time.TimeScale);
        // The Escape that closed the card must not be taken a second time and open the exit
        // dialog.
        Assert.False(scene.Exit.IsOpen);
        game.RunSeconds(0.5f);
        Assert.True(scene.Follower.Distance > frozenAt);
    }

    [Fact]
    public void Resume_sits_on_the_screen_centre_so_space_enter_and_a_press_it()
    {
        var scene = ConnectivityScene.Start().Play();
        using var game = scene.Game;
        Do(scene, Press.P);
        // Exact equality of positions matters, since the centre tap used below presses whatever
        // sits at that very point.
        Assert.Equal(scene.CentreOf("PauseResumeButton"), game.Host.ScreenCentre);
        Assert.Equal("RESUME (P)", Card(scene).resumeCaption!.Value);

        game.TapCentre().Step();
        Assert.False(Card(scene).IsOpen);
        Assert.Equal(1f, Time.TimeScale);

        // The caption names the pause key in force.
        Assert.Null(KeyBindings.TryBind(KeyBindings.Pause, "O"));
        Do(scene, Press.P);
        Assert.Equal("RESUME (O)", Card(scene).resumeCaption!.Value);
    }

    [Fact]
    public void Outside_a_run_or_under_the_exit_dialog_the_pause_key_does_nothing()
    {
        // Play is not pressed yet, so the pause key finds the home screen and no run to stop.
        var scene = ConnectivityScene.Start();
        using var game = scene.Game;
        Do(scene, Press.P);
        Assert.False(Card(scene).IsOpen);
        Assert.Equal(1f, Time.TimeScale);

        scene.Play();
        game.Host.PressKey(Key.Escape);
        Assert.True(scene.Exit.IsOpen);
        Do(scene, Press.P);
        Assert.False(Card(scene).IsOpen);
        // This zero belongs to the exit dialog, which is still open; the ignored key must not
        // disturb it.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Restart_loads_the_scene_again_as_a_retry_and_the_new_scene_is_not_frozen()
    {
        var scene = ConnectivityScene.Start().Play();
        using var game = scene.Game;
        // Kept so the test can tell when the old scene has gone: the component stops existing once
        // the reload has replaced it.
        var oldCard = Card(scene);
        Do(scene, Press.P);

        game.Tap(scene.CentreOf("PauseRestartButton")).Step();
        Assert.True(game.RunUntil(() => !Component.Exists(oldCard), 5f));
        game.RunFrames(3);
        // The time scale is static and outlives the scene, so the zero set by the card has to be
        // undone on the way.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameState.Home, GameController.gameState);
        Assert.False(Card(scene).IsOpen);
        Assert.True(game.Log.Contains("The level is restarted from the pause card."));
    }

    /// <summary>
    /// The card steps aside for the settings but still counts as the owner of the pause, which
    /// InSettings marks.
    /// </summary>
    [Fact]
    public void Settings_open_in_place_of_the_card_with_the_game_still_and_closing_them_brings_the_card_back()
    {
        var scene = ConnectivityScene.Start().Play();
        using var game = scene.Game;
        var card = Card(scene);
        var settings = game.Find<PanelActivator>()!;
        Do(scene, Press.P);

        game.Tap(scene.CentreOf("PauseSettingsButton")).Step();
        Assert.True(settings.IsOpen);
        Assert.True(card.InSettings);
        Assert.False(card.pausePanel!.ActiveSelf);
        Assert.True(scene.MainCanvas.Enabled);
        // The panel slides in though the game stands still.
        game.RunSeconds(SettingsPanelBuilder.SlideSeconds + 0.1f);
        var frame = settings.settingsPanel!.Transform.Children[0];
        Assert.Equal(Vector3.Zero, frame.LocalPosition);
        Assert.Equal(0f, Time.TimeScale);

        // The first Escape closes the settings alone, and the card returns by the following frame.
        // The second one closes the card and frees the game.
        game.Host.PressKey(Key.Escape);
        game.Step();
        Assert.False(settings.IsOpen);
        Assert.True(card.IsOpen);
        Assert.True(card.pausePanel.ActiveSelf);
        Assert.False(scene.MainCanvas.Enabled);
        Assert.Equal(0f, Time.TimeScale);

        game.Host.PressKey(Key.Escape);
        Assert.False(card.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Both answers to the dialog are tried from the card: Enter quits, N returns to it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quit_asks_the_exit_dialog_whose_back_leaves_the_game_paused(bool quit)
    {
        var scene = ConnectivityScene.Start().Play();
        using var game = scene.Game;
        var card = Card(scene);
        Do(scene, Press.P);

        game.Tap(scene.CentreOf("PauseQuitButton")).Step();
        Assert.True(scene.Exit.IsOpen);
        // Pressing quit on the card only asks; nothing is requested until the dialog is answered.
        Assert.False(game.Runtime.QuitRequested);
        if (quit)
        {
            game.Host.PressKey(Key.Enter);
            Assert.True(game.Runtime.QuitRequested);
            return;
        }
        // The back key keeps the dialog open; N goes back, to the card and a game still standing.
        game.Host.PressKey(Key.Escape);
        Assert.True(scene.Exit.IsOpen);
        game.Host.PressKey(Key.N);
        Assert.False(scene.Exit.IsOpen);
        Assert.True(card.IsOpen);
        // The dialog opened over a game already frozen by the card, so it gives back zero and the
        // card keeps its pause.
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(game.Runtime.QuitRequested);
    }
}
