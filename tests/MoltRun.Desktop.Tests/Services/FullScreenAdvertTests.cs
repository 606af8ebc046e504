/*
 * Plays the main scene with house adverts in a headless host and checks that the runner stands
 * still while a full-screen advert is up and goes on after it closes. The constructor loads the
 * scene, starts the advert service and closes the app-open advert of the start-up, so each test
 * begins on the home screen with no advert showing. Tests then call Play, bring up an advert,
 * compare the distance run before and after, and close it with PressClose. One test runs the
 * complete program instead and reads its log.
 */
using MoltRun.Desktop.Services;
using MoltRun.Desktop.Tests.Window;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Storage;
using MoltRun.Engine.UI;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Desktop.Tests.Services;

/// <summary>A full-screen house advert holds the game still until it closes, in the main scene without a window.</summary>
public sealed class FullScreenAdvertTests : IDisposable
{
    private readonly HeadlessHost host;

    public FullScreenAdvertTests()
    {
        var prefs = new MemoryPreferenceStore();
        // A player past the tutorial, whose steps would stop the run by themselves.
        prefs.SetInt("Tutorial", 1);
        prefs.SetInt("Id", 6);
        host = new HeadlessHost(prefs);
        HouseAdNetwork.Install(host.Runtime, switchedOff: false, hasWindow: false);
        // The state is static and would carry over from an earlier test, so it is set before the
        // scene is built.
        GameController.gameState = GameState.Home;
        MainScene.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadImmediately(MainScene.BuildIndex);
        // The scene's components need some frames to start before the advert manager's instance is
        // used below.
        host.RunFrames(3);
        AdmobManager.instance!.Initialize();
        // The start-up's app-open advert comes and is closed, and every format is loaded again.
        Assert.True(host.RunUntil(() => FullScreenAdvert.IsUp, 5f));
        PressClose();
        host.RunSeconds(2f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up again at each use, in the scene active at that moment, so no reference is held
    /// across a scene load.
    /// </summary>
    private ScreensControls Controls => Find<ScreensControls>();

    private CharacterController Character => Find<CharacterController>();

    private float Distance => Character.pathFollower!.Distance;

    [Fact]
    public void A_rewarded_revive_watched_to_the_end_holds_the_insect_until_close_and_goes_on_from_the_revive_point()
    {
        Play();
        // Ends the run by changing the state directly, so the test needs no obstacle to hit.
        GameController.changeGameState!(GameState.Fail);
        // The interstitial of the failure, closed at once; then the fail panel.
        Assert.True(host.RunUntil(() => FullScreenAdvert.IsUp, 2f));
        PressClose();
        // Waits for the button to accept presses instead of for a fixed time, since the click is
        // invoked directly below and the panel may still be coming in.
        Assert.True(host.RunUntil(() => Controls.revive!.IsInteractable(), 3f));
        var failedAt = Distance;

        Controls.revive!.OnClick.Invoke();
        host.Step();
        Assert.True(FullScreenAdvert.IsUp);
        // The reward comes through the contract while the advert is still up: revived, and held.
        Assert.True(host.RunUntil(() => GameController.gameState == GameState.Revive, 10f));
        // The revive puts the runner a short way past what ended the run, and there it waits.
        var revivedAt = Distance;
        // The skip is added to the place of the failure, compared to three decimals because it is
        // a sum of floats.
        Assert.Equal(failedAt + CharacterController.ReviveSkip, revivedAt, 3);
        host.RunSeconds(4f);
        Assert.True(FullScreenAdvert.IsUp);
        // Compared without a tolerance: the runner must not have moved at all during the four
        // seconds.
        Assert.Equal(revivedAt, Distance);
        Assert.Equal(GameState.Revive, GameController.gameState);

        PressClose();
        host.Step();
        // One frame after the close the runner is still on the revive point; it sets off only
        // within the seconds that follow.
        Assert.Equal(revivedAt, Distance);
        host.RunSeconds(4f);
        Assert.True(Distance > revivedAt + 1f, $"ran from {revivedAt} to {Distance}");
        Assert.Equal(GameState.Revive, GameController.gameState);
    }

    [Fact]
    public void An_app_open_advert_on_a_return_to_the_window_holds_the_run_its_level_bar_and_its_clocks()
    {
        Play();
        host.RunSeconds(1f);
        // Each focus change gets a frame of its own, so that the loss is seen before the return.
        host.SetFocus(false).Step();
        host.SetFocus(true).Step();
        Assert.True(host.RunUntil(() => FullScreenAdvert.IsUp, 1f));
        var bar = Find<UIManager>().progressionBar!;
        // Everything the advert must hold, taken together so one comparison covers it. Both clocks
        // are included, as the unscaled one has to stop too, and the local position would show a
        // steer that got through.
        var before = (Distance, bar.FillAmount, Time.TimeSinceStart, Time.UnscaledTimeSinceStart, Character.Transform.LocalPosition);

        // A tap and a steer under the advert reach nothing of the game.
        host.TapCentre();
        host.SetAxis("Horizontal", 1f);
        host.RunSeconds(5f);

        Assert.True(FullScreenAdvert.IsUp);
        Assert.Equal(before, (Distance, bar.FillAmount, Time.TimeSinceStart, Time.UnscaledTimeSinceStart, Character.Transform.LocalPosition));
        // Let go before the advert closes, or the held steer would act on the run once it goes on.
        host.SetAxis("Horizontal", 0f);
        PressClose();
        host.RunSeconds(1f);
        Assert.True(Distance > before.Distance);
        Assert.Equal(GameState.Gameplay, GameController.gameState);
    }

    [Fact]
    public void The_autoplayer_over_thirty_levels_never_asks_for_a_second_full_screen_advert_and_the_console_shows_no_error()
    {
        // A fresh name for each run keeps its log apart from that of any other run on the machine.
        var dataDir = Path.Combine(Path.GetTempPath(), "moltrun-adverts-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var run = ProgramRun.Complete(["--headless", "--autoplay", "--levels", "30", "--data-dir", dataDir], new Dictionary<string, string?> { ["DISPLAY"] = null });
            Assert.True(run.ExitCode == 0, run.Stderr);
            var log = File.ReadAllText(Path.Combine(dataDir, "moltrun.log"));
            Assert.Contains("30 levels have ended", log, StringComparison.Ordinal);
            // Proves that adverts were shown at all; without it the checks below would also pass
            // on a run with none.
            Assert.Contains("Showing interstitial ad.", log, StringComparison.Ordinal);
            // Two different messages, in different wording and case, so the case-sensitive search
            // needs both.
            Assert.DoesNotContain("Another full-screen advert is showing", log, StringComparison.Ordinal);
            Assert.DoesNotContain("another full-screen advert is up", log, StringComparison.Ordinal);
            Assert.DoesNotContain("error:", run.Stdout + run.Stderr, StringComparison.Ordinal);
        }
        finally
        {
            // The program may end before it creates the folder, and deleting a missing folder
            // would throw and hide the real failure.
            if (Directory.Exists(dataDir))
                Directory.Delete(dataDir, true);
        }
    }

    private void Play()
    {
        Controls.play!.OnClick.Invoke();
        host.RunSeconds(1f);
        Assert.Equal(GameState.Gameplay, GameController.gameState);
    }

    /// <summary>The close control of the advert on screen, pressed as a player would.</summary>
    private void PressClose()
    {
        // The condition stores the button it finds, so the one that ended the wait is the one
        // pressed. Six seconds leave room for a close control that comes later than its advert.
        Button? close = null;
        Assert.True(host.RunUntil(() => (close = FindClose()) is not null, 6f), "no close control came");
        close!.OnClick.Invoke();
        host.Step();
        Assert.False(FullScreenAdvert.IsUp);
    }

    private Button? FindClose()
    {
        // Adverts are looked for in the persistent scene, whereas Find searches the active one.
        foreach (var root in host.Runtime.Scenes.PersistentScene.RootObjects)
        {
            foreach (var button in root.GetComponentsInChildren<Button>())
            {
                if (button.Name == "Close" && button.SceneObject.ActiveInHierarchy)
                    return button;
            }
        }
        return null;
    }

    private T Find<T>() where T : Component
    {
        foreach (var root in host.Runtime.Scenes.ActiveScene.RootObjects)
        {
            // Hidden panels count too, and the first match in root order is taken. A component
            // that is missing throws with its type name instead of giving null.
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
                return found;
        }
        throw new InvalidOperationException("no " + typeof(T).Name);
    }
}
