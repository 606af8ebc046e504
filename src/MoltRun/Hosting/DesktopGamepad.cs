/*
 * Polls raylib's gamepad slots and turns the lowest occupied one into the engine's GamepadState.
 * Read runs the whole path: it finds a slot, calls Announce when that differs from the remembered
 * one, then passes axes and buttons to GamepadMapping. Only Announce changes the two fields, so a
 * pad is judged and logged once, for as long as its slot number stays the same.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using Raylib_cs;
using GamepadButton = MoltRun.Engine.Input.GamepadButton;
using PadButton = Raylib_cs.GamepadButton;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// Reads the first gamepad plugged in, every frame, so one plugged in mid-game plays at once. Says
/// once when a pad comes, goes or is ignored for a strange axis count.
/// </summary>
public sealed class DesktopGamepad
{
    /// <summary>Slots the window library keeps for gamepads that are looked at.</summary>
    public const int Slots = 4;

    /// <summary>
    /// -1 means no pad, the same value FirstAvailable returns, so starting without one logs
    /// nothing.
    /// </summary>
    private int slot = -1;
    private bool usable;

    public GamepadState Read()
    {
        var found = FirstAvailable();
        if (found != slot)
            Announce(found);
        if (slot < 0 || !usable)
            return GamepadState.None;
        var held = GamepadButtonsHeld(slot);
        // The axis count is read afresh and Map checks it again, so a count that turns strange
        // after the announcement yields None.
        return GamepadMapping.Map(Raylib.GetGamepadAxisCount(slot),
            Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY), held);
    }

    private static int FirstAvailable()
    {
        // The lowest index wins: with a pad in slot 1, one appearing in slot 0 takes over on the
        // next Read.
        for (var i = 0; i < Slots; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
                return i;
        }
        return -1;
    }

    private void Announce(int found)
    {
        if (found < 0)
        {
            Log.Info("Gamepad unplugged.");
            slot = -1;
            usable = false;
            return;
        }
        // Stored even for a pad about to be ignored; otherwise Read would see a change and log it
        // every frame.
        slot = found;
        var name = Raylib.GetGamepadName_(found);
        var axes = Raylib.GetGamepadAxisCount(found);
        usable = GamepadMapping.IsUsable(axes);
        Log.Info(usable
            ? $"Gamepad plugged in: {name}; the stick and the D-pad steer, A taps, B goes back, Start pauses."
            : $"Gamepad {name} ignored: it reports {axes} axes.");
    }

    /// <summary>
    /// Raylib names buttons by position, the engine by label; flags combine, so the bottom face
    /// button with D-pad left gives A | DPadLeft.
    /// </summary>
    private static GamepadButton GamepadButtonsHeld(int pad)
    {
        var held = GamepadButton.None;
        if (Raylib.IsGamepadButtonDown(pad, PadButton.RightFaceDown))
            held |= GamepadButton.A;
        if (Raylib.IsGamepadButtonDown(pad, PadButton.RightFaceRight))
            held |= GamepadButton.B;
        if (Raylib.IsGamepadButtonDown(pad, PadButton.MiddleRight))
            held |= GamepadButton.Start;
        if (Raylib.IsGamepadButtonDown(pad, PadButton.LeftFaceLeft))
            held |= GamepadButton.DPadLeft;
        if (Raylib.IsGamepadButtonDown(pad, PadButton.LeftFaceRight))
            held |= GamepadButton.DPadRight;
        if (Raylib.IsGamepadButtonDown(pad, PadButton.LeftFaceUp))
            held |= GamepadButton.DPadUp;
        if (Raylib.IsGamepadButtonDown(pad, PadButton.LeftFaceDown))
            held |= GamepadButton.DPadDown;
        return held;
    }
}
