/*
 * Checks the Animator's trigger-driven states and stored values, and the two rigs that follow it,
 * WalkRig and CameraEndRig. Apart from the hash test, each one opens a HeadlessHost, builds scene
 * objects, sets a trigger or value and then advances the host. A state change shows only after a
 * step, so the order of set, step and check matters. One frame lasts 1/60 s, which the expected
 * times rely on.
 */
using System.Numerics;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;

namespace MoltRun.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Gives the animator the states Walk and Idle, each entered by a trigger of the same name.
    /// </summary>
    private static Animator InsectAnimator(SceneObject obj)
    {
        var animator = obj.AddComponent<Animator>();
        animator.AddTriggeredState("Walk");
        animator.AddTriggeredState("Idle");
        return animator;
    }

    [Fact]
    public void Hashes_are_stable_and_tell_names_apart()
    {
        Assert.Equal(Animator.StringToHash("Walk"), Animator.StringToHash("Walk"));
        Assert.NotEqual(Animator.StringToHash("Walk"), Animator.StringToHash("Idle"));
        // Names that differ only in case must be different parameters.
        Assert.NotEqual(Animator.StringToHash("Value"), Animator.StringToHash("value"));
    }

    [Fact]
    public void Triggers_move_between_states_and_are_consumed()
    {
        using var host = new HeadlessHost();
        var animator = InsectAnimator(new SceneObject("model"));
        // Idle is current before any step, although Walk was added first.
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetTrigger("Walk");
        host.Step();
        Assert.Equal("Walk", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Walk"));

        // Setting by hash and resetting by name reach the same trigger, so it is withdrawn before
        // the step and the state stays Walk.
        animator.SetTrigger(Animator.StringToHash("Idle"));
        animator.ResetTrigger("Idle");
        host.Step();
        Assert.Equal("Walk", animator.CurrentState);

        animator.SetTrigger("Idle");
        host.RunFrames(3);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(3f / 60f, animator.StateTime, 4);   // entering counts its own frame
    }

    [Fact]
    public void A_trigger_with_no_transition_from_here_waits_for_one()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("rig").AddComponent<Animator>();
        // The arguments are source state, target state and parameter, so End leads on only from
        // Walk.
        animator.AddTransition("Walk", "End", "End");
        animator.AddTriggeredState("Walk");
        animator.SetTrigger("End");
        // Nothing leaves Idle on End, so the trigger stays set instead of being dropped.
        host.Step();
        Assert.Equal("Idle", animator.CurrentState);
        animator.SetTrigger("Walk");
        // Two frames allow two moves: Idle to Walk on the new trigger, then Walk to End on the one
        // still waiting.
        host.RunFrames(2);
        Assert.Equal("End", animator.CurrentState);
    }

    [Fact]
    public void Bools_and_floats_are_stored_by_name_or_hash()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("m").AddComponent<Animator>();
        // Here Idle names both the source state and the bool parameter; the two don't clash.
        animator.AddTransition("Idle", "Rest", "Idle", AnimatorCondition.BoolTrue);
        animator.SetBool("Idle", true);
        animator.SetFloat(Animator.StringToHash("Value"), 2.5f);
        host.Step();
        Assert.True(animator.GetBool(Animator.StringToHash("Idle")));
        Assert.Equal(2.5f, animator.GetFloat("Value"));
        // A float that was never set reads as zero and doesn't throw.
        Assert.Equal(0f, animator.GetFloat("Missing"));
        Assert.Equal("Rest", animator.CurrentState);
    }

    [Fact]
    public void The_walk_rig_moves_legs_only_while_walking_and_comes_back_to_rest()
    {
        using var host = new HeadlessHost();
        var model = new SceneObject("model");
        var animator = InsectAnimator(model);
        var rig = model.AddComponent<WalkRig>();
        var legA = new SceneObject("legA", model.Transform).Transform;
        var legB = new SceneObject("legB", model.Transform).Transform;
        var wing = new SceneObject("wing", model.Transform).Transform;
        rig.Legs.Add(legA);
        rig.Legs.Add(legB);
        rig.Wings.Add(wing);

        host.RunSeconds(0.5f);
        Assert.Equal(Quaternion.Identity, legA.LocalRotation);

        animator.SetTrigger("Walk");
        host.RunSeconds(0.45f);
        var angleA = MathUtil.ToEulerDegrees(legA.LocalRotation).X;
        var angleB = MathUtil.ToEulerDegrees(legB.LocalRotation).X;
        Assert.NotEqual(Quaternion.Identity, legA.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, wing.LocalRotation);
        // Opposite angles sum to 0 or 360. Shifting by 180 keeps the sum away from the wrap point:
        // 20 and 340 give 540, which normalises to 180, and taking 180 off leaves 0.
        Assert.True(MathF.Abs(MathUtil.NormalizeAngle(angleA + angleB + 180f) - 180f) < 0.01f, "the two legs swing in opposite phase");

        animator.SetTrigger("Idle");
        host.RunSeconds(0.5f);
        // The comparison is exact, so the blend must have reached zero within the half second, not
        // just come close.
        Assert.Equal(Quaternion.Identity, legA.LocalRotation);
        Assert.Equal(0f, rig.Weight);
    }

    [Fact]
    public void Animator_speed_scales_the_walk()
    {
        using var host = new HeadlessHost();
        // Both calls share one host, so the first model goes on walking while the second is
        // measured; each call reads only its own leg.
        float Swing(float speed)
        {
            var model = new SceneObject("m");
            var animator = InsectAnimator(model);
            animator.Speed = speed;
            var rig = model.AddComponent<WalkRig>();
            // The very high blend speed brings the walk to full weight almost at once, so the two
            // angles differ through the stride and not the fade-in.
            rig.BlendSpeed = 1000f;
            rig.StrideFrequency = 1f;
            var leg = new SceneObject("leg", model.Transform).Transform;
            rig.Legs.Add(leg);
            animator.SetTrigger("Walk");
            // At one stride a second, six frames cover about 0.1 of a stride at speed 1 and 0.05
            // at speed 0.5, so both legs are read early in the swing.
            host.RunFrames(6);
            return MathUtil.ToEulerDegrees(leg.LocalRotation).X;
        }
        var slow = Swing(0.5f);
        var fast = Swing(1f);
        // Twice the speed need not give exactly twice the angle, so the check asks for 1.5 times.
        Assert.True(fast > slow * 1.5f);
    }

    [Fact]
    public void The_camera_rig_eases_to_its_end_view_on_end()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("cameraRig");
        camera.Transform.LocalPosition = new Vector3(0f, 10f, -10f);
        var rig = camera.AddComponent<CameraEndRig>();
        rig.EndLocalPosition = new Vector3(5f, 3f, 4f);
        rig.EndLocalEulerAngles = new Vector3(0f, 90f, 0f);
        rig.Duration = 1f;
        var animator = camera.AddComponent<Animator>();
        animator.AddTriggeredState("End");

        // Half a second without a trigger shows that adding the rig alone doesn't move the camera.
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 10f, -10f), camera.Transform.LocalPosition);
        animator.SetTrigger("End");
        host.RunSeconds(0.5f);
        var midway = camera.Transform.LocalPosition;
        // Halfway through the one-second move X lies between 0 and 5. The range accepts different
        // easing curves but not a camera that stands still or jumps to the end.
        Assert.InRange(midway.X, 1f, 4f);
        // This brings the total to 1.1 s, past the duration, so the end view must be reached and
        // held.
        host.RunSeconds(0.6f);
        Assert.True(Vector3.Distance(new Vector3(5f, 3f, 4f), camera.Transform.LocalPosition) < 1e-4f);
        Assert.Equal(90f, camera.Transform.LocalEulerAngles.Y, 2);
    }
}
