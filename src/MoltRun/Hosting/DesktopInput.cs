using System.Numerics;
using MoltRun.Engine.Input;
using Raylib_cs;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// Reads the window's mouse, touch and keys into the runtime's input once per frame: Escape is the
/// back key, ←/→ and A/D steer the "Horizontal" axis, Space and Enter tap the centre of the screen;
/// a gamepad's stick and D-pad steer as the keys do, A taps, B goes back and Start pauses (the engine's
/// input applies those).
/// </summary>
public sealed class DesktopInput
{
    public const string SteeringAxis = "Horizontal";

    private static readonly (KeyboardKey Raylib, Key Key)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.U, Key.U),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.K, Key.K),
        (KeyboardKey.G, Key.G),
        (KeyboardKey.N, Key.N),
    ];

    // Keys held when an advert closes stay released for the game until let go, so the Escape that
    // closed it does not also open the exit dialog.
    private readonly bool[] heldThroughAdvert = new bool[KeyMap.Length];
    private bool keyTapHeld;
    private bool mouseWasDown;

    /// <summary>
    /// False while the autoplayer plays: it feeds the pointer itself, between frames as this does, and
    /// the mouse resting over the window would move each of its presses off the control.
    /// </summary>
    public bool ReadsPointer { get; init; } = true;

    private readonly SteeringKeys steeringKeys = new();
    private readonly DesktopGamepad gamepad = new();

    /// <param name="blocked">An advert covers the game: keys and steering reach it as released; the pointer still reaches the advert.</param>
    /// <param name="steeringScale">The player's steering sensitivity as a factor of the tuned steering.</param>
    public void Feed(InputState input, Letterbox box, bool blocked = false, float steeringScale = 1f)
    {
        for (var i = 0; i < KeyMap.Length; i++)
        {
            var keyDown = Raylib.IsKeyDown(KeyMap[i].Raylib);
            heldThroughAdvert[i] = keyDown && (blocked || heldThroughAdvert[i]);
            input.SetKey(KeyMap[i].Key, keyDown && !heldThroughAdvert[i]);
        }

        var left = !blocked && (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A));
        var right = !blocked && (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D));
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
        if (!blocked && (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)))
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
}
