/*
 * Checks how a Rigidbody turns gravity, velocity, forces and requested moves into motion. Each
 * test sets up a body in a host from PhysicsFixture, runs some frames and compares the result with
 * a value worked out by hand for a fixed step of 0.02 seconds. Contacts play no part, since no
 * colliders are added.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using static MoltRun.Engine.Tests.Physics.PhysicsFixture;

namespace MoltRun.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Gravity_accelerates_a_free_body_step_by_step()
    {
        using var host = Host();
        var body = new SceneObject("stone").AddComponent<Rigidbody>();

        host.RunSeconds(1f);

        // 50 semi-implicit steps: v = -g t, y = -g dt^2 n(n+1)/2.
        Assert.Equal(-9.81f, body.Velocity.Y, 2);
        // 0.0004 is the step squared and 1275 is 50 * 51 / 2, giving about -5.00. The continuous
        // formula would give -4.905, so the test pins the integration order: velocity first, then
        // position.
        Assert.Equal(-9.81f * 0.0004f * 1275f, body.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.None, true, true, true)]
    [InlineData(RigidbodyConstraints.FreezePositionY, true, false, true)]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, false, true, false)]
    [InlineData(RigidbodyConstraints.FreezePosition, false, false, false)]
    [InlineData(RigidbodyConstraints.FreezeAll, false, false, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation, true, true, true)]
    public void Frozen_axes_get_no_change_from_velocity_gravity_or_impulses(RigidbodyConstraints constraints, bool movesX, bool movesY, bool movesZ)
    {
        using var host = Host();
        var body = new SceneObject("crate").AddComponent<Rigidbody>();
        body.Constraints = constraints;
        // Each axis has its own source of motion: this velocity drives X, gravity Y and the
        // impulse below Z. An axis that stays at exactly 0 was therefore frozen against that
        // source.
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.AddForce(new Vector3(0f, 0f, 2f), ForceMode.Impulse);

        host.RunFrames(10);

        var p = body.Transform.Position;
        Assert.Equal(movesX, p.X != 0f);
        Assert.Equal(movesY, p.Y != 0f);
        Assert.Equal(movesZ, p.Z != 0f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void Force_modes_change_velocity_by_mass_and_step_as_named(ForceMode mode, float expectedSpeed)
    {
        using var host = Host();
        var body = new SceneObject("ball").AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 2f;

        // With mass 2 and a push of 2: Force gives 2 / 2 * 0.02 = 0.02, Acceleration 2 * 0.02 =
        // 0.04, Impulse 2 / 2 = 1, and VelocityChange the full 2.
        body.AddForce(new Vector3(2f, 0f, 0f), mode);
        host.Step();
        host.Step();

        // A continuous force lasts one step only.
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_carried_by_its_parent_adds_only_its_own_motion(bool kinematic)
    {
        using var host = Host();
        var follower = new SceneObject("follower");
        // Moves the parent's transform, so the body is carried without any velocity of its own.
        follower.AddComponent(new Pusher { Speed = 5f });
        var character = new SceneObject("character", follower.Transform);
        character.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var body = character.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = false;
        body.Velocity = new Vector3(1f, 0f, 0f);

        host.RunSeconds(1f);

        var p = character.Transform.Position;
        // Own velocity adds 1 along X for a free body, while a kinematic one ignores it. Both are
        // carried 5 along Z, once and not twice.
        Assert.Equal(kinematic ? 0f : 1f, p.X, 3);
        Assert.Equal(1f, p.Y, 3);
        Assert.Equal(5f, p.Z, 3);
    }

    [Fact]
    public void Physics_moves_apply_at_the_next_step()
    {
        using var host = Host();
        var body = new SceneObject("platform").AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        body.MovePosition(new Vector3(3f, 0f, 0f));
        body.MoveRotation(turn);
        // The request is only stored so far; reading the position before the step still gives the
        // old one.
        Assert.Equal(Vector3.Zero, body.Position);
        host.Step();

        Assert.Equal(new Vector3(3f, 0f, 0f), body.Position);
        Assert.True(Quaternion.Dot(turn, body.Rotation) > 0.9999f);
    }
}
