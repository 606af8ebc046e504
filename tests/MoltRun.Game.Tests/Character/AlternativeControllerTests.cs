/*
 * Exercises three input-driven movement components, each on an object built in an otherwise bare
 * headless game: one turns a pointer drag into a shared static direction, one pushes a rigidbody
 * by the drag, and one slides a child sideways from an axis. A test sets the fields, gives a
 * pointer or axis change, steps the game and reads the result. The order matters, because a
 * component sees a change only on the next step.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Character;

public class AlternativeControllerTests
{
    /// <summary>
    /// The drag keeps this one height, so only its horizontal part changes.
    /// </summary>
    private const float Row = 900f;

    /// <summary>
    /// The direction is the distance from the press at x = 100 over the width of 1080: 640 gives
    /// 540 / 1080 = 0.5, and the far row would give 1.7 but is held to 1.
    /// </summary>
    [Theory]
    [InlineData(InputType.Editor, 640f, false, 0.5f)]
    [InlineData(InputType.Touch, 640f, false, 0.5f)]
    [InlineData(InputType.Editor, 0f, false, -100f / 1080f)]
    [InlineData(InputType.Editor, 100f + 1.7f * 1080f, false, 1f)]
    [InlineData(InputType.Editor, 100.05f, false, 0f)]          // within the threshold: decays from 0
    [InlineData(InputType.Editor, 640f, true, 0.5f)]            // a held pointer still reads the drag
    [InlineData(InputType.Touch, 640f, true, 0.25f)]            // a still finger decays like a release
    public void The_drag_direction_lands_in_the_static_direction(InputType mode, float holdX, bool holdStill, float expected)
    {
        using var game = HeadlessGame.Start();
        var reader = new SceneObject("Input2").AddComponent<InputController2>();
        reader.E_inputType = mode;
        reader.Scenctivity = 0f;     // the reference point stays at the press
        reader.DeScenctivity = 30f;  // half the direction goes in a 60 Hz frame
        game.Step();
        Assert.Equal(1000, Time.TargetFrameRate);
        Assert.Equal(1080f, reader.H_Res);

        game.Host.PointerDown(new Vector2(100f, Row)).Step();
        game.Host.PointerMove(new Vector2(holdX, Row)).Step();
        if (holdStill)
            game.Step();

        Assert.Equal(expected, InputController2.Dir.X, 5);
        Assert.Equal(InputController2.Dir, reader.m_Dir);
        game.Host.PointerUp().Step();
        // One frame after the release half of it is gone (30 / 60), so the still finger's 0.25
        // goes on to 0.125.
        Assert.Equal(expected / 2f, InputController2.Dir.X, 5);
    }

    [Fact]
    public void The_reference_point_trails_the_finger_and_a_disabled_reader_leaves_the_direction()
    {
        using var game = HeadlessGame.Start();
        var reader = new SceneObject("Input2").AddComponent<InputController2>();
        reader.Scenctivity = 30f;
        game.Host.PointerDown(new Vector2(100f, Row)).Step();
        game.Host.PointerMove(new Vector2(640f, Row)).Step();
        // The reference moves 30 / 60 = half the way from 100 to 640, which is 370.
        Assert.Equal(370f, reader.Ini_Pos.X, 3);

        reader.Enable_Input = false;
        game.Host.PointerUp().Step().Step();
        // Still 540 / 1080, so the direction was taken before the reference moved; measured from
        // 370 it would be 0.25.
        Assert.Equal(0.5f, InputController2.Dir.X, 5);
    }

    private static (NewControler Controller, Rigidbody Body) Pusher(bool projectile)
    {
        var obj = new SceneObject("Projectile");
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var controller = obj.AddComponent<NewControler>();
        controller.touchSpeed = 1f;
        controller.thrust = 1000f;
        controller.IsProjectile = projectile;
        return (controller, body);
    }

    /// <summary>
    /// The velocity is drag × thrust × step squared, with X reversed: 50 × 1000 × 0.0004 = 20 and
    /// 25 × 1000 × 0.0004 = 10.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50f, 0f, -20f, 0f)]
    [InlineData(0.04f, 50f, 0f, -80f, 0f)]   // twice the step, four times the push
    [InlineData(0.02f, 0f, 25f, 0f, 10f)]
    [InlineData(0.02f, -50f, -25f, 20f, -10f)]
    public void A_drag_pushes_the_body_against_x_and_along_y_by_the_square_of_the_step(float step, float dx, float dy, float vx, float vy)
    {
        using var game = HeadlessGame.Start();
        Time.FixedDeltaTime = step;
        // A frame as long as the fixed step is meant to give one physics step per Step, so a drag
        // is pushed once.
        game.Host.FrameTime = step;
        var (controller, body) = Pusher(projectile: true);
        // A changed time scale beforehand shows that the controller puts it back to 1 on its first
        // step.
        Time.TimeScale = 0.5f;
        game.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(controller, NewControler.instance);
        Assert.Same(body, controller.rb);

        game.Host.PointerDown(new Vector2(500f, 500f)).Step();
        Assert.Equal(Vector3.Zero, body.Velocity);   // the first step only takes the finger's place
        game.Host.PointerMove(new Vector2(500f + dx, 500f + dy)).Step();

        Assert.Equal(vx, body.Velocity.X, 3);
        Assert.Equal(vy, body.Velocity.Y, 3);
        game.Host.PointerUp().Step();
        Assert.Equal(Vector2.Zero, controller.lastMousePos);
    }

    [Fact]
    public void Without_the_projectile_flag_nothing_is_pushed()
    {
        using var game = HeadlessGame.Start();
        game.Host.FrameTime = Time.FixedDeltaTime;
        var (_, body) = Pusher(projectile: false);
        game.Host.PointerDown(new Vector2(500f, 500f)).Step();
        game.Host.PointerMove(new Vector2(800f, 900f)).Step().Step();
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// The move in one step is axis × 100 × 0.02, which is 2 at full deflection and 1 at half, and
    /// is then cut to the clamp.
    /// </summary>
    [Theory]
    [InlineData(1f, -10f, 10f, true, false, 2f)]
    [InlineData(1f, -10f, 1.5f, true, false, 1.5f)]   // the clamp stops it
    [InlineData(-1f, -10f, 10f, true, false, -2f)]
    [InlineData(-1f, -0.5f, 10f, true, false, -0.5f)]
    [InlineData(0.5f, -10f, 10f, true, false, 1f)]
    [InlineData(1f, -10f, 10f, false, false, 0f)]     // touch-only: nothing without the button
    [InlineData(1f, -10f, 10f, false, true, 2f)]
    public void The_child_moves_a_hundred_units_a_second_at_full_deflection_within_the_clamp(float h, float min, float max, bool crossPlatform, bool held, float expectedX)
    {
        using var game = HeadlessGame.Start();
        game.Host.FrameTime = 0.02f;
        var obj = new SceneObject("Player");
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var child = new SceneObject("Child", obj.Transform);
        var controller = obj.AddComponent<PlayerControler>();
        controller.Child = child.Transform;
        controller.clampValueMin = min;
        controller.clampValueMax = max;
        controller.ChildHSpeed = 1f;   // not read
        controller.ISCrossPlateFormInput = crossPlatform;
        if (held)
            game.Host.PointerDown(new Vector2(500f, 500f));
        game.SetAxis(PlayerControler.HorizontalAxis, h);

        game.Step();

        Assert.Equal(expectedX, child.Transform.LocalPosition.X, 4);
        // X is frozen on the body, so the sideways move shows in the child's local position alone.
        Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX, body.Constraints);
    }
}
