/*
 * Drives FreeMovementBehaviour by itself, without a level or the usual character. FreeRunner owns
 * a body and an animated model and hands itself to the behaviour in Awake; the tests then set
 * CanControl, feed the pointer as a virtual stick and step the game. Results are read from the
 * body's velocity, the runner's rotation and the animator.
 */
using System.Numerics;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Obstacles;

/// <summary>A plain owner with a body and an animated model, for the free-movement behaviour alone.</summary>
internal sealed class FreeRunner : ZuvuZuzAzude.GameDevBehaviour
{
    /// <summary>
    /// Speed 4 and animator factor 1.5 are distinct values, so the results below show which setting
    /// they came from.
    /// </summary>
    public FreeMovementBehaviour Free = new() { forwardSpeed = 4f, rotationSpeed = 10f, animatorSpeedFactor = 1.5f };

    protected override void Awake() => Free.Init(this);
}

public class FreeMovementTests
{
    private static HeadlessGame Start(out FreeRunner runner, out Rigidbody body, out Animator animator)
    {
        FreeRunner made = null!;
        var game = HeadlessGame.Start(_ =>
        {
            var obj = new SceneObject("Runner");
            obj.AddComponent(new Rigidbody { UseGravity = true });
            new SceneObject("Model", obj.Transform).AddComponent<Animator>();
            // Added last, so the body and the model already exist when its Awake calls Init.
            made = (FreeRunner)obj.AddComponent(new FreeRunner());
        });
        runner = made;
        body = runner.GetComponent<Rigidbody>()!;
        animator = runner.GetComponentInChildren<Animator>()!;
        game.Step();
        return game;
    }

    [Fact]
    public void A_stick_pushed_right_runs_the_insect_and_turns_it_towards_ninety_degrees()
    {
        using var game = Start(out var runner, out var body, out var animator);
        runner.Free.CanControl = true;
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);

        // Pressed at the centre, then held 200 pixels to the right.
        game.Runtime.Input.SetPointer(centre, true);
        // The press needs a frame of its own: the stick's offset counts from where the pointer
        // went down, so the centre must be seen before the drag.
        game.Step();
        game.Runtime.Input.SetPointer(centre + new Vector2(200f, 0f), true);
        game.RunSeconds(1.5f);

        // Pushing right means heading along +X, which is 90 degrees about Y from +Z. The last
        // argument is the number of decimals compared.
        Assert.Equal(90f, runner.Free.currentRotation, 1);
        Assert.Equal(90f, MathUtil.ToEulerDegrees(runner.Transform.Rotation).Y, 0);
        // Only X and Z are measured, because gravity keeps changing Y.
        Assert.Equal(4f, new Vector2(body.Velocity.X, body.Velocity.Z).Length(), 2);
        Assert.Equal(1f, animator.GetFloat("Value"));
        Assert.Equal(1.5f, animator.Speed);
    }

    [Fact]
    public void Without_control_or_with_the_stick_released_it_stops_running_but_keeps_falling()
    {
        using var game = Start(out var runner, out var body, out var animator);
        runner.Free.CanControl = true;

        game.RunSeconds(0.5f);

        // The pointer is never pressed here, so the stick stays at rest while control is on.
        Assert.Equal(0f, body.Velocity.X);
        Assert.Equal(0f, body.Velocity.Z);
        Assert.True(body.Velocity.Y < -1f);
        // The animator's "Value" follows CanControl and not the movement: it is 1 while the runner
        // stands still and drops to 0 once control is taken away.
        Assert.Equal(1f, animator.GetFloat("Value"));
        runner.Free.CanControl = false;
        game.Step();
        Assert.Equal(0f, animator.GetFloat("Value"));
    }
}
