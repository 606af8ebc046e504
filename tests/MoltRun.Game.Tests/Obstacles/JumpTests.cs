/*
 * Tests for the jump behaviour: a pad gives it control and the jump runs to its end, while a
 * signal sent without control is held until control comes. JumpProbe sits in the scene as a
 * component and samples the jump's progress and the model's height in its FixedUpdate, so the
 * first test can judge the whole movement after it is over.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Game.Content;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Obstacles;

/// <summary>Counts the physics steps in which the jump moved on, and the highest the model went.</summary>
internal sealed class JumpProbe : Component
{
    public JumpBehaviour? Jump;
    public Transform? Model;
    public int Steps;
    public float Peak;
    private float lastIntercept;

    protected override void FixedUpdate()
    {
        if (Jump is null || Model is null)
            return;
        // A step counts only when the intercept has changed and is above zero, so neither a value
        // that stands still nor a return to zero adds to the total.
        if (Jump.intercept != lastIntercept && Jump.intercept > 0f)
            Steps++;
        lastIntercept = Jump.intercept;
        Peak = MathF.Max(Peak, Model.Position.Y);
    }
}

public class JumpTests
{
    [Fact]
    public void A_pad_gives_the_jump_control_clears_its_obstacle_and_a_one_second_jump_lasts_fifty_steps()
    {
        JumpTrigger pad = null!;
        JumpProbe probe = null!;
        using var game = ObstacleWorld.Start(out var world, 3, w =>
        {
            pad = ObstacleWorld.Spawn<JumpTrigger>(LayoutTemplates.JumpPad, new Vector3(0f, 0f, 5f));
            // Index 2 is the jump because ObstacleWorld fills the array in the order swerve,
            // fight, jump.
            var jump = (JumpBehaviour)w.Character.behaviours[2]!;
            jump.jumpDelay = 1f;
            jump.jumpPower = 2f;
            var spin = w.Character.Transform.GetChild(0).SceneObject.AddComponent<TweenAnimation>();
            spin.Id = CharacterController.RotateAnimation;
            spin.Kind = TweenAnimationKind.Rotate;
            spin.To = new Vector3(0f, 360f, 0f);
            spin.Relative = true;
            spin.Duration = 0.5f;
            probe = (JumpProbe)new SceneObject("Probe").AddComponent(new JumpProbe { Jump = jump, Model = w.Character.Transform.GetChild(0) });
        });
        game.Step();
        var jump = (JumpBehaviour)world.Character.behaviours[2]!;
        var spin = world.Character.Transform.GetChild(0).SceneObject.GetComponent<TweenAnimation>()!;

        ObstacleWorld.Touch(game, world, pad);

        Assert.True(pad.triggered);
        Assert.True(jump.CanControl);
        Assert.False(pad.hurdlCollider!.Enabled);
        Assert.True(jump.isPerformingJump);
        Assert.False(spin.IsPlaying);
        // The spin must not start on contact, only at some point in the next 0.4 seconds of the
        // jump.
        game.RunSeconds(0.4f);
        Assert.True(spin.IsPlaying);
        game.RunUntil(() => !jump.isPerformingJump, 3f);

        // A jumpDelay of 1 second at 0.02 seconds a step makes 50 steps; the range leaves room for
        // one more.
        Assert.InRange(probe.Steps, 50, 51);
        Assert.Equal(jump.jumpDelay, jump.intercept);
        Assert.Equal(0f, world.Character.Transform.GetChild(0).Position.Y, 4);
        // The peak is compared with the jumpPower of 2 set above, to one decimal, because the
        // model is sampled at steps and may miss the exact top.
        Assert.Equal(2f, probe.Peak, 1);
        // Only the model hopped: the insect itself and its collider stayed on the track.
        Assert.Equal(0f, world.Character.Transform.Position.Y);
    }

    [Fact]
    public void A_jump_signal_without_control_waits_and_is_granted_once_control_comes()
    {
        using var game = ObstacleWorld.Start(out var world, 3);
        game.Step();
        var jump = (JumpBehaviour)world.Character.behaviours[2]!;

        // The signal is given only once, so the jump that starts after control is granted can come
        // only from this held signal.
        jump.jumpInput!.DoIJum();
        game.RunFrames(5);
        Assert.False(jump.isPerformingJump);

        jump.CanControl = true;
        game.Step();
        Assert.True(jump.isPerformingJump);
    }
}
