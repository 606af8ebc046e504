/*
 * Plays key states frame by frame through one SteeringKeys, which remembers what it last reported
 * and answers true only when the new value differs. The first key steers negative, the second
 * positive.
 */
using MoltRun.Desktop.Hosting;

namespace MoltRun.Desktop.Tests.Hosting;

public class SteeringKeysTests
{
    [Fact]
    public void Only_changes_of_the_held_keys_reach_the_axis()
    {
        var keys = new SteeringKeys();
        var fed = new List<float>();
        // Seven frames give four reports: the repeated [false, true] and both idle frames at the
        // ends add nothing.
        bool[][] frames = [[false, false], [false, true], [false, true], [true, true], [true, false], [false, false], [false, false]];
        foreach (var frame in frames)
        {
            if (keys.TryChange(frame[0], frame[1], out var value))
                fed.Add(value);
        }

        // Nothing while idle, so the autoplayer's steering is not overwritten; both keys cancel out.
        Assert.Equal([SteeringKeys.KeySteering, 0f, -SteeringKeys.KeySteering, 0f], fed);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void The_players_sensitivity_scales_the_keys_and_a_change_of_it_reaches_the_axis(float scale)
    {
        var keys = new SteeringKeys();
        Assert.True(keys.TryChange(false, true, out var tuned));
        Assert.True(keys.TryChange(false, true, scale, out var scaled));
        Assert.Equal(tuned * scale, scaled, 5);
        // The same keys were reported again above only because the scale changed; with both
        // unchanged there is nothing to report.
        Assert.False(keys.TryChange(false, true, scale, out _));
        Assert.Equal(-SteeringKeys.KeySteering * scale, SteeringKeys.Steering(true, false, scale), 5);
    }
}
