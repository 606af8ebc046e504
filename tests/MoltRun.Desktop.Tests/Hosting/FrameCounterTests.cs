/*
 * Feeds frame times in seconds to the frame counter and checks its caption, which changes only
 * once half a second has been counted while the counter is shown. Toggle shows or hides it, and a
 * new counter starts hidden.
 */
using MoltRun.Desktop.Hosting;

namespace MoltRun.Desktop.Tests.Hosting;

public class FrameCounterTests
{
    [Fact]
    public void A_shown_counter_gives_the_mean_rate_and_frame_time_of_each_half_second()
    {
        var counter = new FrameCounter();
        counter.Toggle();
        // 20 ms frames: nothing shown before half a second is counted, then 50 fps at 20.0 ms.
        for (var i = 0; i < 24; i++)
            counter.Add(0.02f);
        Assert.Equal("", counter.Caption);
        counter.Add(0.02f);
        Assert.Equal("50 fps  20.0 ms", counter.Caption);

        // The next half second is counted afresh: slower frames change the caption.
        for (var i = 0; i < 10; i++)
            counter.Add(0.05f);
        Assert.Equal("20 fps  50.0 ms", counter.Caption);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0.02f)]
    public void A_broken_frame_time_is_not_counted(float broken)
    {
        var counter = new FrameCounter();
        counter.Toggle();
        // The 25 good frames alone make the half second. Were the broken ones counted, -0.02 would
        // cancel each good frame and NaN would spoil the sum.
        for (var i = 0; i < 25; i++)
        {
            counter.Add(broken);
            counter.Add(0.02f);
        }
        Assert.Equal("50 fps  20.0 ms", counter.Caption);
    }

    [Fact]
    public void A_hidden_counter_counts_nothing_and_shows_afresh()
    {
        var counter = new FrameCounter();
        for (var i = 0; i < 100; i++)
            counter.Add(0.02f);
        Assert.False(counter.Visible);
        Assert.Equal("", counter.Caption);

        counter.Toggle();
        // One frame longer than half a second fills the count by itself: 1 / 0.6 is 1.67, shown as
        // 2.
        counter.Add(0.6f);
        Assert.True(counter.Visible);
        Assert.Equal("2 fps  600.0 ms", counter.Caption);
        counter.Toggle();
        counter.Toggle();
        Assert.Equal("", counter.Caption);
    }
}
