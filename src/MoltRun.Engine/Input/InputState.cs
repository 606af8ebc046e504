using System.Numerics;

namespace MoltRun.Engine.Input;

/// <summary>
/// What the host reports (raw) and what the frame sees (a snapshot taken at the start of each
/// frame), so every component reads the same values during one frame.
/// </summary>
/// <remarks>
/// A gamepad plays like the keys and the finger: its stick and D-pad drive the axis
/// <see cref="GamepadSteeringAxis"/>, its A button taps the centre of the screen (pressed on one
/// frame, released on the next), B is the back key and Start the pause key.
/// </remarks>
public sealed class InputState
{
    /// <summary>The axis the gamepad steers, as the held arrow keys do.</summary>
    public const string GamepadSteeringAxis = "Horizontal";

    // One slot per key of the enum, so a key added there needs nothing here.
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>Keys a frame record can hold: one bit each in <see cref="InputFrame.Keys"/>.</summary>
    public const int MaxRecordableKeys = 64;

    private readonly bool[] rawKeys = new bool[KeyCount];
    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] previousKeys = new bool[KeyCount];
    private readonly bool[] keyPressLatch = new bool[KeyCount];
    private readonly Dictionary<string, float> rawAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    private Vector2 rawPointer;
    private bool rawPointerDown;
    private bool pointerPressedLatch;
    private bool pointerReleasedLatch;
    private Vector2 previousPointer;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Scroll wheel movement this frame, in notches.</summary>
    public float ScrollDelta { get; private set; }

    private float rawScroll;
    private string? rawKeyName;

    private GamepadState rawGamepad;
    private GamepadButton previousPadButtons;
    private bool padTapReleasePending;
    private Vector2 padTapPosition;

    /// <summary>The gamepad of this frame; not connected when there is none.</summary>
    public GamepadState Gamepad { get; private set; }

    /// <summary>What a full stick or the D-pad puts on the steering axis (the desktop makes it a held key's).</summary>
    public float GamepadSteeringScale { get; set; } = 1f;

    // Host side: called whenever the device reports, any number of times per frame.

    public void SetPointer(Vector2 position, bool down)
    {
        rawPointer = position;
        if (down && !rawPointerDown)
            pointerPressedLatch = true;
        if (!down && rawPointerDown)
            pointerReleasedLatch = true;
        rawPointerDown = down;
    }

    public void MovePointer(Vector2 position) => rawPointer = position;

    public void SetKey(Key key, bool down)
    {
        if (key == Key.None)
            return;
        if (down && !rawKeys[(int)key])
            keyPressLatch[(int)key] = true;
        rawKeys[(int)key] = down;
    }

    public void AddScroll(float notches) => rawScroll += notches;

    /// <summary>
    /// The host's name of a key that went down (any key of the keyboard, not only those of
    /// <see cref="Key"/>), for a screen that asks for a key to bind; seen by the next frame only.
    /// </summary>
    public void ReportKeyName(string name) => rawKeyName = name;

    /// <summary>The name of a key that went down this frame, or null.</summary>
    public string? PressedKeyName { get; private set; }

    /// <summary>The gamepad as the host reads it now; <see cref="GamepadState.None"/> when there is none.</summary>
    public void SetGamepad(in GamepadState state) => rawGamepad = state.Connected ? state : GamepadState.None;

    /// <summary>Sets a virtual axis for the following frames (the host feeds held steering keys here).</summary>
    public void SetAxis(string name, float value) => rawAxes[name] = Math.Clamp(value, -1f, 1f);

    // Frame side.

    internal void Snapshot()
    {
        previousPadButtons = Gamepad.Buttons;
        Gamepad = rawGamepad;
        TapForGamepad();
        previousPointer = PointerPosition;
        PointerPosition = rawPointer;
        PointerDelta = PointerPosition - previousPointer;
        var wasHeld = PointerHeld;
        PointerHeld = rawPointerDown || pointerReleasedLatch && pointerPressedLatch && !wasHeld;
        PointerPressed = pointerPressedLatch && !wasHeld;
        PointerReleased = pointerReleasedLatch && (wasHeld || PointerPressed);
        // A press and release inside one frame is seen as a press now and a release next frame.
        if (PointerPressed && PointerReleased && !rawPointerDown)
        {
            PointerReleased = false;
            pointerReleasedLatch = true;
            PointerHeld = true;
        }
        else
            pointerReleasedLatch = false;
        pointerPressedLatch = false;
        Array.Copy(keys, previousKeys, KeyCount);
        // A key pressed and released between two frames still reads down for one frame.
        for (var i = 0; i < KeyCount; i++)
        {
            keys[i] = rawKeys[i] || keyPressLatch[i];
            keyPressLatch[i] = false;
        }
        foreach (var pair in rawAxes)
            axes[pair.Key] = pair.Value;
        ScrollDelta = rawScroll;
        rawScroll = 0f;
        PressedKeyName = rawKeyName;
        rawKeyName = null;
    }

    /// <summary>What this frame's snapshot shows, for a run's record.</summary>
    public InputFrame Capture()
    {
        ulong keyBits = 0;
        for (var i = 0; i < KeyCount && i < MaxRecordableKeys; i++)
        {
            if (keys[i])
                keyBits |= 1UL << i;
        }
        var hostAxes = new KeyValuePair<string, float>[axes.Count];
        var n = 0;
        foreach (var pair in axes)
            hostAxes[n++] = pair;
        return new InputFrame
        {
            Pointer = PointerPosition,
            PointerHeld = PointerHeld,
            PointerPressed = PointerPressed,
            PointerReleased = PointerReleased,
            Scroll = ScrollDelta,
            Keys = keyBits,
            Gamepad = Gamepad,
            GamepadSteeringScale = GamepadSteeringScale,
            Axes = hostAxes,
        };
    }

    /// <summary>
    /// Frame side, right after <see cref="Snapshot"/>: the frame sees <paramref name="frame"/> instead of
    /// what the host fed (a replay). The previous frame's values stay as the snapshot moved them, so
    /// key-down edges and the pointer's movement read as they did in the recorded run.
    /// </summary>
    internal void Restore(InputFrame frame)
    {
        PointerPosition = frame.Pointer;
        PointerDelta = PointerPosition - previousPointer;
        PointerHeld = frame.PointerHeld;
        PointerPressed = frame.PointerPressed;
        PointerReleased = frame.PointerReleased;
        ScrollDelta = frame.Scroll;
        for (var i = 0; i < KeyCount; i++)
            keys[i] = i < MaxRecordableKeys && (frame.Keys & (1UL << i)) != 0;
        Gamepad = frame.Gamepad.Connected ? frame.Gamepad : GamepadState.None;
        GamepadSteeringScale = frame.GamepadSteeringScale;
        axes.Clear();
        for (var i = 0; i < frame.Axes.Count; i++)
            axes[frame.Axes[i].Key] = Math.Clamp(frame.Axes[i].Value, -1f, 1f);
    }

    /// <summary>A gamepad's A press is a tap at the centre: pressed now, released next frame; not while the pointer is down.</summary>
    private void TapForGamepad()
    {
        if (padTapReleasePending)
        {
            padTapReleasePending = false;
            rawPointer = padTapPosition;
            if (rawPointerDown)
            {
                rawPointerDown = false;
                pointerReleasedLatch = true;
            }
            return;
        }
        if (!GetGamepadButtonDown(GamepadButton.A) || rawPointerDown || PointerHeld)
            return;
        padTapPosition = new Vector2(Core.Screen.Width * 0.5f, Core.Screen.Height * 0.5f);
        rawPointer = padTapPosition;
        rawPointerDown = true;
        pointerPressedLatch = true;
        padTapReleasePending = true;
    }

    public bool GetGamepadButton(GamepadButton button) => Gamepad.IsHeld(button);

    public bool GetGamepadButtonDown(GamepadButton button) => Gamepad.IsHeld(button) && (previousPadButtons & button) == 0;

    /// <summary>Escape, or a gamepad's B, went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetGamepadButtonDown(GamepadButton.B);

    /// <summary>P, or a gamepad's Start, went down this frame.</summary>
    public bool PausePressed => GetKeyDown(Key.P) || GetGamepadButtonDown(GamepadButton.Start);

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    /// <summary>
    /// An axis reads what the host feeds for it (held steering keys) while that is not zero, then
    /// the gamepad for the steering axis, and otherwise what a component last set with
    /// <see cref="SetVirtualAxis"/>; never set reads 0.
    /// </summary>
    public float GetAxis(string name)
    {
        var host = axes.GetValueOrDefault(name);
        if (host != 0f)
            return host;
        if (Gamepad.Connected && string.Equals(name, GamepadSteeringAxis, StringComparison.Ordinal))
        {
            var pad = Math.Clamp(Gamepad.Horizontal * GamepadSteeringScale, -1f, 1f);
            if (pad != 0f)
                return pad;
        }
        return virtualAxes.GetValueOrDefault(name);
    }

    /// <summary>Game side: a component publishes an axis; readers see it at once.</summary>
    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = value;
}
