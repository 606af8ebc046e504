using System.Numerics;
using MoltRun.Engine.Input;
using MoltRun.Game.Flow.Settings;
using Raylib_cs;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// Reads the window's mouse, touch and keys into the runtime's input once per frame. The actions'
/// keys are the player's bindings (<see cref="KeyBindings"/>; by default Escape is the back key,
/// ←/→ and A/D steer the "Horizontal" axis, Space and Enter tap the centre of the screen, P pauses);
/// the menus' own keys pass through as they are. A gamepad's stick and D-pad steer as the keys do,
/// A taps, B goes back and Start pauses (the engine's input applies those).
/// </summary>
public sealed class DesktopInput
{
    public const string SteeringAxis = "Horizontal";

    // Keys the menus read as they are, whatever the bindings.
    private static readonly (KeyboardKey Raylib, Key Key)[] PassThrough =
    [
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.K, Key.K),
    ];

    // The game's key each bound action stands for.
    private static readonly (KeyAction Action, Key Key)[] ActionKeys =
    [
        (KeyBindings.Back, Key.Escape),
        (KeyBindings.Pause, Key.P),
        (KeyBindings.Gallery, Key.G),
        (KeyBindings.Upgrade, Key.U),
        (KeyBindings.Faster, Key.S),
        (KeyBindings.Retry, Key.R),
        (KeyBindings.Decline, Key.N),
    ];

    // Keys held when an advert closes stay released for the game until let go, so the Escape that
    // closed it does not also open the exit dialog.
    private readonly bool[] heldThroughAdvert = new bool[PassThrough.Length + ActionKeys.Length];
    private bool keyTapHeld;
    private bool mouseWasDown;

    /// <summary>
    /// False while the autoplayer plays: it feeds the pointer itself, between frames as this does, and
    /// the mouse resting over the window would move each of its presses off the control.
    /// </summary>
    public bool ReadsPointer { get; init; } = true;

    /// <summary>The bound keys, read again when the player changes them.</summary>
    public BoundKeys Keys { get; } = new();

    private readonly SteeringKeys steeringKeys = new();
    private readonly DesktopGamepad gamepad = new();

    /// <param name="blocked">An advert covers the game: keys and steering reach it as released; the pointer still reaches the advert.</param>
    /// <param name="steeringScale">The player's steering sensitivity as a factor of the tuned steering.</param>
    public void Feed(InputState input, Letterbox box, bool blocked = false, float steeringScale = 1f)
    {
        Keys.Refresh();
        for (var i = 0; i < PassThrough.Length; i++)
            SetKey(input, i, PassThrough[i].Key, Raylib.IsKeyDown(PassThrough[i].Raylib), blocked);
        for (var i = 0; i < ActionKeys.Length; i++)
            SetKey(input, PassThrough.Length + i, ActionKeys[i].Key, Keys.AnyDown(ActionKeys[i].Action), blocked);
        // Any key by name, for the key list's wait for a new key.
        var pressed = Raylib.GetKeyPressed();
        if (!blocked && BoundKeys.NameOf(pressed) is { } name)
            input.ReportKeyName(name);

        var left = !blocked && Keys.AnyDown(KeyBindings.SteerLeft);
        var right = !blocked && Keys.AnyDown(KeyBindings.SteerRight);
        if (steeringKeys.TryChange(left, right, steeringScale, out var steering))
            input.SetAxis(SteeringAxis, steering);

        // A full stick steers like a held key: the swerve is tuned for the finger.
        input.GamepadSteeringScale = SteeringKeys.KeySteering * steeringScale;
        input.SetGamepad(gamepad.Read());

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            input.AddScroll(wheel);

        var centre = new Vector2(box.Width * 0.5f, box.Height * 0.5f);
        if (keyTapHeld)
        {
            // The key's tap is released on the frame after its press.
            keyTapHeld = false;
            input.SetPointer(centre, false);
            return;
        }
        if (!blocked && Keys.AnyPressed(KeyBindings.Tap))
        {
            keyTapHeld = true;
            input.SetPointer(centre, true);
            return;
        }

        if (!ReadsPointer)
            return;
        var touching = Raylib.GetTouchPointCount() > 0;
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var window = touching && !mouseDown ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var down = mouseDown || touching;
        // A press that starts in a letterbox bar is not a press on the game.
        if (down && !mouseWasDown && !box.Contains(window))
            down = false;
        mouseWasDown = down;
        input.SetPointer(box.ToGame(window), down);
    }

    private void SetKey(InputState input, int slot, Key key, bool keyDown, bool blocked)
    {
        heldThroughAdvert[slot] = keyDown && (blocked || heldThroughAdvert[slot]);
        input.SetKey(key, keyDown && !heldThroughAdvert[slot]);
    }
}
