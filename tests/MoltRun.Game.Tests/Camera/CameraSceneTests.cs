/*
 * Checks what the camera shows and which of its states is on in a running game. The framing tests
 * start the main scene through StartRun, step it and project the insect's box and label to the
 * viewport with InsectAndLabel. The jump pad, fight trigger and allocation tests use the bare rig
 * of CameraWorld instead, with the target or a collider from Player moved by hand. Overlays show
 * up as the controller's CurrentAnyState, apart from its CurrentState.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Diagnostics;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;
using ZuvuZuzAzude.CameraController;
using static MoltRun.Game.Tests.CameraControl.CameraStateMachineTests;
using EngineCamera = MoltRun.Engine.Rendering.Camera;

namespace MoltRun.Game.Tests.CameraControl;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters to the test
/// here that counts allocated bytes.
/// </summary>
[Collection(AllocationChecksAlone.Name)]
public class CameraSceneTests
{
    private static HeadlessGame StartRun(int characterLevel = 1)
    {
        // The first level: only pickups of the insect's own level, nothing that can end the run early; the tutorial is done.
        var game = HeadlessGame.Start(MainScene.Build, prefs: new() { [MainScene.Name] = 0, ["LevelOfChara" + MainScene.Name] = characterLevel, ["Id"] = 6, ["Tutorial"] = 1 },
            sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(2);
        // The state is changed through a delegate, and the call throws if nothing has set it, so
        // the scene gets its two frames first.
        GameController.changeGameState!(GameState.Gameplay);
        game.Step();
        return game;
    }

    /// <summary>Viewport points (0..1) of the insect model's box and its label's corners.</summary>
    private static IEnumerable<Vector2> InsectAndLabel(CharacterController character, EngineCamera camera)
    {
        var model = character.currentInsect!.GetComponent<Model>()!;
        var (min, max) = model.Bounds();
        // The bits of the counter pick the corner: bit 0 chooses X, bit 1 Y and bit 2 Z, so corner
        // 5 is max X, min Y, max Z. The bounds are in the model's own space and go through its
        // transform.
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            yield return CanvasProjection.WorldToViewportPoint(camera, model.Transform.TransformPoint(local));
        }
        // The label: 1.4 m by 0.7 m around the player canvas.
        var label = character.canvasPlayer!.Transform;
        // The offsets are half the label's size and run along its own right and up, so the corners
        // follow it when it turns.
        foreach (var (x, y) in new[] { (-0.7f, -0.35f), (0.7f, -0.35f), (-0.7f, 0.35f), (0.7f, 0.35f) })
            yield return CanvasProjection.WorldToViewportPoint(camera, label.Position + label.Right * x + label.Up * y);
    }

    [Theory]
    [InlineData(1, -1f)]
    [InlineData(1, 1f)]
    [InlineData(35, -1f)]
    [InlineData(35, 1f)]
    public void The_follow_view_keeps_the_insect_and_its_label_in_view_at_either_steering_limit_along_the_curves(int level, float steer)
    {
        using var game = StartRun(level);
        var character = game.Find<CharacterController>()!;
        Assert.Equal(level, character.currentLevelCount);
        game.Find<InputController>()!.Enabled = false;
        game.SetAxis(SwerveBehavior.HorizontalAxis, steer).RunSeconds(1f);
        // One second at full deflection has to bring the insect to the clamp on that side, or the
        // frames below would not test the limit.
        var limit = steer < 0f ? MainScene.ClampMin : MainScene.ClampMax;
        Assert.Equal(limit, character.Transform.LocalPosition.X, 3);

        var camera = EngineCamera.Main!;
        for (var frame = 0; frame < 600; frame++)
        {
            game.Step();
            foreach (var point in InsectAndLabel(character, camera))
            {
                Assert.InRange(point.X, 0.02f, 0.98f);
                // Below the level bar at the top of the screen.
                Assert.InRange(point.Y, 0.02f, 0.86f);
            }
        }
        // Had the rig changed state or the run ended on the way, the frames above would have
        // judged some other view.
        Assert.Equal(CameraRig.FollowState, game.Find<CameraController>()!.CurrentState!.stateName);
        Assert.Equal(GameState.Gameplay, GameController.gameState);
    }

    [Fact]
    public void The_end_switchs_End_eases_the_rig_to_the_end_view_with_the_insect_in_it()
    {
        using var game = StartRun();
        game.RunSeconds(1f);
        var character = game.Find<CharacterController>()!;
        var runner = character.Transform.Parent!;
        var rig = game.Find<CameraController>()!;
        var lens = EngineCamera.Main!;
        // The switch is set 4 units ahead on the runner's own heading, so the run itself carries
        // the insect into it.
        var end = Runtime.Current.Templates.Get(LayoutTemplates.EndSwitch)!.Instantiate(runner.Position + runner.Forward * 4f, runner.Rotation);
        Assert.NotNull(end);

        Assert.True(game.RunUntil(() => rig.CurrentState!.stateName == CameraRig.EndState, maxSeconds: 2f));
        var endOffset = CameraRig.PivotOffset(CameraRig.EndFromTarget, CameraRig.EndPitch);
        var before = lens.Transform.LocalPosition;
        game.Step();
        // Eased, not cut: one frame covers a small part of the way.
        var part = Vector3.Distance(before, lens.Transform.LocalPosition) / Vector3.Distance(before, endOffset);
        Assert.InRange(part, 0.01f, 0.15f);

        game.RunSeconds(3f);
        AssertNear(endOffset, lens.Transform.LocalPosition, 0.02f);
        var expected = runner.Rotation * MathUtil.FromEulerDegrees(new Vector3(CameraRig.EndPitch, 0f, 0f));
        Assert.InRange(AngleBetween(rig.Transform.Rotation, expected), 0f, 6f);
        foreach (var point in InsectAndLabel(character, lens))
            Assert.InRange(point.X, 0.02f, 0.98f);
    }

    [Fact]
    public void A_jump_pad_puts_the_jump_view_on_while_the_insect_is_at_it_and_takes_it_off_after()
    {
        SceneObject pad = null!;
        using var game = CameraWorld.Start(out var world, [new SimpleFollow { stateName = "Follow" }], add: w =>
        {
            ObstacleTemplates.Register();
            pad = Runtime.Current.Templates.Get(LayoutTemplates.JumpPad)!.Instantiate(new Vector3(0f, 0f, 30f), Quaternion.Identity);
        });
        var player = Player(new Vector3(0f, 0f, 20f));
        game.RunFrames(2);
        Assert.Null(world.Controller.CurrentAnyState);

        // One unit past the pad's origin and half a unit to the side still counts as being at it;
        // 45 below is well clear.
        player.Transform.Position = new Vector3(0.5f, 0f, 31f);
        game.RunFrames(3);
        Assert.Equal(CameraSwitches.JumpState, world.Controller.CurrentAnyState?.stateName);

        player.Transform.Position = new Vector3(0f, 0f, 45f);
        game.RunFrames(3);
        Assert.Null(world.Controller.CurrentAnyState);
        Assert.Equal("Follow", world.Controller.CurrentState!.stateName);
        _ = pad;
    }

    [Fact]
    public void A_fight_view_comes_on_at_the_fight_trigger_and_stays_after_the_insect_moves_on()
    {
        using var game = CameraWorld.Start(out var world, [new SimpleFollow { stateName = "Follow" }], add: _ =>
        {
            var trigger = new SceneObject("FightTrigger");
            trigger.Transform.Position = new Vector3(0f, 0f, 30f);
            CameraSwitches.AddFightView(trigger);
        });
        var player = Player(new Vector3(0f, 0f, 20f));
        var stranger = Player(new Vector3(0f, 0f, 20f), tag: "Untagged");
        // The stranger has the same body and collider and differs only in its tag, so the missing
        // view shows that the tag decides.
        stranger.Transform.Position = new Vector3(0f, 0f, 30f);
        game.RunFrames(3);
        Assert.Null(world.Controller.CurrentAnyState);

        player.Transform.Position = new Vector3(0f, 0f, 30f);
        game.RunFrames(3);
        player.Transform.Position = new Vector3(0f, 0f, 40f);
        game.RunFrames(3);
        Assert.Equal(CameraSwitches.FightState, world.Controller.CurrentAnyState?.stateName);
        // The stranger still stands in the trigger and the player has come and gone, yet just one
        // overlay is on the stack.
        Assert.Equal(1, world.Controller.AnyStateCount);
    }

    [Fact]
    public void The_rig_allocates_nothing_per_frame_following_or_under_an_overlay()
    {
        CameraSwitch overlay = null!;
        using var game = CameraWorld.Start(out var world, [], add: w =>
        {
            var follow = new SimpleFollow { stateName = "Follow" };
            // The condition of this transition is not set, so the rig stays in Follow while still
            // having a transition to check.
            follow.SetTransitions([new CameraTransition { toState = "End" }]);
            w.Controller.cameraStates = [follow, new FollowAxis { stateName = "End", axis = ZuvuZuzAzude.AxisMask.X | ZuvuZuzAzude.AxisMask.Z }];
            overlay = CameraWorld.Switch(new LookAtCamera { stateName = "Look" });
        });
        var target = world.Target;
        // Warm-up frames keep one-time allocations, such as those of first calls, out of the
        // count; the overlay gets its own ten before the restart.
        game.RunFrames(10);
        using var count = new ExactAllocationCount();
        for (var i = 0; i < 120; i++)
        {
            target.Position += new Vector3(0.01f, 0f, 0.1f);
            game.Step();
        }
        var following = count.Bytes;

        overlay.SceneObject.SetActive(true);
        game.RunFrames(10);
        count.Restart();
        game.RunFrames(120);
        var underOverlay = count.Bytes;

        Assert.Equal(0, following);
        Assert.Equal(0, underOverlay);
    }

    /// <summary>A kinematic body with the insect's tag and a small sphere, like the insect's.</summary>
    private static Collider Player(Vector3 position, string tag = CameraSwitchZone.PlayerTag)
    {
        var body = new SceneObject("Player") { Tag = tag };
        body.Transform.Position = position;
        body.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // The sphere spans heights 0.05 to 0.75 above the object's position. The body is kinematic
        // and without gravity, so it stays where a test puts it.
        return (Collider)body.AddComponent(new SphereCollider { Radius = 0.35f, Center = new Vector3(0f, 0.4f, 0f) });
    }
}
