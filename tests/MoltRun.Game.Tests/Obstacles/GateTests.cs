/*
 * Checks what the level gates and the advert gate do to the insect that walks through them. Each
 * test spawns its gates in an ObstacleWorld, steps once, brings the character into contact with
 * Touch and reads the result. The character keeps its level twice, as currentLevelCount and as
 * currentLevel: a level gate moves both, while the advert gate moves only currentLevel and the
 * model shown. A gate works once, and later touches do nothing.
 */
using System.Numerics;
using MoltRun.Engine.Physics;
using MoltRun.Game.Content;
using MoltRun.Game.Services;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Obstacles;

public class GateTests
{
    /// <summary>
    /// A down gate takes 4 to 3 but leaves 0 at 0, and only the up gate plays the "upGrade" sound.
    /// </summary>
    [Theory]
    [InlineData(Gates.DownGradeGate, 0, 0, 0)]
    [InlineData(Gates.DownGradeGate, 4, 3, 0)]
    [InlineData(Gates.upGradeGate, 4, 5, 1)]
    public void A_gate_moves_the_level_by_one_and_a_down_gate_stops_at_zero(Gates type, int before, int after, int upSounds)
    {
        Gate gate = null!;
        var shown = new List<int>();
        using var game = ObstacleWorld.Start(out var world, before, w =>
            gate = ObstacleWorld.Spawn<Gate>(type == Gates.upGradeGate ? LayoutTemplates.UpgradeGate : LayoutTemplates.DowngradeGate, new Vector3(0f, 0f, 5f)));
        game.Step();
        // Subscribed after the first step, so model updates from start-up are not recorded.
        CharacterController.onCharacterUpdate += shown.Add;

        ObstacleWorld.Touch(game, world, gate);

        Assert.Equal(after, world.Character.currentLevelCount);
        Assert.Equal((LevelType)after, world.Character.currentLevel);
        // The model of the new level is shown again, also when a down gate at 0 changed nothing.
        Assert.Equal([after], shown);
        // The particle plays for a down gate too, unlike the sound.
        Assert.Equal(1, world.Character.upGradelevelParticle!.PlayCount);
        Assert.Equal(upSounds, game.Audio.CountOf("upGrade"));
        Assert.True(gate.triggered);
    }

    [Fact]
    public void Two_up_gates_in_a_row_raise_the_level_by_two_and_a_spent_gate_does_nothing()
    {
        Gate first = null!, second = null!;
        using var game = ObstacleWorld.Start(out var world, 34, w =>
        {
            first = ObstacleWorld.Spawn<Gate>(LayoutTemplates.UpgradeGate, new Vector3(0f, 0f, 5f));
            second = ObstacleWorld.Spawn<Gate>(LayoutTemplates.UpgradeGate, new Vector3(0f, 0f, 9f));
        });
        game.Step();

        ObstacleWorld.Touch(game, world, first);
        ObstacleWorld.Touch(game, world, second);
        // The first gate is spent by now. 34 + 1 + 1 = 36 and two sounds show that this third
        // touch added nothing.
        ObstacleWorld.Touch(game, world, first);

        // No upper limit at the gate: the model change ignores 36, the number does not.
        Assert.Equal(36, world.Character.currentLevelCount);
        Assert.Equal(2, game.Audio.CountOf("upGrade"));
    }

    [Theory]
    [InlineData(Gates.upGradeGate, 2, "+2")]
    [InlineData(Gates.DownGradeGate, 1, "-1")]
    public void A_layout_gate_shows_its_sign_and_moves_its_amount(Gates type, int amount, string sign)
    {
        Gate gate = null!;
        using var game = ObstacleWorld.Start(out var world, 3, w =>
        {
            gate = ObstacleWorld.Spawn<Gate>(type == Gates.upGradeGate ? LayoutTemplates.UpgradeGate : LayoutTemplates.DowngradeGate, new Vector3(0f, 0f, 5f));
            // The item names the upgrade template in both rows, so the "-1" has to come from the
            // gate that was spawned and not from the item.
            gate.GetComponent<GateConfigurator>()!.Configure(new LayoutItem(LayoutTemplates.UpgradeGate, Vector3.Zero) { Amount = amount });
        });
        game.Step();

        ObstacleWorld.Touch(game, world, gate);

        Assert.Equal(sign, gate.GetComponent<GateConfigurator>()!.sign!.Value);
        // Starting at 3, an amount of 2 gives 5 at the up gate and an amount of 1 gives 2 at the
        // down gate.
        Assert.Equal(type == Gates.upGradeGate ? 3 + amount : 3 - amount, world.Character.currentLevelCount);
    }

    [Fact]
    public void The_advert_gate_without_the_advert_service_is_spent_and_changes_nothing()
    {
        WatchGate gate = null!;
        using var game = ObstacleWorld.Start(out var world, 4, w => gate = ObstacleWorld.Spawn<WatchGate>(LayoutTemplates.AdvertGate, new Vector3(0f, 0f, 5f)));
        game.Step();
        // Set by hand to match the count of 4, so a change to either value would show up below.
        world.Character.currentLevel = LevelType.Level4;

        ObstacleWorld.Touch(game, world, gate);

        Assert.False(AdmobManager.instance);
        // The advert gate is marked as spent by switching off its collider, even though no advert
        // could be shown.
        Assert.False(gate.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(LevelType.Level4, world.Character.currentLevel);
        Assert.Equal(4, world.Character.currentLevelCount);
    }

    [Fact]
    public void A_watched_advert_at_the_gate_shows_the_next_model_once_and_leaves_the_number()
    {
        WatchGate gate = null!;
        var shown = new List<int>();
        using var game = ObstacleWorld.Start(out var world, 4, w => gate = ObstacleWorld.Spawn<WatchGate>(LayoutTemplates.AdvertGate, new Vector3(0f, 0f, 5f)), adverts: true);
        game.Step();
        world.Character.currentLevel = LevelType.Level4;
        CharacterController.onCharacterUpdate += shown.Add;

        ObstacleWorld.Touch(game, world, gate);
        // The second touch must not bring another advert or another model change, so both counts
        // below stay at one.
        ObstacleWorld.Touch(game, world, gate);

        Assert.Equal(1, ((WatchedAdverts)AdmobManager.instance!).Shown);
        Assert.Equal([5], shown);
        Assert.Equal(LevelType.Level5, world.Character.currentLevel);
        // The model is now at level 5 while the count stays at 4, so after a watched advert the
        // two values differ.
        Assert.Equal(4, world.Character.currentLevelCount);
    }
}
