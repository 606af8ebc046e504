/*
 * Runs the swerve and path behaviours in a headless game and checks where their owners end up,
 * then checks the range types as plain values. The two swerve tests on the rig switch to Gameplay
 * to gain control, while the others attach a behaviour to a bare owner and set CanControl by hand.
 * That flag has to be set after the first frame, because the behaviour's start-up clears it.
 * Positions are read only after frames have run, since movement accrues frame by frame.
 */
using System.Numerics;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE;
using QUILLSTONE.CharacterController3;
using ZuvuZuzAzude;

namespace MoltRun.Game.Tests.Character;

public class BehaviourTests
{
    /// <summary>
    /// Adds nothing to its base class; it gives a behaviour an owner, and a Transform to move,
    /// without a CharacterController deciding who has control.
    /// </summary>
    private sealed class Owner : GameDevBehaviour
    {
    }

    /// <summary>
    /// The rig's swerve moves 3 units a second, so 0.5 s covers 1.5 units either way at full axis,
    /// or 1 s at half axis to the left. A full second would cover 3 units and is cut to 1.8 on the
    /// right or -2.5 on the left.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1.8f)]
    [InlineData(-1f, 1f, -2.5f)]
    [InlineData(1f, 0.5f, 1.5f)]
    [InlineData(-0.5f, 1f, -1.5f)]
    public void The_swerve_shifts_the_insect_at_its_speed_within_the_clamp_from_minus_2_5_to_1_8(float axis, float seconds, float expectedX)
    {
        using var game = CharacterRig.Start(out var rig).Step();
        GameController.changeGameState!(GameState.Gameplay);

        game.SetAxis("Horizontal", axis).RunSeconds(seconds);

        Assert.Equal(CharacterBehaviour.DefaultClampValueMin, rig.Swerve.clampValueMin);
        Assert.Equal(CharacterBehaviour.DefaultClampValueMax, rig.Swerve.clampValueMax);
        Assert.Equal(expectedX, rig.Controller.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Closed_clamps_hold_the_centre_line_and_the_next_attachment_opens_them_again()
    {
        using var game = CharacterRig.Start(out var rig).Step();
        GameController.changeGameState!(GameState.Gameplay);
        game.SetAxis("Horizontal", 1f).RunSeconds(0.3f);
        Assert.True(rig.Controller.Transform.LocalPosition.X > 0.5f);

        // Equal bounds leave 0 as the only permitted X, so a single frame brings the insect back
        // from beyond 0.5 even though the axis is still held.
        rig.Swerve.clampValueMax = rig.Swerve.clampValueMin = 0f;
        game.Step();
        Assert.Equal(0f, rig.Controller.Transform.LocalPosition.X);

        // Init writes the default bounds back, so bounds narrowed for one owner do not carry over
        // to the next.
        rig.Swerve.Init(new SceneObject("NextScene").AddComponent<Owner>());
        Assert.Equal((-2.5f, 1.8f), (rig.Swerve.clampValueMin, rig.Swerve.clampValueMax));
    }

    [Fact]
    public void Attached_behaviours_are_initialised_without_control_on_the_first_frame_and_act_only_with_it()
    {
        using var game = HeadlessGame.Start();
        var owner = new SceneObject("Insect").AddComponent<Owner>();
        var swerve = new SwerveBehavior { moveSpeed = 2f, CanControl = true };
        swerve.Init(owner);
        Assert.True(swerve.CanControl);
        // Control granted before the first frame is lost there, so the held axis moves nothing in
        // these ten frames.
        game.SetAxis("Horizontal", 1f).RunFrames(10);
        Assert.False(swerve.CanControl);
        Assert.Equal(0f, owner.Transform.LocalPosition.X);

        // Granted after start-up, control lasts: 2 units a second for 0.5 s gives 1 unit.
        swerve.CanControl = true;
        game.RunSeconds(0.5f);
        Assert.Equal(1f, owner.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// Builds a runner on a straight path 2 units long, with the animator on a child object. The
    /// single step gets start-up out of the way, so a test can grant control afterwards without
    /// losing it.
    /// </summary>
    private static (PathMovementBehaviour Path, Owner Owner, Animator Animator) PathRunner(HeadlessGame game)
    {
        var owner = new SceneObject("Runner").AddComponent<Owner>();
        var animator = new SceneObject("Model", owner.Transform).AddComponent<Animator>();
        var path = new PathMovementBehaviour
        {
            splinePath = new SplinePath([Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 2f)]),
            xRange = new RangeBy(0f, 1f, 1f),
            animationMultiplier = 1.5f,
        };
        path.Init(owner);
        game.Step();
        return (path, owner, animator);
    }

    [Fact]
    public void The_path_behaviour_advances_one_unit_a_second_and_stops_at_the_end()
    {
        using var game = HeadlessGame.Start();
        var (path, owner, animator) = PathRunner(game);
        // The behaviour travels on a path object of its own, distinct from the one assigned to
        // splinePath.
        Assert.NotSame(path.splinePath, path.RuntimeSplinePath);
        path.CanControl = true;

        game.RunSeconds(1f);
        Assert.Equal(1f, owner.Transform.Position.Z, 1);
        Assert.Equal(1f, animator.GetFloat("Value"), 4);
        Assert.Equal(1.5f, animator.Speed);

        // Four seconds at one unit a second would cover 4 units, but the distance stops at the
        // path's length of 2.
        game.RunSeconds(3f);
        Assert.Equal(2f, path.CoveredDistance);
        Assert.Equal(2f, owner.Transform.Position.Z, 4);
    }

    [Fact]
    public void Without_control_the_path_behaviour_reports_no_speed_and_stays()
    {
        using var game = HeadlessGame.Start();
        var (path, owner, animator) = PathRunner(game);
        // Starts the parameter away from zero, so the later reading of 0 shows that the behaviour
        // wrote it.
        animator.SetFloat("Value", 1f);

        game.RunSeconds(1f);

        Assert.Equal(0f, animator.GetFloat("Value"));
        Assert.Equal(Vector3.Zero, path.currentVelocity);
        Assert.Equal(Vector3.Zero, owner.Transform.Position);
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(-5f, -2f)]
    [InlineData(0.5f, 0.5f)]
    public void A_range_by_reads_min_below_and_max_above_its_centre(float value, float expected)
    {
        // The first argument is the centre, the second the reach below it and the third the reach
        // above, giving -2 to 1. Range, by contrast, takes its two ends directly.
        var range = new RangeBy(0f, 2f, 1f);
        Assert.Equal(expected, range.Clamp(value));
        Assert.Equal(value == expected, range.Validate(value));
        Assert.InRange(range.RandomValue(), -2f, 1f);
        Assert.Equal(Math.Clamp(value, -1f, 1f), new QUILLSTONE.Range(-1f, 1f).Clamp(value));
    }
}
