/*
 * Follows larvae from waiting, through creeping towards their target, to being caught by a
 * collider tagged as legs. Swarm builds the character, a grabber and two settled larvae; Announce
 * then starts the fight for them, and Touch brings the legs onto one larva and back. Catches are
 * counted in the controller's eatLarwa, and when that count reaches totalLarwa the insect is taken
 * as well and the level completes. Larvae that have not been announced neither move nor count as
 * caught.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Tests.Character;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Endings;

public class LarvaTests
{
    private static readonly Material Caught = new("Caught", Color.Black);

    /// <summary>Two larvae of a swarm of two, 6 m from a grabber, and the insect's model with a skin.</summary>
    private static HeadlessGame Swarm(out CharacterRig rig, out Lawra[] larvae, out Collider legs)
    {
        var game = CharacterRig.Start(out rig).Step();
        // Set by hand because no ring is generated here; it makes the second catch the one that
        // empties the swarm.
        rig.Controller.totalLarwa = 2;
        // Gives the insect a material, so that the swap to the caught one can be seen.
        rig.Model(1).AddComponent<MeshRenderer>();
        rig.Model(1).AddComponent<Model>();
        var grabber = new SceneObject("Legs") { Tag = Lawra.LegsTag };
        grabber.Transform.Position = new Vector3(0f, 0.15f, 20f);
        legs = (Collider)grabber.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f });
        larvae = new Lawra[2];
        // The larvae stand 3 m apart, well beyond the 0.5 m radius of the legs, so touching one
        // does not reach the other.
        for (var i = 0; i < 2; i++)
        {
            var larva = new Template("Larva", static o => EndingTemplates.BuildLarva(o, Caught)).Instantiate(new Vector3(i * 3f, 0f, 14f), Quaternion.Identity);
            larvae[i] = larva.GetComponent<Lawra>()!;
            larvae[i].target = grabber;
        }
        // The larvae must have settled before they get new bodies, or settling would drop those
        // too.
        game.RunSeconds(0.3f);
        // Settling drops the larva's own body; the ring gives it a new one, as here.
        foreach (var larva in larvae)
            larva.SceneObject.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        return game;
    }

    // What the character's announcement does to each larva of its ring.
    private static void Announce(Lawra[] larvae)
    {
        // Calls the larvae directly, so the tests need not wait for the ring's own delay.
        foreach (var larva in larvae)
            larva.StartFight(true);
    }

    private static void Touch(HeadlessGame game, Lawra larva, Collider legs)
    {
        // Moves the legs rather than the larva, so the larva's own position is left to the code
        // under test. Two frames let the contact be noticed; then the legs return, which keeps
        // later distances measured from the same place.
        var from = legs.Transform.Position;
        legs.Transform.Position = larva.Transform.Position;
        game.RunFrames(2);
        legs.Transform.Position = from;
        game.RunFrames(1);
    }

    [Fact]
    public void Before_the_fight_is_announced_larvae_stay_put_and_legs_take_nothing()
    {
        using var game = Swarm(out var rig, out var larvae, out var legs);
        var before = larvae[0].Transform.Position;

        Touch(game, larvae[0], legs);
        game.RunSeconds(1f);

        Assert.Equal(before, larvae[0].Transform.Position);
        Assert.Equal(0, rig.Controller.eatLarwa);
        Assert.NotNull(larvae[0].GetComponent<Collider>());
    }

    [Fact]
    public void Larvae_creep_towards_their_target_slowing_as_they_near_it_without_overshooting()
    {
        using var game = Swarm(out _, out var larvae, out _);
        Announce(larvae);
        var target = larvae[0].target!.Transform.Position;
        var start = Vector3.Distance(larvae[0].Transform.Position, target);

        game.RunSeconds(1f);
        var afterOne = Vector3.Distance(larvae[0].Transform.Position, target);
        game.RunSeconds(1f);
        var afterTwo = Vector3.Distance(larvae[0].Transform.Position, target);

        // A fraction 0.2 × 0.02 of what is left, fifty times a second.
        Assert.Equal(start * MathF.Pow(1f - 0.004f, 50f), afterOne, 2);
        // Each second takes the same share of a shorter distance: about 1.1 m in the first and 0.9
        // m in the next.
        Assert.True(start - afterOne > afterOne - afterTwo && afterTwo > 0f);
    }

    [Fact]
    public void The_catch_that_empties_the_swarm_takes_the_insect_and_completes_half_a_second_later_with_factor_5()
    {
        using var game = Swarm(out var rig, out var larvae, out var legs);
        // Stored as 2 so that it differs from the 5 expected after the win.
        game.Prefs.SetInt("UpgradeFactorOfCharacternew", 2);
        Announce(larvae);

        Touch(game, larvae[0], legs);
        Assert.Equal(1, rig.Controller.eatLarwa);
        Assert.False(larvae[0].canfight);
        Assert.Same(legs.Transform, larvae[0].Transform.Parent);
        // A catch switches the legs' collider off for a while. The second larva can be touched
        // only once it is on again, hence the 0.6 s wait.
        Assert.False(legs.Enabled);
        Assert.Same(Caught, larvae[0].meshRenderer!.Renderers[0].Material);
        game.RunSeconds(0.6f);
        Assert.True(legs.Enabled);
        Assert.False(larvae[0].antData!.ActiveSelf);
        var caughtAt = larvae[0].Transform.Position;

        Touch(game, larvae[1], legs);
        Assert.Equal(2, rig.Controller.eatLarwa);
        // The last catch treats the insect like a larva: it is hung on the legs and given the
        // caught material.
        var insect = rig.Model(1);
        Assert.Same(legs.Transform, insect.Transform.Parent);
        Assert.Same(Caught, insect.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(GameState.Home, GameController.gameState);
        // The frames spent inside Touch count towards the half second too, so 0.4 s is still short
        // of it and a further 0.15 s is past it.
        game.RunSeconds(0.4f);
        Assert.Equal(GameState.Home, GameController.gameState);
        game.RunSeconds(0.15f);

        Assert.Equal(GameState.Complete, GameController.gameState);
        Assert.Equal(5, UpgardeManager.UpgradeFactorOfCharacter);
        Assert.False(insect.ActiveSelf);
        // A caught larva never moves again and cannot be caught twice.
        Touch(game, larvae[0], legs);
        Assert.Equal(2, rig.Controller.eatLarwa);
        Assert.Equal(caughtAt, larvae[0].Transform.Position);
    }
}
