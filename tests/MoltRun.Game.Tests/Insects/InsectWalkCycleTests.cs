using MoltRun.Engine.Hosting;
using MoltRun.Game.Content;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Insects;

public class InsectWalkCycleTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(24)]
    [InlineData(35)]
    public void Walking_swings_the_legs_and_standing_idle_leaves_them_still(int grade)
    {
        using var host = new HeadlessHost();
        var rig = InsectModelBuilder.Build((LevelType)grade).GetComponent<InsectRig>()!;
        host.RunFrames(2);
        var rest = ModelProbe.Rotations(rig.Legs);
        var antennae = ModelProbe.Rotations(rig.Antennae);

        host.RunFrames(40);
        Assert.Equal(0f, ModelProbe.LargestTurnDegrees(rest, ModelProbe.Rotations(rig.Legs)), 2);
        if (rig.Antennae.Count > 0)
            Assert.True(ModelProbe.LargestTurnDegrees(antennae, ModelProbe.Rotations(rig.Antennae)) > 0.5f, "idle antennae still feel about");

        rig.Walk();
        var largest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            largest = MathF.Max(largest, ModelProbe.LargestTurnDegrees(rest, ModelProbe.Rotations(rig.Legs)));
        }
        Assert.True(largest > 15f, $"legs turned at most {largest} degrees while walking");

        rig.Idle();
        host.RunSeconds(1f);
        Assert.Equal(0f, ModelProbe.LargestTurnDegrees(rest, ModelProbe.Rotations(rig.Legs)), 1);
    }

    [Fact]
    public void Legs_step_in_two_alternating_tripods()
    {
        using var host = new HeadlessHost();
        var rig = InsectModelBuilder.Build(LevelType.Level1).GetComponent<InsectRig>()!;
        rig.AnimatesItself = false;
        var rest = ModelProbe.Rotations(rig.Legs);
        var quarter = 0.25f / rig.StepsPerSecond;

        rig.Animate(quarter, walking: true);

        // At a quarter cycle one tripod is fully forward and the other fully back: the left front
        // foot and the right front foot sit on opposite sides of their hips.
        var leftFront = rig.Legs[0].Find("Tibia")!.Position.Z - rig.Legs[0].Position.Z;
        var rightFront = rig.Legs[1].Find("Tibia")!.Position.Z - rig.Legs[1].Position.Z;
        rig.Animate(quarter, walking: false);
        var leftRest = rig.Legs[0].Find("Tibia")!.Position.Z - rig.Legs[0].Position.Z;
        var rightRest = rig.Legs[1].Find("Tibia")!.Position.Z - rig.Legs[1].Position.Z;
        Assert.True((leftFront - leftRest) * (rightFront - rightRest) < 0f, "front legs move in opposite directions");
        Assert.Equal(0f, ModelProbe.LargestTurnDegrees(rest, ModelProbe.Rotations(rig.Legs)), 3);
    }

    [Fact]
    public void Wings_beat_only_while_walking()
    {
        using var host = new HeadlessHost();
        var rig = InsectModelBuilder.Build(LevelType.Level17).GetComponent<InsectRig>()!;
        rig.AnimatesItself = false;
        var rest = ModelProbe.Rotations(rig.Wings);

        rig.Animate(1.37f, walking: false);
        Assert.Equal(0f, ModelProbe.LargestTurnDegrees(rest, ModelProbe.Rotations(rig.Wings)), 3);
        rig.Animate(1.37f, walking: true);
        Assert.True(ModelProbe.LargestTurnDegrees(rest, ModelProbe.Rotations(rig.Wings)) > 5f);
    }
}
