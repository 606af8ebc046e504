/*
 * Drives the pause that freezes a run when the window loses the focus, with the main scene loaded
 * in a headless host. MainSceneAt builds the host and brings the game to the wanted state; a test
 * then changes the focus, pointer or gamepad and steps frames, so that the pause has acted before
 * the asserts look. Game state, time scale and the full-screen advert are static and so shared
 * between tests.
 */
using MoltRun.Desktop.Hosting;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Input;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;

namespace MoltRun.Desktop.Tests.Hosting;

public class FocusPauseTests
{
    /// <summary>
    /// The game state is static, so it goes back to Home before the scene loads. The frames in
    /// between let the scene start before changeGameState, a nullable delegate, is called; Home
    /// needs no change and skips it. The caller owns the host and disposes it.
    /// </summary>
    private static (HeadlessHost Host, FocusPause Pause) MainSceneAt(GameState state)
    {
        var host = new HeadlessHost();
        GameController.gameState = GameState.Home;
        MainScene.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadImmediately(MainScene.BuildIndex);
        var pause = new FocusPause(host.Runtime);
        host.RunFrames(3);
        if (state != GameState.Home)
            GameController.changeGameState!(state);
        host.Step();
        return (host, pause);
    }

    [Fact]
    public void A_run_pauses_on_the_card_when_the_focus_goes_and_its_resume_after_the_focus_comes_back_goes_on()
    {
        var (host, pause) = MainSceneAt(GameState.Gameplay);
        using var _ = host;
        // Counts the platform's own event apart from the pause: the focus comes back once, yet the
        // time stays at 0 until the player resumes.
        var regained = 0;
        host.Runtime.Platform.Focus.FocusRegained += () => regained++;

        host.SetFocus(false);
        host.Step();
        Assert.True(pause.Paused);
        Assert.Equal(0f, Time.TimeScale);

        // A tap while away does nothing; back, the advert hook hears it and the first tap resumes.
        host.PointerDown(host.ScreenCentre);
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.True(pause.Paused);
        host.SetFocus(true);
        host.Step();
        Assert.Equal(1, regained);
        Assert.Equal(0f, Time.TimeScale);

        // A taps the screen's centre, where the card's resume sits; the click lands on the release.
        host.SetGamepad(new GamepadState(true, default, GamepadButton.A));
        host.Step();
        host.Step();
        Assert.False(pause.Paused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameState.Gameplay, GameController.gameState);
    }

    [Theory]
    [InlineData(GameState.Home)]
    [InlineData(GameState.Complete)]
    [InlineData(GameState.Fail)]
    public void Outside_a_run_losing_the_focus_freezes_nothing(GameState state)
    {
        var (host, pause) = MainSceneAt(state);
        using var _ = host;

        host.SetFocus(false);
        host.Step();

        Assert.False(pause.Paused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_game_frozen_by_something_else_is_left_to_it()
    {
        var (host, pause) = MainSceneAt(GameState.Gameplay);
        using var _ = host;
        Time.TimeScale = 0f;   // a dialog's freeze
        // The time already stands at 0 when the focus goes, so the pause must not claim the freeze
        // as its own.
        host.SetFocus(false).SetFocus(true);
        host.Step();
        Assert.False(pause.Paused);

        // Paused here, then resumed by someone else: the pause lets go without touching the time.
        Time.TimeScale = 1f;
        host.SetFocus(false);
        host.Step();
        Assert.True(pause.Paused);
        // 0.5 is neither the frozen 0 nor the usual 1, so the last assert would catch a pause that
        // set either on letting go.
        Time.TimeScale = 0.5f;
        host.Step();
        Assert.False(pause.Paused);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void A_tap_on_an_advert_over_the_pause_does_not_resume_the_run_behind_it()
    {
        var (host, pause) = MainSceneAt(GameState.Gameplay);
        using var _ = host;
        host.SetFocus(false);
        host.Step();
        host.SetFocus(true);
        Assert.True(FullScreenAdvert.TryBegin());

        // The card's resume sits on the centre; under the advert a tap there is the advert's.
        host.PointerDown(host.ScreenCentre);
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.True(pause.Paused);
        Assert.Equal(0f, Time.TimeScale);

        FullScreenAdvert.End();
        // The same tap as before, now with the advert ended: the advert alone decides whether the
        // run resumes.
        host.PointerDown(host.ScreenCentre);
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.False(pause.Paused);
        Assert.Equal(1f, Time.TimeScale);
    }
}
