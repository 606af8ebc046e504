/*
 * Tests for two triggers on the track: the end switch, which prepares the run's last stretch, and
 * the canvas trigger, which hides the insect's label. Both must work on every contact, so each
 * test touches the trigger, undoes its effect by hand, runs two frames and touches it again.
 */
using System.Numerics;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Game.Content;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Obstacles;

public class SwitchTests
{
    [Fact]
    public void The_end_switch_straightens_and_speeds_the_run_hides_the_bar_and_turns_the_camera_on_every_touch()
    {
        SwitchController end = null!;
        Animator camera = null!;
        PathFollower follower = null!;
        using var game = ObstacleWorld.Start(out var world, 3, w =>
        {
            end = ObstacleWorld.Spawn<SwitchController>(LayoutTemplates.EndSwitch, new Vector3(0f, 0f, 5f));
            camera = new SceneObject("CameraRig").AddComponent<Animator>();
            // The animator needs a state that answers to this trigger; CurrentState can then show
            // that the switch fired it.
            camera.AddTriggeredState(SwitchController.EndTrigger);
            w.Character.cameraStateAnimator = camera;
            follower = new SceneObject("Runner").AddComponent<PathFollower>();
            w.Character.pathFollower = follower;
        });
        game.Step();
        var running = world.Character.behaviours[0]!;

        ObstacleWorld.Touch(game, world, end);
        // A clamp range from 0 to 0 leaves the swerve no sideways room, which is what straightens
        // the run.
        Assert.Equal((0f, 0f), (running.clampValueMin, running.clampValueMax));
        Assert.Equal(SwitchController.EndApproachSpeed, follower.Speed);
        Assert.False(world.Bar.SceneObject.ActiveSelf);
        Assert.Equal(SwitchController.EndTrigger, camera.CurrentState);

        // The clamp and the speed are set to other values so that the checks below pass only if
        // the second touch applies them again.
        running.clampValueMax = 1.8f;
        follower.ChangeSpeed(7f);
        game.RunFrames(2);
        ObstacleWorld.Touch(game, world, end);
        Assert.Equal(0f, running.clampValueMax);
        // The literal 15 also pins the value of EndApproachSpeed, which the first check compares
        // only by name.
        Assert.Equal(15f, follower.Speed);
    }

    [Fact]
    public void The_canvas_trigger_hides_the_insects_own_label_every_time()
    {
        RigedBodyDestroy trigger = null!;
        SceneObject label = null!;
        using var game = ObstacleWorld.Start(out var world, 3, w =>
        {
            trigger = ObstacleWorld.Spawn<RigedBodyDestroy>(LayoutTemplates.CanvasTrigger, new Vector3(0f, 0f, 5f));
            label = new SceneObject("CanvasPlayer", w.Character.Transform);
            w.Character.canvasPlayer = label;
        });
        game.Step();

        ObstacleWorld.Touch(game, world, trigger);
        Assert.False(label.ActiveSelf);
        label.SetActive(true);
        game.RunFrames(2);
        ObstacleWorld.Touch(game, world, trigger);
        Assert.False(label.ActiveSelf);
    }
}
