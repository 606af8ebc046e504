/*
 * Checks how raw stick readings and an axis count become a GamepadState: plausible pads are
 * mapped, others are treated as not connected.
 */
using System.Numerics;
using MoltRun.Desktop.Hosting;
using MoltRun.Engine.Input;

namespace MoltRun.Desktop.Tests.Hosting;

public class GamepadMappingTests
{
    /// <summary>
    /// The rows fit a dead zone of 0.25 with the rest stretched to full range: (0.625 - 0.25) /
    /// 0.75 = 0.5. Readings past 1 are capped and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(6, 0.1f, 0f, 0f, 0f)]          // resting off centre: the dead zone
    [InlineData(6, 1f, -1f, 1f, 1f)]           // the library's y is down, the game's up
    [InlineData(6, -0.625f, 0.25f, -0.5f, 0f)]
    [InlineData(2, 1.4f, float.NaN, 1f, 0f)]   // past full and a broken reading
    public void The_stick_loses_its_dead_zone_and_turns_its_y_up(int axes, float x, float y, float expectedX, float expectedY)
    {
        var pad = GamepadMapping.Map(axes, x, y, GamepadButton.A);

        Assert.True(pad.Connected);
        Assert.Equal(new Vector2(expectedX, expectedY), pad.LeftStick);
        Assert.True(pad.IsHeld(GamepadButton.A));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(64)]
    public void A_pad_with_a_strange_axis_count_is_no_pad(int axes)
    {
        var pad = GamepadMapping.Map(axes, 1f, 0f, GamepadButton.A | GamepadButton.DPadLeft);

        // The held buttons are dropped along with the stick.
        Assert.Equal(GamepadState.None, pad);
        Assert.Equal(0f, pad.Horizontal);
        Assert.False(pad.IsHeld(GamepadButton.A));
    }
}
