/*
 * Checks how the character controller lays out a ring of larvae and when it announces the fight.
 * The test registers a larva template with the controller, subscribes to the static onFight event,
 * asks for 22 larvae and then advances simulated time to either side of 1.6 s. Before that moment
 * the larvae are placed and may move but not fight; after it, one announcement has made them all
 * able to fight.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Content;
using MoltRun.Game.Tests.Character;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Endings;

public class FightRingTests
{
    [Fact]
    public void The_fight_ring_places_22_larvae_on_a_circle_of_radius_5_and_announces_the_fight_at_1_6_seconds()
    {
        var larva = new Template("Larva", static o => EndingTemplates.BuildLarva(o, new Material("Caught", Color.Black)));
        using var game = CharacterRig.Start(out var rig, configure: c => c.larwaPrefeb = larva).Step();
        var target = new SceneObject("Grabber");
        var announced = new List<bool>();
        CharacterController.onFight += announced.Add;
        var centre = rig.Controller.Transform.Position;

        rig.Controller.GenrateLarwa(22, target);
        // Stops 0.05 s short of the announcement; the further 0.1 s below carries the clock to
        // 1.65 s, just past it.
        game.RunSeconds(1.55f);

        Assert.Empty(announced);
        var larvae = game.ActiveScene.RootObjects.Select(static o => o.GetComponent<Lawra>()).OfType<Lawra>().ToList();
        Assert.Equal(22, larvae.Count);
        Assert.Equal(22, rig.Controller.totalLarwa);
        for (var i = 0; i < larvae.Count; i++)
        {
            // Larva i stands i/22 of a full turn round from +X: number 0 at 5 m along +X, number
            // 11 opposite it at -X.
            var angle = 2f * MathF.PI / 22 * i;
            var expected = centre + new Vector3(MathF.Cos(angle) * 5f, 0f, MathF.Sin(angle) * 5f);
            var placed = larvae[i].Transform.Position;
            Assert.True(MathF.Abs(expected.X - placed.X) < 1e-3f && MathF.Abs(expected.Z - placed.Z) < 1e-3f, $"larva {i} at {placed}");
            Assert.Equal(Lawra.SettleHeight, placed.Y, 3);
            Assert.True(larvae[i].canMove);
            Assert.False(larvae[i].canfight);
            Assert.Same(target, larvae[i].target);
            Assert.Equal(Vector3.One, larvae[i].Transform.LocalScale);
            Assert.Equal(RigidbodyConstraints.FreezeRotation, larvae[i].GetComponent<Rigidbody>()!.Constraints);
        }

        game.RunSeconds(0.1f);
        Assert.Equal([true], announced);
        Assert.All(larvae, static l => Assert.True(l.canfight));
    }
}
