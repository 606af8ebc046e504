/*
 * Runs built insects frame by frame in a headless host and checks how their animator states and
 * named tween animations move them. The walk tests record a rest pose, fire a trigger, then
 * compare later leg or wing poses with that record. The tween tests restart an animation by name
 * on the model's root, look at it partway, and require the starting values back at the end. The
 * order matters: the rest pose has to be read before the Walk trigger is set.
 */
using System.Numerics;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Tweening;
using MoltRun.Game.Content;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Insects;

public class InsectWalkCycleTests
{
    /// <summary>
    /// Takes the rig and the animator from the same root, so triggers set on one move the parts
    /// listed by the other. Callers create the host before calling it.
    /// </summary>
    private static (InsectRig Rig, Animator Animator) Build(LevelType grade)
    {
        var root = InsectModelBuilder.Build(grade);
        return (root.GetComponent<InsectRig>()!, root.GetComponent<Animator>()!);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(24)]
    [InlineData(35)]
    public void The_walk_trigger_swings_the_legs_and_the_idle_trigger_brings_them_back_to_rest(int grade)
    {
        using var host = new HeadlessHost();
        var (rig, animator) = Build((LevelType)grade);
        host.RunFrames(2);
        var rest = ModelProbe.Rotations(rig.Legs);

        host.RunFrames(40);
        Assert.Equal("Idle", animator.CurrentState);
        // The pose must not drift over 40 idle frames; otherwise the rest record would be no fixed
        // reference for the walk.
        Assert.Equal(0f, ModelProbe.LargestTurnDegrees(rest, ModelProbe.Rotations(rig.Legs)), 2);

        animator.SetTrigger("Walk");
        var largest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            // The largest turn is kept over all frames because a swinging leg passes back through
            // rest, so a single sample could read almost zero in the middle of a stride.
            largest = MathF.Max(largest, ModelProbe.LargestTurnDegrees(rest, ModelProbe.Rotations(rig.Legs)));
        }
        Assert.Equal("Walk", animator.CurrentState);
        Assert.True(largest > 15f, $"legs turned at most {largest} degrees while walking");

        animator.SetTrigger("Idle");
        host.RunSeconds(1f);
        // The tolerance is one decimal here, against two while idling, as the legs are returning
        // from a swing instead of standing still.
        Assert.Equal(0f, ModelProbe.LargestTurnDegrees(rest, ModelProbe.Rotations(rig.Legs)), 1);
    }

    [Fact]
    public void Legs_step_in_two_alternating_tripods()
    {
        using var host = new HeadlessHost();
        var (rig, animator) = Build(LevelType.Level1);
        host.Step();
        var rest = rig.Legs.Select(Foot).ToArray();
        animator.SetTrigger("Walk");
        // Waits for the first leg to move by more than 0.01 so that the signs below come from real
        // steps and not from rounding noise.
        host.RunUntil(() => MathF.Abs(Foot(rig.Legs[0]) - rest[0]) > 0.01f, 1f);

        var moved = rig.Legs.Select((leg, i) => MathF.Sign(Foot(leg) - rest[i])).ToArray();
        // Legs are L1, R1, L2, R2, L3, R3: L1, R2 and L3 step together, R1, L2 and R3 the other way.
        Assert.Equal([moved[0], -moved[0], -moved[0], moved[0], moved[0], -moved[0]], moved);
        // The pattern alone would also hold if no leg had moved, since zero equals its own
        // negation; this assertion rules that out.
        Assert.NotEqual(0, moved[0]);
    }

    [Fact]
    public void Wings_beat_only_while_walking()
    {
        using var host = new HeadlessHost();
        var (rig, animator) = Build(LevelType.Level17);
        host.Step();
        var rest = ModelProbe.Rotations(rig.Wings);

        host.RunFrames(30);
        // Wings are checked at rest for 30 frames first, so that the beat measured afterwards can
        // only come from the Walk trigger.
        Assert.Equal(0f, ModelProbe.LargestTurnDegrees(rest, ModelProbe.Rotations(rig.Wings)), 3);
        animator.SetTrigger("Walk");
        var largest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            host.Step();
            largest = MathF.Max(largest, ModelProbe.LargestTurnDegrees(rest, ModelProbe.Rotations(rig.Wings)));
        }
        Assert.True(largest > 10f, $"wings turned at most {largest} degrees");
    }

    [Fact]
    public void Pop_punches_the_scale_and_settles_back()
    {
        using var host = new HeadlessHost();
        var (rig, _) = Build(LevelType.Level9);
        var root = rig.SceneObject;

        Assert.Equal(1, TweenAnimations.Restart(root, "Pop"));
        var largest = 0f;
        for (var frame = 0; frame < 15; frame++)
        {
            host.Step();
            // The absolute difference from 1 accepts a punch in either direction, growing or
            // shrinking.
            largest = MathF.Max(largest, MathF.Abs(root.Transform.LocalScale.X - 1f));
        }
        host.RunSeconds(0.5f);

        Assert.True(largest > 0.1f, $"scale moved at most {largest}");
        // The comparison is exact: the tween has to end on a scale of one, or repeated pops would
        // gradually change the insect's size.
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
    }

    [Fact]
    public void Hit_flushes_the_model_red_and_gives_it_its_own_colours_back()
    {
        using var host = new HeadlessHost();
        var (rig, _) = Build(LevelType.Level3);
        var root = rig.SceneObject;
        var abdomen = rig.Body.Find("Abdomen")!.SceneObject.GetComponent<MoltRun.Engine.Rendering.MeshRenderer>()!;
        // The colour is read before the hit begins, because afterwards the renderer holds the
        // blended red.
        var own = abdomen.Color;

        Assert.Equal(1, TweenAnimations.Restart(root, "Hit"));
        host.RunFrames(3);
        // Red must rise by more than 0.2 while green falls, so simply brightening the whole model
        // would not pass.
        Assert.True(abdomen.Color.R > own.R + 0.2f && abdomen.Color.G < own.G, $"abdomen reads {abdomen.Color} during the hit");
        Assert.NotEqual(Vector3.One, root.Transform.LocalScale);

        host.RunSeconds(0.6f);
        Assert.Equal(own, abdomen.Color);
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
    }

    [Fact]
    public void Rotate_turns_the_model_once_about_its_upright_axis()
    {
        using var host = new HeadlessHost();
        var (rig, _) = Build(LevelType.Level12);
        var root = rig.SceneObject;

        Assert.Equal(1, TweenAnimations.Restart(root, "Rotate"));
        host.RunSeconds(0.2f);
        var turning = root.Transform.LocalEulerAngles;
        host.RunSeconds(0.6f);

        // The range leaves out angles within 30 degrees of the start, on either side, so the model
        // must be visibly mid-turn after 0.2 seconds.
        Assert.InRange(turning.Y, 30f, 330f);
        Assert.Equal(0f, turning.X, 1);
        // A quaternion and its negation describe the same rotation, so a full turn may end at a
        // dot product of -1; Abs accepts both. The limit of 0.9999 allows about 1.6 degrees of
        // error.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, root.Transform.LocalRotation)) > 0.9999f, "a full turn ends where it began");
    }

    private static float Foot(Transform leg)
    {
        // Legs without a Tibia part are followed by their Leg part instead. The Z position is
        // returned because the insect faces along Z, so its sign of change tells forward from
        // backward.
        var tip = leg.Find("Tibia") ?? leg.Find("Leg")!;
        return tip.Position.Z;
    }
}
