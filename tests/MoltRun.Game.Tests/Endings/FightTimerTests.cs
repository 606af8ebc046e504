/*
 * Runs the FightTimer countdown in a small headless scene and checks its label, its tick length
 * and what it shows at the end. Countdown builds an offer panel holding the label and the decline
 * control, and each test then advances time and reads them. When the count runs out the label is
 * hidden and the decline control appears.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Endings;

public class FightTimerTests
{
    private static HeadlessGame Countdown(float maxTime, float resetFactor, out FightTimer timer, out SceneObject noThanks)
    {
        // Locals stand in for the out parameters, which a lambda cannot capture; they are copied
        // out once Start has run the scene callback.
        FightTimer made = null!;
        SceneObject decline = null!;
        var game = HeadlessGame.Start(_ =>
        {
            var panel = new SceneObject("Offer");
            decline = new SceneObject("NoThanks", panel.Transform);
            var label = new SceneObject("Timer", panel.Transform).AddComponent<Text>();
            made = (FightTimer)panel.AddComponent(new FightTimer { maxTime = maxTime, resetFactor = resetFactor, timerText = label, noThanks = decline });
        });
        timer = made;
        noThanks = decline;
        return game;
    }

    [Fact]
    public void The_countdown_reads_10_to_1_a_second_apart_then_shows_the_decline_control()
    {
        using var game = Countdown(10f, 1f, out var timer, out var noThanks);
        Assert.Equal("10", timer.timerText!.Value);
        Assert.False(noThanks.ActiveSelf);

        // Looked at half-way between ticks: fifty steps of 0.02 s add up to a hair under 1 s.
        game.RunSeconds(0.5f);
        // Samples fall at 1.5 s, 2.5 s and so on to 9.5 s, where the label reads 9, 8 and down to
        // 1; the extra second after the loop passes the tenth tick.
        for (var left = 9; left >= 1; left--)
        {
            game.RunSeconds(1f);
            Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), timer.timerText.Value);
            Assert.True(timer.timerText.SceneObject.ActiveSelf);
        }
        game.RunSeconds(1f);
        Assert.False(timer.timerText.SceneObject.ActiveSelf);
        Assert.True(noThanks.ActiveSelf);
        Assert.False(timer.isFightStarted);
    }

    /// <summary>
    /// A tick takes 1 off the value whatever its length. With 0.5 s ticks, 1.25 s holds two of
    /// them, so 10 reads 8. From 9.5 with 1 s ticks, nothing has changed at 0.5 s and one tick has
    /// gone by at 1.5 s, giving 8.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f, 1.25f, "8")]
    [InlineData(9.5f, 1f, 0.5f, "9.5")]
    [InlineData(9.5f, 1f, 1.5f, "8.5")]
    public void The_tick_length_and_start_are_the_scene_s(float maxTime, float resetFactor, float seconds, string reads)
    {
        using var game = Countdown(maxTime, resetFactor, out var timer, out _);
        game.RunSeconds(seconds);
        Assert.Equal(reads, timer.timerText!.Value);
    }

    [Fact]
    public void A_countdown_from_0_ends_in_its_first_step()
    {
        using var game = Countdown(0f, 1f, out var timer, out var noThanks);
        game.RunFrames(2);
        Assert.True(noThanks.ActiveSelf);
        Assert.False(timer.timerText!.SceneObject.ActiveSelf);
    }
}
