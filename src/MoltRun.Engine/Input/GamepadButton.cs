namespace MoltRun.Engine.Input;

/// <summary>The gamepad buttons the game hears, as flags of one held set.</summary>
[Flags]
public enum GamepadButton
{
    None = 0,

    /// <summary>The bottom face button: a tap.</summary>
    A = 1,

    /// <summary>The right face button: the back key.</summary>
    B = 1 << 1,

    /// <summary>The right middle button: the pause key.</summary>
    Start = 1 << 2,
    DPadLeft = 1 << 3,
    DPadRight = 1 << 4,
    DPadUp = 1 << 5,
    DPadDown = 1 << 6,
}
