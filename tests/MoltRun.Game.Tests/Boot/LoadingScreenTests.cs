/*
 * Checks the loading bar's growth, its hiding at the end and the StartScene shortcut. Start builds
 * a scene holding just a slider and a LoadingScreen, then fixes the frame time so that the bar's
 * 0.07 s ticks fall on whole frames. The tests then step the game and read the slider, the active
 * state and isComplete.
 */
using Loading;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Boot;

public class LoadingScreenTests
{
    private static (HeadlessGame Game, LoadingScreen Screen) Start(float max = 1f)
    {
        // Filled in by the scene builder, which has to run inside HeadlessGame.Start for the
        // returned tuple to hold a screen.
        LoadingScreen screen = null!;
        var game = HeadlessGame.Start(_ =>
        {
            var slider = new SceneObject("Slider").AddComponent<Slider>();
            slider.Max = max;
            screen = (LoadingScreen)new SceneObject("LoadingScreen").AddComponent(new LoadingScreen { slider = slider });
        });
        // 0.07 s is seven of these frames exactly, so the steps fall where the sums say.
        game.Host.FrameTime = 0.01f;
        return (game, screen);
    }

    [Fact]
    public void The_bar_grows_by_ever_larger_steps_is_full_after_45_and_hides_at_the_next()
    {
        var (game, screen) = Start();
        using var _ = game;
        var slider = screen.slider!;
        double? fullAt = null;
        double? hiddenAt = null;
        var values = new List<float>();
        // The bar starts on its first frame.
        game.Step();
        var start = Time.TimeSinceStart;
        for (var i = 0; i < 400 && hiddenAt is null; i++)
        {
            var before = slider.Value;
            game.Step();
            if (slider.Value != before)
                values.Add(slider.Value);
            if (fullAt is null && slider.Value == 1f)
                fullAt = Time.TimeSinceStart - start;
            if (!screen.SceneObject.ActiveSelf)
                hiddenAt = Time.TimeSinceStart - start;
        }

        // Step n adds n * 0.001, so the sums run 0.001, 0.003, 0.006.
        Assert.Equal(0.001f, values[0], 1e-6f);
        Assert.Equal(0.003f, values[1], 1e-6f);
        Assert.Equal(0.006f, values[2], 1e-6f);
        // After 44 steps the sum is 0.990; the 45th would make 1.035 and is held at the slider's
        // maximum of 1. That falls at 45 * 0.07 = 3.15 s, and the tick after it, at 3.22 s, hides
        // the screen.
        Assert.Equal(45, values.Count);
        Assert.Equal(3.15, fullAt!.Value, 0.005);
        Assert.Equal(3.22, hiddenAt!.Value, 0.005);
        Assert.True(screen.isComplete);
    }

    [Fact]
    public void A_bar_whose_range_ends_above_1_goes_on_growing()
    {
        var (game, screen) = Start(max: 2f);
        using var _ = game;

        game.RunSeconds(4f);

        // With room up to 2 the value goes from 0.990 to 1.035 without resting on 1, so the screen
        // stays. Four seconds hold about 57 ticks, which reach roughly 1.65.
        Assert.True(screen.slider!.Value > 1f);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.False(screen.isComplete);
    }

    [Fact]
    public void StartScene_hides_the_screen_after_1_8_s_and_drops_its_other_pending_calls()
    {
        var (game, screen) = Start(max: 100f);
        using var _ = game;
        var other = 0;
        screen.Invoke(() => other++, 1f);

        screen.StartScene();
        game.RunSeconds(1.75f);
        Assert.True(screen.SceneObject.ActiveSelf);
        game.RunSeconds(0.1f);

        Assert.False(screen.SceneObject.ActiveSelf);
        // The other call was due at 1 s, before the screen hid, so StartScene must cancel it
        // straight away.
        Assert.Equal(0, other);
    }
}
