/*
 * Checks that ShootProjectile carries its object along an arc to a destination at a set speed.
 * Range builds a stone with a simple curve and, if asked, a destination under the default name,
 * then runs one step so the object is ready. One test fires with the K key and samples the flight;
 * the other calls the shooting methods directly in cases where nothing should move.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Endings;

public class ShootProjectileTests
{
    private static HeadlessGame Range(out ShootProjectile mover, bool withDestination = true)
    {
        ShootProjectile made = null!;
        var game = HeadlessGame.Start(_ =>
        {
            // Created before the stone, so it already exists whenever the stone looks it up by
            // name; leaving it out gives the case with no destination.
            if (withDestination)
                new SceneObject(ShootProjectile.DefaultDestinationName).Transform.Position = new Vector3(0f, 0f, 10f);
            // A hump: 0 at both ends, 1 half-way.
            made = new SceneObject("Stone").AddComponent(new ShootProjectile { Speed = 5f, HeightModifier = 3f, ProjectileCurve = static t => 4f * t * (1f - t) }) as ShootProjectile ?? throw new InvalidOperationException();
        });
        mover = made;
        return game.Step();
    }

    [Fact]
    public void K_flies_the_object_in_an_arc_to_destination1_at_its_speed()
    {
        using var game = Range(out var mover);
        Assert.NotNull(mover.LAstDestination);

        game.KeyDown(Key.K).Step().KeyUp(Key.K);
        // The way is 10 m at 5 m/s, a flight of 2 s, so this samples the middle and the next wait
        // ends just after landing.
        game.RunSeconds(1f);
        var halfway = mover.Transform.Position;
        game.RunSeconds(1.1f);

        // The lift is scaled by t with the rest of the way: curve 1 × 3 m × 0.5 half-way.
        Assert.InRange(halfway.Z, 4.8f, 5.2f);
        Assert.InRange(halfway.Y, 1.4f, 1.6f);
        Assert.Equal(10f, mover.Transform.Position.Z, 1);
        Assert.Equal(0f, mover.Transform.Position.Y, 1);
    }

    [Fact]
    public void Without_destination1_a_shot_does_nothing_and_one_straight_up_places_the_object_once()
    {
        using var game = Range(out var mover, withDestination: false);
        mover.ShootThis();
        game.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        Assert.Contains(game.Log.Lines, static l => l.Message == "Shoot");

        var above = new SceneObject("Above");
        above.Transform.Position = new Vector3(0f, 5f, 0f);
        // The target has no horizontal distance from the object, so there is no way to travel
        // along: it stays at the origin instead of rising to 5 m.
        mover.Shoot(above);
        game.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }
}
