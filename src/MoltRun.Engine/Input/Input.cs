using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Input;

/// <summary>
/// The frame's input: pointer in pixels with the origin at the bottom left, its button, the one
/// touch it stands for, keys, the back key and virtual axes by name.
/// </summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static Vector3 MousePosition => new(State.PointerPosition, 0f);

    public static bool GetMouseButton(int button) => button == 0 && State.PointerHeld;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerPressed;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerReleased;

    public static float ScrollDelta => State.ScrollDelta;

    /// <summary>The pointer seen as a touch: one while pressed, held or just released.</summary>
    public static int TouchCount => State.PointerHeld || State.PointerReleased ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        var s = State;
        if (index != 0 || TouchCount == 0)
            throw new ArgumentOutOfRangeException(nameof(index), "No touch with that index this frame.");
        var phase = s.PointerPressed ? TouchPhase.Began
            : s.PointerReleased ? TouchPhase.Ended
            : s.PointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, s.PointerPosition, s.PointerDelta, phase);
    }

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>The back key (Escape on the desktop, or a gamepad's B) went down this frame.</summary>
    public static bool BackPressed => State.BackPressed;

    /// <summary>The host's name of a key that went down this frame (any key), or null.</summary>
    public static string? PressedKeyName => State.PressedKeyName;

    /// <summary>The pause key (P on the desktop, or a gamepad's Start) went down this frame.</summary>
    public static bool PausePressed => State.PausePressed;

    /// <summary>The gamepad of this frame; <c>Connected</c> is false when there is none.</summary>
    public static GamepadState Gamepad => State.Gamepad;

    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);

    public static float GetAxis(string name) => State.GetAxis(name);

    public static float GetAxisRaw(string name) => State.GetAxis(name);

    /// <summary>Publishes a virtual axis that other components read by name.</summary>
    public static void SetAxis(string name, float value) => State.SetVirtualAxis(name, value);
}
