/*
 * Runs the main scene through losing and regaining the network, and checks what the connectivity
 * gate does to the insect, the screens' canvas and the popup. Each test switches
 * ScriptedReachability and then steps frames, because the gate notices a change only at its
 * periodic check. A loss stops the insect at that check and brings the popup after a further
 * delay; a later check that finds the network back removes the popup and resumes the insect only
 * in a run. Game state is static, so the tests read and set it through GameController.
 */
using System.Numerics;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Tests.Connectivity;

public class ConnectivityGateTests
{
    [Fact]
    public void Offline_in_a_run_stops_the_insect_within_a_check_and_covers_the_screen_3_s_later_then_online_starts_it_again()
    {
        var scene = ConnectivityScene.Start().Play();
        using var game = scene.Game;
        var gate = scene.Gate;
        var follower = scene.Follower;
        var sound = SoundManager.Instance!;
        // Drops the sounds already recorded while starting and pressing play, so the one-shot
        // lists below hold only what the gate causes.
        game.Audio.Clear();

        scene.Network.IsReachable = false;
        var frames = 0;
        // The log line marks the check that noticed the loss. Allowing one frame beyond
        // FramesPerCheck lets a gate that never reacts leave the loop with a count that the range
        // assertion rejects, instead of looping forever.
        while (!game.Log.Contains(WiFiChecker.NoInternetLine) && frames <= WiFiChecker.FramesPerCheck)
        {
            game.Step();
            frames++;
        }
        Assert.InRange(frames, 1, WiFiChecker.FramesPerCheck);
        Assert.True(follower.IsPaused);
        var stoppedAt = follower.Distance;

        // Stops 0.1 s short of the delay, when the insect is already held but the screens are
        // still visible. The next 0.2 s carries the clock to about 0.1 s past it, so the two steps
        // bracket the moment the popup appears.
        game.RunSeconds(WiFiChecker.PopupDelaySeconds - 0.1f);
        Assert.False(gate.popup!.ActiveSelf);
        Assert.True(scene.MainCanvas.Enabled);

        game.RunSeconds(0.2f);
        Assert.True(gate.popup.ActiveSelf);
        Assert.True(gate.IsPopupShown);
        Assert.False(scene.MainCanvas.Enabled);
        Assert.Equal([(sound.buttonClip!.Name, 0.5f)], game.Audio.OneShots);
        Assert.Equal([0, 50, 50, 50], scene.Vibrator.Calls[^1]);
        // The popup grows into place, so its scale is compared with one only after the scaling
        // time has passed as well.
        game.RunSeconds(WiFiChecker.PopupScaleSeconds);
        Assert.Equal(Vector3.One, gate.popup.Transform.LocalScale);
        Assert.Equal(stoppedAt, follower.Distance);
        Assert.Equal(1, game.Log.Count(WiFiChecker.NoInternetLine));

        scene.Network.IsReachable = true;
        scene.UntilNextCheck();
        Assert.False(gate.popup.ActiveSelf);
        Assert.True(scene.MainCanvas.Enabled);
        // Closing the popup plays a second one-shot, on top of the one from opening it.
        Assert.Equal(2, game.Audio.OneShots.Count);
        Assert.True(follower.IsMoving && !follower.IsPaused);
        game.RunSeconds(0.5f);
        Assert.True(follower.Distance > stoppedAt);
    }

    [Theory]
    [InlineData(GameState.Home)]
    [InlineData(GameState.Complete)]
    [InlineData(GameState.Fail)]
    [InlineData(GameState.Revive)]
    public void Coming_back_online_outside_a_run_removes_the_popup_and_leaves_the_insect_where_it_stopped(GameState state)
    {
        var scene = ConnectivityScene.Start().Play();
        using var game = scene.Game;
        scene.Network.IsReachable = false;
        scene.UntilNextCheck();
        game.RunSeconds(WiFiChecker.PopupDelaySeconds + 0.1f);
        Assert.True(scene.Gate.IsPopupShown);
        var stoppedAt = scene.Follower.Distance;

        // The state alone, without its event: the gate reads it when the network comes back.
        GameController.gameState = state;
        scene.Network.IsReachable = true;
        scene.UntilNextCheck();
        // The extra second gives a wrongly resumed insect time to move; an unchanged distance
        // right after the check would prove little.
        game.RunSeconds(1f);

        Assert.False(scene.Gate.IsPopupShown);
        Assert.True(scene.Follower.IsPaused);
        Assert.Equal(stoppedAt, scene.Follower.Distance);
    }

    [Fact]
    public void Offline_on_the_home_screen_shows_the_popup_and_online_hands_back_a_home_screen_whose_play_control_works()
    {
        var scene = ConnectivityScene.Start();
        using var game = scene.Game;
        scene.Network.IsReachable = false;
        scene.UntilNextCheck();
        Assert.True(game.Log.Contains(WiFiChecker.NoInternetLine));
        game.RunSeconds(WiFiChecker.PopupDelaySeconds + 0.1f);
        Assert.True(scene.Gate.IsPopupShown);
        Assert.False(scene.Follower.IsMoving);

        // The popup takes the tap meant for play.
        game.TapCentre().RunSeconds(0.5f);
        Assert.Equal(GameState.Home, GameController.gameState);

        scene.Network.IsReachable = true;
        scene.UntilNextCheck();
        Assert.False(scene.Gate.IsPopupShown);
        Assert.False(scene.Follower.IsMoving);
        Assert.Equal(GameState.Home, GameController.gameState);

        // Play asserts that the state becomes Gameplay, so a popup still taking taps would fail
        // here. The distance then shows that the insect really runs, not just that the state
        // changed.
        scene.Play();
        Assert.True(scene.Follower.Distance > 1f);
    }

    [Fact]
    public void A_network_back_within_the_3_s_still_shows_the_popup_and_the_next_check_removes_it()
    {
        var scene = ConnectivityScene.Start().Play();
        using var game = scene.Game;
        scene.Network.IsReachable = false;
        scene.UntilNextCheck();
        scene.Network.IsReachable = true;

        // The network is already back here, so the popup can only come from the delay begun by the
        // earlier check. Regaining the network does not cancel that delay.
        Assert.True(game.RunUntil(() => scene.Gate.IsPopupShown, WiFiChecker.PopupDelaySeconds + 0.1f));
        var frames = 0;
        // Counts from the frame the popup appeared. Its removal must take at least one frame and
        // at most one full check period.
        while (scene.Gate.IsPopupShown && frames <= WiFiChecker.FramesPerCheck)
        {
            game.Step();
            frames++;
        }
        Assert.InRange(frames, 1, WiFiChecker.FramesPerCheck);
        Assert.True(scene.Follower.IsMoving && !scene.Follower.IsPaused);
    }

    [Fact]
    public void A_second_loss_in_the_same_scene_is_not_reacted_to_until_the_scene_is_loaded_again()
    {
        var scene = ConnectivityScene.Start().Play();
        using var game = scene.Game;
        scene.Network.IsReachable = false;
        scene.UntilNextCheck();
        game.RunSeconds(WiFiChecker.PopupDelaySeconds + 0.1f);
        scene.Network.IsReachable = true;
        scene.UntilNextCheck();

        scene.Network.IsReachable = false;
        // The network stays off for longer than the popup delay, yet neither the popup nor a pause
        // follows, and the log count stays at the one line from the first loss.
        game.RunSeconds(WiFiChecker.PopupDelaySeconds + 3f);
        Assert.False(scene.Gate.IsPopupShown);
        Assert.False(scene.Follower.IsPaused);
        Assert.Equal(1, game.Log.Count(WiFiChecker.NoInternetLine));

        // The network is still off during the reload, so the fresh gate meets a loss at its first
        // check. The scene helper looks the gate up on each access, so it finds the new one, while
        // the log keeps its earlier line and the total becomes two.
        game.LoadScene(game.ActiveScene.Name);
        scene.UntilNextCheck();
        Assert.Equal(2, game.Log.Count(WiFiChecker.NoInternetLine));
        game.RunSeconds(WiFiChecker.PopupDelaySeconds + 0.1f);
        Assert.True(scene.Gate.IsPopupShown);
    }

    [Fact]
    public void The_popups_control_by_mouse_or_W_says_that_the_network_settings_cannot_be_opened_here()
    {
        var scene = ConnectivityScene.Start();
        using var game = scene.Game;
        scene.Network.IsReachable = false;
        scene.UntilNextCheck();
        // Waits out the delay and the scaling, so the button's centre is measured once the popup
        // has stopped growing.
        game.RunSeconds(WiFiChecker.PopupDelaySeconds + WiFiChecker.PopupScaleSeconds + 0.1f);

        game.Tap(scene.CentreOf("WifiButton")).Step();
        Assert.Equal(1, game.Log.Count(WiFiChecker.NoPickerLine));
        game.Host.PressKey(Key.W);
        Assert.Equal(2, game.Log.Count(WiFiChecker.NoPickerLine));
        Assert.Contains("android.net.wifi.PICK_WIFI_NETWORK", WiFiChecker.NoPickerLine);
        Assert.True(scene.Gate.IsPopupShown);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
