using System.Numerics;

namespace MoltRun.Engine.Input;

/// <summary>
/// One gamepad as the host reads it: whether one is there, its left stick (dead zone taken off, each
/// component in −1..1, y up) and the buttons held.
/// </summary>
public readonly record struct GamepadState(bool Connected, Vector2 LeftStick, GamepadButton Buttons)
{
    public static GamepadState None => default;

    public bool IsHeld(GamepadButton button) => Connected && (Buttons & button) != 0;

    /// <summary>The D-pad's left or right when held, else the stick's sideways deflection.</summary>
    public float Horizontal
    {
        get
        {
            if (!Connected)
                return 0f;
            var pad = (IsHeld(GamepadButton.DPadRight) ? 1f : 0f) - (IsHeld(GamepadButton.DPadLeft) ? 1f : 0f);
            return pad != 0f ? pad : Math.Clamp(LeftStick.X, -1f, 1f);
        }
    }
}
