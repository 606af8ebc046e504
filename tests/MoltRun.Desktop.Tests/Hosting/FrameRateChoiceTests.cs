/*
 * Checks how the player's frame rate choice becomes the window's target fps and vsync, where a
 * target of 0 means no cap by number.
 */
using MoltRun.Desktop.Hosting;
using MoltRun.Game.Flow.Settings;

namespace MoltRun.Desktop.Tests.Hosting;

public class FrameRateChoiceTests
{
    [Theory]
    [InlineData(false, 60, 60, false)]
    [InlineData(false, 30, 30, false)]
    [InlineData(false, 120, 120, false)]
    [InlineData(false, PlayerOptions.VSyncChoice, 0, true)]
    [InlineData(false, PlayerOptions.NoCapChoice, 0, false)]
    [InlineData(true, 30, 0, false)]
    [InlineData(true, PlayerOptions.VSyncChoice, 0, false)]
    public void Each_choice_gives_the_window_its_cap_or_vsync_and_an_uncapped_run_wins(bool uncappedRun, int choice, int fps, bool vsync)
    {
        // An uncapped run overrides both answers: a choice of 30 gives 0, and the vsync choice
        // gives vsync off.
        Assert.Equal(fps, FrameRateChoice.TargetFps(uncappedRun, choice));
        Assert.Equal(vsync, FrameRateChoice.VSyncOn(uncappedRun, choice));
    }
}
