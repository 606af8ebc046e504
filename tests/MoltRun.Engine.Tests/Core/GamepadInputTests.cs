/*
 * Checks how a pad's state reaches game code through the engine's input: as a steering axis, as a
 * tap at the screen's centre and as back and pause presses. SetGamepad gives the host a state that
 * lasts until the next one is set, and the Step after it is the frame that reads it, so tests set,
 * step and then assert. Watcher notes the presses it sees in Update, which shows in how many
 * frames each was reported. The last test turns to the platform's focus events.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Input;
using EngineInput = MoltRun.Engine.Input.Input;

namespace MoltRun.Engine.Tests.Core;

public class GamepadInputTests
{
    /// <summary>
    /// A connected pad whose stick moves only sideways; with no arguments it is at rest, which
    /// serves to let go of the buttons.
    /// </summary>
    private static GamepadState Pad(float stickX = 0f, GamepadButton held = GamepadButton.None) => new(true, new Vector2(stickX, 0f), held);

    [Theory]
    [InlineData(0.6f, GamepadButton.None, 1f, 0.6f)]
    [InlineData(-1f, GamepadButton.None, 0.33f, -0.33f)]
    [InlineData(0f, GamepadButton.DPadRight, 0.33f, 0.33f)]
    [InlineData(0.9f, GamepadButton.DPadLeft, 1f, -1f)]           // the D-pad wins over the stick
    [InlineData(0f, GamepadButton.DPadLeft | GamepadButton.DPadRight, 1f, 0f)]
    [InlineData(2f, GamepadButton.None, 1f, 1f)]
    public void The_stick_and_the_d_pad_steer_the_steering_axis(float stickX, GamepadButton held, float scale, float expected)
    {
        using var host = new HeadlessHost();
        // The scale applies to stick and D-pad alike: -1 * 0.33 gives -0.33, and D-pad right gives
        // 1 * 0.33. A stick value of 2 is limited to 1, and both D-pad directions together cancel
        // to 0.
        host.Runtime.Input.GamepadSteeringScale = scale;
        host.SetGamepad(Pad(stickX, held)).Step();

        Assert.Equal(expected, EngineInput.GetAxis(InputState.GamepadSteeringAxis), 5);
        Assert.Equal(0f, EngineInput.GetAxis("Vertical"));
    }

    [Fact]
    public void Held_keys_win_over_the_pad_the_pad_over_a_published_axis_and_an_unplugged_pad_steers_nothing()
    {
        using var host = new HeadlessHost();
        // Three sources meet on one axis: 0.2 published by game code, 0.5 from the stick and -0.33
        // from the keys.
        EngineInput.SetAxis(InputState.GamepadSteeringAxis, 0.2f);
        host.SetGamepad(Pad(0.5f)).SetAxis(InputState.GamepadSteeringAxis, -0.33f).Step();
        Assert.Equal(-0.33f, EngineInput.GetAxis(InputState.GamepadSteeringAxis), 5);

        // Zero means no key is held, so the stick's 0.5 counts again.
        host.SetAxis(InputState.GamepadSteeringAxis, 0f).Step();
        Assert.Equal(0.5f, EngineInput.GetAxis(InputState.GamepadSteeringAxis), 5);

        // Stick, D-pad and A are all set, but the pad is not connected, so they are ignored and
        // the 0.2 published at the start shows through.
        host.SetGamepad(new GamepadState(false, new Vector2(1f, 0f), GamepadButton.DPadRight | GamepadButton.A)).Step();
        Assert.False(EngineInput.Gamepad.Connected);
        Assert.False(EngineInput.GetGamepadButton(GamepadButton.A));
        Assert.Equal(0.2f, EngineInput.GetAxis(InputState.GamepadSteeringAxis), 5);
    }

    private sealed class Watcher : Component
    {
        public List<string> Seen { get; } = [];

        protected internal override void Update()
        {
            if (EngineInput.GetMouseButtonDown(0))
                Seen.Add($"down {EngineInput.PointerPosition}");
            if (EngineInput.GetMouseButtonUp(0))
                Seen.Add($"up {EngineInput.PointerPosition}");
            if (EngineInput.BackPressed)
                Seen.Add("back");
            if (EngineInput.PausePressed)
                Seen.Add("pause");
        }
    }

    [Fact]
    public void A_taps_the_centre_once_per_press_b_is_the_back_key_and_start_the_pause_key()
    {
        using var host = new HeadlessHost(width: 1000, height: 2000);
        var watcher = new SceneObject("w").AddComponent<Watcher>();
        host.Step();

        // Held for several frames: one press, released on the next frame.
        host.SetGamepad(Pad(held: GamepadButton.A)).RunFrames(4);
        host.SetGamepad(Pad()).Step();
        host.SetGamepad(Pad(held: GamepadButton.B)).RunFrames(3);
        // B is still down from the frames before, so only Start is new here: this adds "pause" but
        // no second "back".
        host.SetGamepad(Pad(held: GamepadButton.B | GamepadButton.Start)).Step();
        host.SetGamepad(Pad()).Step();
        host.SetGamepad(Pad(held: GamepadButton.Start)).Step();

        // The centre of 1000 by 2000 is <500, 1000>. Start was let go between its two presses, so
        // "pause" comes twice.
        Assert.Equal(["down <500, 1000>", "up <500, 1000>", "back", "pause", "pause"], watcher.Seen);
        Assert.True(EngineInput.GetGamepadButton(GamepadButton.Start));
        Assert.False(EngineInput.GetGamepadButtonDown(GamepadButton.B));
    }

    [Fact]
    public void A_pressed_while_the_finger_is_down_does_not_tap()
    {
        using var host = new HeadlessHost();
        var watcher = new SceneObject("w").AddComponent<Watcher>();
        host.PointerDown(new Vector2(10f, 20f)).Step();
        // Had A tapped as well, a second "down" at the centre would be in the list.
        host.SetGamepad(Pad(held: GamepadButton.A)).Step().Step();
        host.PointerUp().Step();

        Assert.Equal(["down <10, 20>", "up <10, 20>"], watcher.Seen);
    }

    [Fact]
    public void Focus_changes_fire_once_each_and_a_failing_handler_is_logged()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        var focus = host.Runtime.Platform.Focus;
        var seen = new List<string>();
        focus.FocusLost += () => seen.Add("lost");
        focus.FocusRegained += () => seen.Add("back");
        focus.FocusRegained += () => throw new InvalidOperationException("boom");

        // The host begins with focus, so the first call changes nothing, and neither does the
        // second false; only one loss is reported.
        host.SetFocus(true).SetFocus(false).SetFocus(false);
        Assert.False(focus.HasFocus);
        // The exception of the last handler does not reach this caller: it ends up in the log as
        // an error, and the focus state still changes.
        host.SetFocus(true);

        Assert.Equal(["lost", "back"], seen);
        Assert.True(focus.HasFocus);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
    }
}
