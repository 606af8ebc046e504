using System.Numerics;
using MoltRun.Engine.Input;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// Turns what a gamepad reports into the engine's gamepad: the left stick with its dead zone taken
/// off (y up, as the screen's), the D-pad, A, B and Start. A pad with a strange axis count (a
/// tablet, a motion sensor or a broken driver posing as one) is not a gamepad to steer with.
/// </summary>
public static class GamepadMapping
{
    /// <summary>Sticks rest a little off centre; below this they read 0.</summary>
    public const float DeadZone = 0.25f;

    /// <summary>A stick needs two axes; the window library reports at most eight.</summary>
    public const int MinAxes = 2;
    public const int MaxAxes = 8;

    public static bool IsUsable(int axisCount) => axisCount is >= MinAxes and <= MaxAxes;

    /// <summary>Raw readings in the window library's sense (stick y down) to the engine's gamepad.</summary>
    public static GamepadState Map(int axisCount, float stickX, float stickY, GamepadButton held)
    {
        if (!IsUsable(axisCount))
            return GamepadState.None;
        return new GamepadState(true, new Vector2(Shape(stickX), -Shape(stickY)), held);
    }

    /// <summary>The dead zone taken off and the rest stretched back to the full range; a broken reading is 0.</summary>
    public static float Shape(float value)
    {
        if (!float.IsFinite(value))
            return 0f;
        var magnitude = MathF.Abs(value);
        if (magnitude <= DeadZone)
            return 0f;
        return MathF.CopySign(MathF.Min(1f, (magnitude - DeadZone) / (1f - DeadZone)), value);
    }
}
