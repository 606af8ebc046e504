/*
 * Checks how Escape closes open panels, the latest first. Panels report to BackKeyHandler when
 * they open, and a key press closes the topmost one that is still open, or raises onNothingOpen
 * when none is left. The first tests use a small Dialog next to the real settings panel, and the
 * last one plays the main scene with taps, to show that an open panel also shields the button
 * under it.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Flow.Settings;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Settings;

public class BackKeyTests
{
    /// <summary>A dialog that opens over the settings panel.</summary>
    private sealed class Dialog : Component, IClosablePanel
    {
        public bool IsOpen { get; private set; }

        public int Closes { get; private set; }

        /// <summary>
        /// The dialog marks itself open and then registers; the order of these registrations
        /// decides which panel Escape closes first.
        /// </summary>
        public void Open()
        {
            IsOpen = true;
            BackKeyHandler.Opened(this);
        }

        /// <summary>
        /// Closes counts only the calls that come through here, which tells a close by the handler
        /// from one by the dialog's own control.
        /// </summary>
        public void Close()
        {
            IsOpen = false;
            Closes++;
        }

        /// <summary>
        /// The handler is not told, so its entry for this dialog goes stale and must be skipped by
        /// checking IsOpen.
        /// </summary>
        public void CloseByItsOwnControl() => IsOpen = false;
    }

    [Fact]
    public void Escape_closes_the_panel_opened_last_then_the_one_below_then_nothing()
    {
        using var game = SettingsScene.Start(out var scene);
        game.Step();
        var nothingOpen = 0;
        BackKeyHandler.onNothingOpen += () => nothingOpen++;
        var dialog = new SceneObject("Dialog").AddComponent<Dialog>();
        // Opened before the dialog, so the settings panel lies below it and should need the second
        // press.
        scene.Activator.ActivateVibratePanel();
        dialog.Open();

        game.Host.PressKey(Key.Escape);
        Assert.Equal(1, dialog.Closes);
        // One press closes one panel; the settings panel must survive the first.
        Assert.True(scene.Activator.isvibratePanel);

        game.Host.PressKey(Key.Escape);
        Assert.False(scene.Activator.isvibratePanel);
        Assert.True(scene.SlideIn.IsPlaying);

        // Nothing is open: the settings panel is not opened again and the dialog not closed twice.
        game.Host.PressKey(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(scene.Activator.isvibratePanel);
        Assert.Equal(1, dialog.Closes);
        // Only the third press finds nothing open, so the event is raised once.
        Assert.Equal(1, nothingOpen);
        Assert.Equal(2, scene.Vibrator.Pulses.Count);
    }

    [Fact]
    public void Panels_closed_by_their_own_control_or_destroyed_are_passed_over()
    {
        using var game = SettingsScene.Start(out var scene);
        game.Step();
        var closedByItself = new SceneObject("Closed").AddComponent<Dialog>();
        var destroyed = new SceneObject("Destroyed").AddComponent<Dialog>();
        scene.Activator.ActivateVibratePanel();
        closedByItself.Open();
        destroyed.Open();
        closedByItself.CloseByItsOwnControl();
        SceneObject.Destroy(destroyed.SceneObject);
        // A frame is run so that the destruction has taken effect before the key is pressed.
        game.Step();

        // Two dead entries lie above the settings panel, and this single press must pass over both
        // to reach it.
        game.Host.PressKey(Key.Escape);

        Assert.False(scene.Activator.isvibratePanel);
        Assert.Equal(0, closedByItself.Closes);
        Assert.Equal(0, destroyed.Closes);
    }

    [Fact]
    public void In_the_main_scene_the_open_panel_takes_the_tap_on_play_and_escape_slides_it_off_screen()
    {
        using var game = HeadlessGame.Start(MainScene.Build, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(3);
        var activator = game.Find<PanelActivator>()!;
        var frame = activator.settingsPanel!.Transform.Children[0].SceneObject;
        var canvas = Canvas.RootOf(frame)!;

        // The activator's centre is in canvas units and the tap needs screen units, hence the
        // conversion.
        game.Tap(canvas.CanvasToScreenPoint(RectTransform.Of(activator.SceneObject).GetWorldRect().Center)).RunSeconds(0.5f);
        Assert.True(activator.isvibratePanel);
        // Enter taps the centre of the screen, where PLAY sits under the panel.
        game.TapCentre().RunSeconds(0.5f);
        // Still Home, so the tap was stopped by the panel and did not reach PLAY.
        Assert.Equal(GameState.Home, GameController.gameState);

        game.Host.PressKey(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(activator.isvibratePanel);
        // A top edge below zero means the whole frame has left through the bottom of the canvas,
        // not just part of it.
        Assert.True(RectTransform.Of(frame).GetWorldRect().YMax < 0f);

        // The same tap as before now starts the run, which shows that the closed panel no longer
        // blocks input.
        game.TapCentre().RunSeconds(0.5f);
        Assert.Equal(GameState.Gameplay, GameController.gameState);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
