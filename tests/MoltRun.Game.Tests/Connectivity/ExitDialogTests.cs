/*
 * Checks the exit dialog in a running scene: what opens and closes it, how it freezes the game,
 * and how it shares the screen with the settings panel and the offline popup. ConnectivityScene
 * supplies the scene and a network the test can switch, and keys or taps drive it. The dialog
 * hides the main canvas and sets the static time scale to zero, then gives back the scale it
 * found. The last test builds its own host on a real preferences file, to follow a quit through to
 * the disk.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Input;
using MoltRun.Engine.Storage;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Flow.Settings;
using MoltRun.Game.Foundation;
using MoltRun.Game.Progression;

namespace MoltRun.Game.Tests.Connectivity;

public class ExitDialogTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_in_a_run_opens_the_dialog_and_freezes_the_game_escape_again_keeps_it_and_N_goes_back_to_the_run(bool lizardScene)
    {
        var scene = ConnectivityScene.Start(lizardScene).Play();
        using var game = scene.Game;
        var exit = scene.Exit;

        game.Host.PressKey(Key.Escape);
        Assert.True(exit.IsOpen);
        Assert.True(exit.exitPanel!.ActiveSelf);
        Assert.False(scene.MainCanvas.Enabled);
        Assert.Equal(0f, Time.TimeScale);
        // The follower's distance along its path shows whether the game really stands still: it
        // must be identical after two seconds of frames.
        var frozenAt = scene.Follower.Distance;
        game.RunSeconds(2f);
        Assert.Equal(frozenAt, scene.Follower.Distance);

        // The back key opens the dialog on every press: a second press leaves it open and the game frozen.
        game.Host.PressKey(Key.Escape);
        game.RunSeconds(1f);
        Assert.True(exit.IsOpen);
        Assert.True(exit.exitPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(frozenAt, scene.Follower.Distance);

        game.Host.PressKey(Key.N);
        Assert.False(exit.IsOpen);
        Assert.False(exit.exitPanel.ActiveSelf);
        Assert.True(scene.MainCanvas.Enabled);
        Assert.Equal(1f, Time.TimeScale);
        // Going back offers the app-open advert, which this run has none of.
        Assert.True(game.Log.Contains("App open ad is not ready yet."));
        // The run must go on from where it stopped, not merely have its time scale restored.
        game.RunSeconds(0.5f);
        Assert.True(scene.Follower.Distance > frozenAt);
        Assert.False(game.Runtime.QuitRequested);
    }

    [Fact]
    public void The_back_control_closes_the_dialog_and_gives_back_the_time_scale_it_found()
    {
        var scene = ConnectivityScene.Start();
        using var game = scene.Game;
        game.Host.PressKey(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        // Space taps the screen's centre, where neither control sits.
        game.TapCentre().Step();
        Assert.True(scene.Exit.IsOpen);

        // Start does not press play, so this also shows the dialog working on the home screen.
        game.Tap(scene.CentreOf("BackButton")).Step();
        Assert.False(scene.Exit.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(scene.MainCanvas.Enabled);

        // A game already held still (say under an outside SDK's screen) stays still after going back.
        Time.TimeScale = 0f;
        game.Host.PressKey(Key.Escape);
        game.Host.PressKey(Key.N);
        Assert.False(scene.Exit.IsOpen);
        // The dialog puts back the zero it found. Setting the scale to 1 on closing would wake a
        // game that something else had stopped.
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(game.Runtime.QuitRequested);
    }

    [Fact]
    public void Escape_closes_an_open_settings_panel_before_it_opens_the_dialog()
    {
        var scene = ConnectivityScene.Start();
        using var game = scene.Game;
        var settings = game.Find<PanelActivator>()!;
        // Opened directly, without going through the home screen's controls.
        settings.ActivateVibratePanel();

        // One press does one thing: it closes the panel and must not also open the dialog. The
        // second press, with no panel left, opens it.
        game.Host.PressKey(Key.Escape);
        Assert.False(settings.isvibratePanel);
        Assert.False(scene.Exit.IsOpen);

        game.Host.PressKey(Key.Escape);
        Assert.True(scene.Exit.IsOpen);
    }

    [Fact]
    public void The_level_end_sequence_under_the_hidden_screens_waits_out_the_dialog_and_goes_on()
    {
        var scene = ConnectivityScene.Start().Play();
        using var game = scene.Game;
        GameController.changeGameState!(GameState.Complete);
        game.Host.PressKey(Key.Escape);
        // Five seconds pass with the time scale at zero, so a sequence running on game time makes
        // no headway.
        game.RunSeconds(5f);
        game.Host.PressKey(Key.N);

        var complete = game.Find<UIManager>()!.competePanel!;
        // The panel must become active in the hierarchy within five seconds of going back, so the
        // sequence was held up and not lost.
        Assert.True(game.RunUntil(() => complete.ActiveInHierarchy, 5f));
    }

    /// <summary>
    /// Two things hide the same canvas here, and they are removed in either order. The first to go
    /// must leave it hidden; only the second may show it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_screens_stay_hidden_until_both_the_offline_popup_and_the_dialog_are_gone(bool networkBackFirst)
    {
        var scene = ConnectivityScene.Start().Play();
        using var game = scene.Game;
        scene.Network.IsReachable = false;
        // Reachability is looked at once in a fixed number of frames, so a switch of the network
        // goes unnoticed until the next check.
        scene.UntilNextCheck();
        // The popup follows the failed check after a delay; the extra tenth of a second steps past
        // it.
        game.RunSeconds(WiFiChecker.PopupDelaySeconds + 0.1f);
        game.Host.PressKey(Key.Escape);
        Assert.True(scene.Gate.IsPopupShown && scene.Exit.IsOpen);

        scene.Network.IsReachable = true;
        if (networkBackFirst)
        {
            scene.UntilNextCheck();
            Assert.False(scene.Gate.IsPopupShown);
            Assert.False(scene.MainCanvas.Enabled);
            game.Host.PressKey(Key.N);
        }
        else
        {
            // The network is back but the gate has not checked yet, so the popup still keeps the
            // screens hidden.
            game.Host.PressKey(Key.N);
            Assert.False(scene.MainCanvas.Enabled);
            scene.UntilNextCheck();
        }

        Assert.False(scene.Gate.IsPopupShown || scene.Exit.IsOpen);
        Assert.True(scene.MainCanvas.Enabled);
        Assert.Equal(1f, Time.TimeScale);
        game.RunSeconds(0.5f);
        // The follower has a pause of its own besides the time scale, so both its flags are
        // checked.
        Assert.True(scene.Follower.IsMoving && !scene.Follower.IsPaused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_quit_control_or_Enter_asks_to_quit_and_the_runtimes_shutdown_writes_the_saves(bool byKey)
    {
        // A fresh folder for each case keeps the two runs, and any run alongside, from reading
        // each other's saves.
        var folder = Path.Combine(Path.GetTempPath(), "moltrun-exit-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "prefs.json");
        try
        {
            var host = new HeadlessHost(new JsonFilePreferenceStore(path));
            // The state is static and may still hold what an earlier test left, so it is set
            // before the scene loads.
            GameController.gameState = GameState.Home;
            host.Runtime.Scenes.Register(MainScene.BuildIndex, MainScene.Name, MainScene.Build);
            host.Runtime.Scenes.LoadImmediately(MainScene.BuildIndex);
            host.RunFrames(3);
            // Read after loading, so whatever the scene grants at the start is already in the sum.
            var coinsBefore = PlayerPrefManager.GetCoins();
            host.PressKey(Key.Escape);
            var exit = host.Runtime.Scenes.ActiveScene.RootObjects.Select(r => r.GetComponent<GameExitHandler>()).First(h => h is not null)!;
            Assert.True(exit.IsOpen);

            // Coins paid in the very frame of the quit reach the disk through the shutdown.
            CoinsManager.Instance!.AddCoins(25);
            // Both ways lead to the same quit request: the key needs a frame to be seen, while the
            // control's handler is called directly.
            if (byKey)
                host.KeyDown(Key.Enter).Step();
            else
                exit.onUserClickYesNo(GameExitHandler.QuitChoice);
            Assert.True(host.Runtime.QuitRequested);
            // Quitting only raises a request. Disposing the host shuts the runtime down, and that
            // has to come before the file is read.
            host.Dispose();

            // A new store reads the file itself, so coins held only in the first store's memory
            // would not be found.
            Assert.Equal(coinsBefore + 25, new JsonFilePreferenceStore(path).GetInt(SavedKeys.Coin));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
