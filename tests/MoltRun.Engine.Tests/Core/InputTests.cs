/*
 * Sends pointer, key and axis input through a HeadlessHost and checks what game code reads on the
 * following frames. Host calls made between two Steps belong to the same frame, which lets a test
 * press and release before any Update has run. PointerWatcher turns the one-frame flags into an
 * ordered list during Update, so both a lost event and a repeated one change the list. Axes keep
 * their value and are read directly.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Input;

namespace MoltRun.Engine.Tests.Core;

public class InputTests
{
    private sealed class PointerWatcher : Component
    {
        public List<string> Seen { get; } = [];

        /// <summary>
        /// Presses are tested before releases, so if both were visible in one frame the press would
        /// still be listed first.
        /// </summary>
        protected internal override void Update()
        {
            if (MoltRun.Engine.Input.Input.GetMouseButtonDown(0))
                Seen.Add($"down {MoltRun.Engine.Input.Input.PointerPosition}");
            if (MoltRun.Engine.Input.Input.GetMouseButtonUp(0))
                Seen.Add("up");
            if (MoltRun.Engine.Input.Input.GetKeyDown(Key.Space))
                Seen.Add("space down");
            if (MoltRun.Engine.Input.Input.GetKeyUp(Key.Space))
                Seen.Add("space up");
            if (MoltRun.Engine.Input.Input.BackPressed)
                Seen.Add("back");
        }
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_read_as_a_press_then_a_release()
    {
        using var host = new HeadlessHost();
        var watcher = new SceneObject("w").AddComponent<PointerWatcher>();
        host.Step();

        host.PointerDown(new Vector2(10f, 20f)).PointerUp().Step();
        // Extra frames give the release time to show and would reveal a press or release that is
        // reported twice.
        host.Step().Step();

        Assert.Equal(["down <10, 20>", "up"], watcher.Seen);
    }

    [Fact]
    public void A_key_pressed_and_released_inside_one_frame_is_not_lost()
    {
        using var host = new HeadlessHost();
        var watcher = new SceneObject("w").AddComponent<PointerWatcher>();
        host.Step();

        host.KeyDown(Key.Space).KeyUp(Key.Space).Step();
        // The Escape tap arrives one frame after the Space tap, and BackPressed answers to its
        // press. All three entries must come out although no key was down when a frame began.
        host.KeyDown(Key.Escape).KeyUp(Key.Escape).Step();
        host.Step();

        Assert.Equal(["space down", "space up", "back"], watcher.Seen);
    }

    [Fact]
    public void A_held_key_reads_down_once_and_the_back_key_is_escape()
    {
        using var host = new HeadlessHost();
        var watcher = new SceneObject("w").AddComponent<PointerWatcher>();
        host.Step();

        // Three held frames must add a single "space down", because GetKeyDown reports the change
        // and not the state.
        host.KeyDown(Key.Space).RunFrames(3).KeyUp(Key.Space).Step();
        host.PressKey(Key.Escape);

        Assert.Equal(["space down", "space up", "back"], watcher.Seen);
    }

    [Fact]
    public void Host_axes_win_while_held_and_otherwise_the_value_a_component_set_is_read()
    {
        using var host = new HeadlessHost();
        MoltRun.Engine.Input.Input.SetAxis("Horizontal", 0.25f);
        host.SetAxis("Horizontal", -1f).Step();
        Assert.Equal(-1f, MoltRun.Engine.Input.Input.GetAxis("Horizontal"));

        // A host value of 0 means the axis is released, so the 0.25 set earlier is read again; an
        // axis nobody has set reads 0.
        host.SetAxis("Horizontal", 0f).Step();
        Assert.Equal(0.25f, MoltRun.Engine.Input.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, MoltRun.Engine.Input.Input.GetAxis("Vertical"));
    }
}
