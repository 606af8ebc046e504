/*
 * Puts the camera controller through its rules as a state machine, then checks the movement
 * arithmetic of two real states. CameraWorld.Start builds a rig whose controller runs the given
 * states; ProbeState only counts enters, exits and updates, so the counts tell which state the
 * controller ran on a frame. Switch objects put overlay states on a stack above the current state
 * when they are turned on and take them off when turned off. AssertNear and AngleBetween serve the
 * scene tests as well.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using ZuvuZuzAzude;
using ZuvuZuzAzude.CameraController;
using ZuvuZuzAzude.MVVM;

namespace MoltRun.Game.Tests.CameraControl;

public class CameraStateMachineTests
{
    [Fact]
    public void A_transition_holds_the_camera_still_for_its_exit_time_in_real_seconds_and_ignores_a_second_request()
    {
        var toB = new CameraTransition { toState = "B", exitTime = 0.5f };
        var a = new ProbeState("A", toB);
        var b = new ProbeState("B");
        using var game = CameraWorld.Start(out var world, [a, b]);
        game.RunFrames(3);
        Assert.Same(a, world.Controller.CurrentState);
        Assert.Equal((1, 3), (a.Enters, a.Updates));

        // A quarter of the game's speed: the wait counts real time all the same.
        Time.TimeScale = 0.25f;
        a.SetTransitionCondition("B", true);
        game.Step();
        Assert.True(world.Controller.isTransiting);
        var updatesOfA = a.Updates;
        // This request has no exit time and would bring A straight back if it were taken; B being
        // entered below shows that it was dropped.
        world.Controller.Transition(new Transition("A", 0f));

        var frames = 0;
        // Measured in game time, 0.5 s at quarter speed would last 120 frames, so the cap also
        // ends a wait that counts the wrong clock.
        while (b.Enters == 0 && frames < 120)
        {
            game.Step();
            frames++;
            Assert.Equal(updatesOfA, a.Updates);
            if (b.Enters == 0)
                Assert.Equal(0, b.Updates);
        }
        // Only 30 frames (0.500 s) or 31 (0.517 s) fit: 29 give 0.483 and 32 give 0.533.
        Assert.InRange(frames * (1f / 60f), 0.49f, 0.52f);
        Assert.Same(b, world.Controller.CurrentState);
        Assert.Same(a, world.Controller.PreviousState);
        Assert.Equal(1, a.Exits);
        // The condition is cleared once its transition is done; left true, it would ask for B
        // again as soon as A is current.
        Assert.False(toB.condition);

        game.RunFrames(2);
        Assert.Same(b, world.Controller.CurrentState);
        Assert.Equal("B", world.Controller.currentStateName);
        Assert.True(b.Updates >= 2);
        Assert.Equal(1, b.Enters);
    }

    [Fact]
    public void Switches_stack_overlays_and_taking_them_off_reenters_the_one_below_then_returns_to_the_current_state()
    {
        var current = new ProbeState("Follow");
        var first = new ProbeState("First");
        var second = new ProbeState("Second");
        CameraSwitch one = null!, two = null!;
        Transform targetOne = null!, targetTwo = null!;
        using var game = CameraWorld.Start(out var world, [current], add: _ =>
        {
            targetOne = new SceneObject("One").Transform;
            targetTwo = new SceneObject("Two").Transform;
            one = CameraWorld.Switch(first, targetOne);
            two = CameraWorld.Switch(second, targetTwo);
        });
        game.RunFrames(2);

        one.SceneObject.SetActive(true);
        game.RunFrames(2);
        Assert.Same(first, world.Controller.CurrentAnyState);
        Assert.Same(targetOne, first.LastTarget);

        two.SceneObject.SetActive(true);
        game.RunFrames(2);
        Assert.Equal(2, world.Controller.AnyStateCount);
        Assert.Same(targetTwo, second.LastTarget);
        var firstUpdates = first.Updates;

        two.SceneObject.SetActive(false);
        game.RunFrames(2);
        Assert.Equal(1, second.Exits);
        Assert.Same(first, world.Controller.CurrentAnyState);
        // One enter is from its own switch, the other from Second coming off above it.
        Assert.Equal(2, first.Enters);
        Assert.True(first.Updates > firstUpdates);
        // Taking an overlay off restores the scene's target, for the one below too.
        Assert.Same(world.Target, world.Controller.details.target);

        var currentUpdates = current.Updates;
        one.SceneObject.SetActive(false);
        game.RunFrames(2);
        Assert.Null(world.Controller.CurrentAnyState);
        Assert.Equal(0, world.Controller.AnyStateCount);
        // Two frames give exactly two updates, so no frame is lost between the overlay going off
        // and the current state running again.
        Assert.Equal(currentUpdates + 2, current.Updates);
        Assert.Same(world.Target, current.LastTarget);
        // Overlays neither exit nor re-enter the current state.
        Assert.Equal((1, 0), (current.Enters, current.Exits));
    }

    [Fact]
    public void A_switch_that_never_put_its_state_on_still_takes_off_the_top_overlay_when_it_goes_inactive()
    {
        var overlay = new ProbeState("Overlay");
        CameraSwitch putsOn = null!, manual = null!;
        using var game = CameraWorld.Start(out var world, [new ProbeState("Follow")], add: _ =>
        {
            putsOn = CameraWorld.Switch(overlay);
            // With autoActive off the switch leaves the stack alone when turned on, which is why
            // Overlay is still the one on top below.
            manual = CameraWorld.Switch(new ProbeState("Manual"), autoActive: false);
        });
        putsOn.SceneObject.SetActive(true);
        manual.SceneObject.SetActive(true);
        game.RunFrames(2);
        Assert.Same(overlay, world.Controller.CurrentAnyState);

        // The controller takes off whatever is on top, whichever switch asks, so Overlay goes
        // although its own switch is still on.
        manual.SceneObject.SetActive(false);
        game.Step();
        Assert.Null(world.Controller.CurrentAnyState);
        Assert.Equal(1, overlay.Exits);
    }

    [Fact]
    public void Without_a_controller_switches_do_nothing()
    {
        using var game = CameraWorld.Start(out var world, [new ProbeState("Follow")]);
        var overlay = new ProbeState("Overlay");
        var cameraSwitch = CameraWorld.Switch(overlay);
        // The rig is destroyed and one step run before the switch is touched, so the switch finds
        // no controller in the static anyCamera.
        SceneObject.Destroy(world.CameraObject.SceneObject);
        game.Step();
        Assert.Null(CameraController.anyCamera);

        cameraSwitch.SceneObject.SetActive(true);
        game.Step();
        cameraSwitch.SceneObject.SetActive(false);
        game.Step();
        Assert.Equal((0, 0), (overlay.Enters, overlay.Exits));
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "Nowhere")]
    public void A_camera_with_no_state_to_run_does_nothing_and_says_so_once(bool withState, string startName)
    {
        var states = withState ? new CameraState[] { new SimpleFollow { stateName = "Follow" } } : [];
        using var game = CameraWorld.Start(out var world, states, startName);
        world.CameraObject.Position = new Vector3(3f, 4f, 5f);
        game.RunFrames(30);

        Assert.Null(world.Controller.CurrentState);
        Assert.Equal(new Vector3(3f, 4f, 5f), world.CameraObject.Position);
        var warnings = game.Log.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        Assert.Single(warnings);
        Assert.Contains("the camera stays where it is", warnings[0].Message);
    }

    [Fact]
    public void A_transition_to_a_state_that_is_not_there_is_closed_with_one_line_and_the_current_state_runs_on()
    {
        var current = new ProbeState("Follow", new CameraTransition { toState = "Missing" });
        using var game = CameraWorld.Start(out var world, [current]);
        current.SetTransitionCondition("Missing", true);
        // The condition is set once; three frames with a single line show that the request is not
        // made again on the next frame.
        game.RunFrames(3);

        Assert.Same(current, world.Controller.CurrentState);
        Assert.False(world.Controller.isTransiting);
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no state named 'Missing'"));
        Assert.True(current.Updates >= 3);
    }

    /// <summary>
    /// The covered part is 5 × deltaTime, held to 1: 0.02 gives 0.1, 0.1 gives 0.5, 0.2 gives just
    /// 1, and 0.5 would give 2.5 but stops at the target.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.1f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.5f, 1f)]
    public void Follow_axis_covers_speed_times_step_of_the_way_on_its_axes_only(float deltaTime, float fraction)
    {
        using var game = CameraWorld.Start(out var world, []);
        var state = new FollowAxis { axis = AxisMask.Y, posOffset = new Vector3(0f, 2f, -4f), lookOffset = new Vector3(30f, 0f, 0f) };
        world.CameraObject.Position = new Vector3(1f, 0f, 2f);
        world.Target.Position = new Vector3(8f, 10f, 20f);

        state.UpdateCamera(world.CameraObject, world.Pivot, world.Target, deltaTime);

        // Only Y is in the mask, so X and Z keep their starting 1 and 2. Y goes from 0 towards 10:
        // with a fraction of 0.5 it reaches 5. The position offset moves the pivot and not the
        // camera object.
        AssertNear(new Vector3(1f, 10f * fraction, 2f), world.CameraObject.Position);
        AssertNear(new Vector3(0f, 2f, -4f) * fraction, world.Pivot.LocalPosition);
        // The angle still to turn is what remains of 30 degrees, 15 at a fraction of 0.5; the
        // target itself is not turned.
        var angle = AngleBetween(world.CameraObject.Rotation, MathUtil.FromEulerDegrees(new Vector3(30f, 0f, 0f)));
        Assert.InRange(angle, 30f * (1f - fraction) - 0.1f, 30f * (1f - fraction) + 0.1f);
    }

    [Fact]
    public void Simple_follow_settles_one_unit_short_of_the_target_looking_along_it_turned_by_the_look_offset()
    {
        var follow = new SimpleFollow { stateName = "Follow", posOffset = new Vector3(0f, 3f, -5f), lookOffset = new Vector3(20f, 0f, 0f) };
        using var game = CameraWorld.Start(out var world, [follow], add: w =>
        {
            w.Target.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 40f, 0f));
            w.CameraObject.Position = new Vector3(-6f, 0f, 2f);
        });
        game.RunSeconds(4f);

        Assert.InRange(Vector3.Distance(world.CameraObject.Position, world.Target.Position), 0.999f, 1.001f);
        // At rest dir points from the camera to the target and has length 1, which is where the
        // one unit of distance comes from.
        AssertNear(world.Target.Position - follow.dir, world.CameraObject.Position);
        AssertNear(new Vector3(0f, 3f, -5f), world.Pivot.LocalPosition);
        var expected = world.Target.Rotation * MathUtil.FromEulerDegrees(new Vector3(20f, 0f, 0f));
        Assert.InRange(AngleBetween(world.CameraObject.Rotation, expected), 0f, 0.1f);
    }

    [Fact]
    public void Base_state_asks_for_its_first_true_transition_and_sets_only_the_first_condition_of_a_name()
    {
        using var game = CameraWorld.Start(out var world, [new ProbeState("A"), new ProbeState("B")]);
        var state = new CountingBaseState();
        state.Init(world.Controller);
        var first = new Transition("B", 0f);
        var second = new Transition("B", 0f);
        state.SetTransitions([first, second]);

        state.SetTransitionCondition("B", true);
        Assert.Equal((true, false), (first.condition, second.condition));
        Assert.Null(state.stateName);
        Assert.NotSame(state.GetTransitions(), state.GetTransitions());

        // With no step in between, the controller only opens the transition here; even a zero exit
        // time does not finish it inside Execute.
        state.Execute();
        Assert.True(world.Controller.isTransiting);
    }

    /// <summary>
    /// Adds just empty Enter and Exit, so the test reads the behaviour that BaseState itself
    /// provides.
    /// </summary>
    private sealed class CountingBaseState : BaseState
    {
        public override void Enter()
        {
        }

        public override void Exit()
        {
        }
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    internal static float AngleBetween(Quaternion a, Quaternion b)
    {
        // The sign is dropped because q and -q are the same rotation, and the cap at 1 keeps
        // rounding from giving Acos an argument it answers with NaN. The dot is the cosine of half
        // the angle: 30 degrees apart gives cos 15 = 0.966, and the angle is doubled below.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}
