/*
 * Checks how a layout's placer fills a level and how the manager lines the end point up with it.
 * InsectDataHolder.GetObject turns a grade into a template, the placer spawns one object per spawn
 * entry from it, and LevelManager.MoveEndPoint reads the placer's attached target. The layouts are
 * small and built by hand in an empty game, so each expected position can be read from the test
 * itself.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Levels;

public class PlacerTests
{
    [Theory]
    [InlineData(LevelType.Level5, "five")]
    [InlineData(LevelType.Level2, "two")]
    [InlineData(LevelType.Level9, "two")]   // no such grade: the first entry's template
    public void GetObject_finds_the_grade_or_falls_back_to_the_first_entry(LevelType asked, string expected)
    {
        // Two entries share Level5, and the earlier one must win: "five", not "five again". An
        // unknown grade takes the first entry of the list, here Level2, and an empty holder gives
        // null.
        var holder = new InsectDataHolder
        {
            insectData =
            [
                new() { levelType = LevelType.Level2, insectPrefeb = new Template("two", static _ => { }) },
                new() { levelType = LevelType.Level5, insectPrefeb = new Template("five", static _ => { }) },
                new() { levelType = LevelType.Level5, insectPrefeb = new Template("five again", static _ => { }) },
            ],
        };
        Assert.Equal(expected, holder.GetObject(asked)!.Name);
        Assert.Null(new InsectDataHolder().GetObject(asked));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Spawns_insects_then_fruit_at_their_spawn_points_under_the_container_or_the_placer(bool withContainer, bool spawn)
    {
        using var game = LevelTestKit.EmptyGame();
        var host = game.Host;
        LevelObjectsPlacer placer = null!;
        SceneObject? container = null;
        var where = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // The placer is added before its data is set, so the build is deferred: its spawning has
        // to see the finished fields.
        host.Runtime.BuildDeferred(() =>
        {
            var root = new SceneObject("Layout");
            // With the root at z = 100, world and local positions differ. A spawn that mixed them
            // up would not land on z = 107.
            root.Transform.Position = new Vector3(0f, 0f, 100f);
            placer = root.AddComponent<LevelObjectsPlacer>();
            placer.spawnObjects = spawn;
            var point = new SceneObject("Spawn", root.Transform);
            point.Transform.SetPositionAndRotation(new Vector3(3f, 1f, 107f), where);
            if (withContainer)
                container = new SceneObject("Container", root.Transform);
            placer.Insectcontainer = container;
            placer.dataHolder = Holder("Beetle");
            placer.fruitDataHolder = Holder("Apple");
            // The holders know only Level1, so the Level4 entry falls back to it and a second
            // Beetle appears.
            placer.insectData = [new SpawnData(LevelType.Level1, point), new SpawnData(LevelType.Level4, point)];
            placer.fruitData = [new SpawnData(LevelType.Level1, point)];
        });

        // Without a container the placer itself is the parent. It then also holds the spawn point,
        // which is why the children are filtered by name.
        var parent = withContainer ? container!.Transform : placer.Transform;
        var spawned = parent.Children.Where(c => c.SceneObject.Name is "Beetle" or "Apple").ToArray();
        if (!spawn)
        {
            Assert.Empty(spawned);
            return;
        }
        // The order matters as well as the count: both insects come before the fruit.
        Assert.Equal(["Beetle", "Beetle", "Apple"], spawned.Select(c => c.SceneObject.Name));
        foreach (var child in spawned)
        {
            Assert.Equal(new Vector3(3f, 1f, 107f), child.Position);
            Assert.True(Quaternion.Dot(where, child.Rotation) > 0.9999f);
        }
    }

    [Theory]
    [InlineData("target", true)]
    [InlineData("no target", false)]
    [InlineData("destroyed target", false)]
    [InlineData("no placer", false)]
    public void The_end_point_moves_to_the_target_only_when_there_is_one(string layoutCase, bool moves)
    {
        using var game = LevelTestKit.EmptyGame();
        var host = game.Host;
        var endPoint = new SceneObject("EndPoint");
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        endPoint.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), turn);
        var root = new SceneObject("Layout");
        var target = new SceneObject("Target", root.Transform);
        target.Transform.Position = new Vector3(5f, 0f, 90f);
        if (layoutCase != "no placer")
            root.AddComponent<LevelObjectsPlacer>().endPointAttachedTarget = layoutCase == "no target" ? null : target;
        // The step lets the destruction take effect. The placer's field still refers to the
        // destroyed object, which makes this a different case from a target that was never set.
        if (layoutCase == "destroyed target")
        {
            SceneObject.Destroy(target);
            host.Step();
        }

        // Called directly with the end point and the layout root, so no level manager has to be
        // running.
        LevelManager.MoveEndPoint(endPoint, root);

        Assert.Equal(moves ? new Vector3(5f, 0f, 90f) : new Vector3(1f, 2f, 3f), endPoint.Transform.Position);
        Assert.True(Quaternion.Dot(turn, endPoint.Transform.Rotation) > 0.9999f); // rotation stays
    }

    /// <summary>
    /// With a single entry, any grade asked for resolves to the one template, and its name marks
    /// what was spawned.
    /// </summary>
    private static InsectDataHolder Holder(string name) =>
        new() { insectData = [new() { levelType = LevelType.Level1, insectPrefeb = new Template(name, static _ => { }) }] };
}
