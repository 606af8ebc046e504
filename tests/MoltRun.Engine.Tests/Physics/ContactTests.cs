/*
 * Checks which contact callbacks fire, on which objects and how often, and how solid bodies are
 * pushed apart. PhysicsFixture supplies the host and the shapes, and a ContactProbe on an object
 * records what it receives. A test places colliders, runs frames and compares the journals,
 * usually on both sides of the contact. The rule running through the trigger tests is that an
 * overlap is reported only if a Rigidbody belongs to at least one side, on the collider's own
 * object or on a parent.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using static MoltRun.Engine.Tests.Physics.PhysicsFixture;

namespace MoltRun.Engine.Tests.Physics;

public class ContactTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_passing_through_a_trigger_enters_once_and_exits_once_on_both_sides(bool kinematic)
    {
        using var host = Host();
        var gate = Box("gate", new Vector3(0, 0, 3), trigger: true);
        var runner = Sphere("runner", Vector3.Zero);
        MovingBody(runner, 5f, kinematic);
        var gateProbe = Probe(gate);
        var runnerProbe = Probe(runner);

        // At speed 5 the runner is at Z 2.5, inside the gate, having touched it at about Z 2.
        host.RunSeconds(0.5f);
        Assert.Equal(["Enter:runner"], gateProbe.Journal);
        Assert.Equal(["Enter:gate"], runnerProbe.Journal);

        // Now at Z 7.5, well past the point near Z 4 where the overlap ended. The journals still
        // hold the first entry, so a second Enter would show.
        host.RunSeconds(1f);
        Assert.Equal(["Enter:runner", "Exit:runner"], gateProbe.Journal);
        Assert.Equal(["Enter:gate", "Exit:gate"], runnerProbe.Journal);
    }

    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, false, false, 1)]
    [InlineData(false, true, false, 1)]
    [InlineData(true, true, false, 1)]
    [InlineData(false, true, true, 1)]
    public void Overlaps_report_only_when_a_body_is_on_either_side(bool bodyOnMover, bool bodyOnParentOfStill, bool stillIsChild, int expectedEnters)
    {
        using var host = Host();
        var parent = new SceneObject("holder");
        var still = Sphere("still", new Vector3(0, 0, 2), trigger: true, parent: stillIsChild ? parent.Transform : null);
        if (bodyOnParentOfStill)
        {
            // Puts the body on the holder when the trigger is its child, otherwise on the trigger
            // itself; the last case thus tests a body found through the parent.
            var holderBody = (stillIsChild ? parent : still.SceneObject).AddComponent<Rigidbody>();
            holderBody.IsKinematic = true;
        }
        var mover = Box("mover", Vector3.Zero);
        // Moves the transform directly, so the box travels even in the case where neither side has
        // a body.
        mover.SceneObject.AddComponent(new Pusher { Speed = 5f });
        if (bodyOnMover)
            mover.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var probe = Probe(still);

        host.RunSeconds(0.6f);

        // Only Enter entries count, because after 0.6 seconds the mover is at Z 3, the trigger's
        // far edge, where an exit may already be recorded.
        Assert.Equal(expectedEnters, probe.Journal.Count(j => j.StartsWith("Enter")));
    }

    [Fact]
    public void Destroying_the_body_ends_the_contact_and_no_trigger_fires_again()
    {
        using var host = Host();
        var fight = Box("fight", new Vector3(0, 0, 1), size: new Vector3(2, 2, 2), trigger: true);
        var hero = Sphere("hero", Vector3.Zero);
        var body = hero.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var probe = Probe(fight);
        host.Step();
        Assert.Equal(["Enter:hero"], probe.Journal);

        // Removes only the body; the collider stays. With no body left on either side, the open
        // contact has to end with an Exit.
        SceneObject.Destroy(body);
        host.Step();
        // Leaves and comes back, which would give a second Enter if the collider still counted as
        // part of a body.
        hero.Transform.Position = new Vector3(0, 0, -5);
        host.RunFrames(3);
        hero.Transform.Position = Vector3.Zero;
        host.RunFrames(3);

        Assert.Null(hero.AttachedRigidbody);
        Assert.Equal(["Enter:hero", "Exit:hero"], probe.Journal);
    }

    [Fact]
    public void A_disabled_collider_takes_part_in_nothing_and_gets_no_exit()
    {
        using var host = Host();
        var off = Box("off", new Vector3(0, 0, 0), trigger: true);
        off.Enabled = false;
        var hidden = Box("hidden", new Vector3(0, 0, 0), trigger: true);
        // Inactive through its object, not its own Enabled. It has no probe, so it is checked
        // through the hero's journal and the query at the end.
        hidden.SceneObject.SetActive(false);
        var leaving = Box("leaving", new Vector3(0, 0, 0), trigger: true);
        var hero = Sphere("hero", Vector3.Zero);
        hero.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var offProbe = Probe(off);
        var leavingProbe = Probe(leaving);
        var heroProbe = Probe(hero);
        host.Step();

        // Disabled during a contact: the disabled side hears nothing more, while the hero still
        // gets its Exit so that it can let go of the trigger.
        leaving.Enabled = false;
        host.RunFrames(2);

        Assert.Empty(offProbe.Journal);
        Assert.Equal(["Enter:hero"], leavingProbe.Journal);
        Assert.Equal(["Enter:leaving", "Exit:leaving"], heroProbe.Journal);
        // Has room for the four colliders placed here, so a count of 1 comes from filtering and
        // not from a full buffer.
        var found = new Collider[4];
        Assert.Equal(1, host.Runtime.Physics.OverlapSphere(Vector3.Zero, 1f, found));
        Assert.Same(hero, found[0]);
    }

    [Fact]
    public void A_child_collider_of_a_body_reports_to_the_body_object_too()
    {
        using var host = Host();
        var character = new SceneObject("character");
        character.AddComponent<Rigidbody>().IsKinematic = true;
        // This object has no collider of its own; its probe hears only what is passed up from the
        // child's contacts.
        var characterProbe = character.AddComponent<ContactProbe>();
        var feet = Sphere("feet", Vector3.Zero, parent: character.Transform);
        var feetProbe = Probe(feet);
        var coin = Sphere("coin", new Vector3(0, 0, 0.5f), trigger: true);
        var coinProbe = Probe(coin);

        host.Step();

        Assert.Same(character.GetComponent<Rigidbody>(), feet.AttachedRigidbody);
        Assert.Equal(["Enter:coin"], characterProbe.Journal);
        Assert.Equal(["Enter:coin"], feetProbe.Journal);
        // The coin is told once, and the name is that of the touching collider, not of the body's
        // object.
        Assert.Equal(["Enter:feet"], coinProbe.Journal);
    }

    [Fact]
    public void A_callback_that_disables_another_entered_trigger_keeps_that_one_silent_and_logs_failures()
    {
        using var host = Host();
        using var log = Log.Capture();
        // Both triggers overlap the hero from the first step, so both enters are due in the same
        // round of callbacks.
        var first = Box("first", new Vector3(0, 0, -0.5f), trigger: true);
        var second = Box("second", new Vector3(0, 0, 0.5f), trigger: true);
        var hero = Sphere("hero", Vector3.Zero);
        hero.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var heroProbe = Probe(hero);
        heroProbe.OnEnter = other =>
        {
            // The test relies on "first" being reported before "second"; only then is the disable
            // early enough to silence the other.
            if (other == first)
                second.Enabled = false;
            // Thrown after the disable, so one handler covers both rules: its effect stands, and
            // the failure is logged instead of escaping from Step.
            throw new InvalidOperationException("boom");
        };
        var secondProbe = Probe(second);

        host.Step();

        Assert.Empty(secondProbe.Journal);
        Assert.Contains("Enter:first", heroProbe.Journal);
        Assert.True(log.Contains("OnTriggerEnter of ContactProbe on 'hero' failed"));
    }

    [Fact]
    public void Solid_bodies_are_pushed_out_and_report_collision_enter_once()
    {
        using var host = Host();
        // One unit thick and centred at -0.5, so its top is at Y 0. It has no body, so the ball
        // takes the whole push.
        var floor = Box("floor", new Vector3(0, -0.5f, 0), size: new Vector3(10, 1, 10));
        var ball = Sphere("ball", new Vector3(0, 2, 0));
        var body = ball.SceneObject.AddComponent<Rigidbody>();
        var floorProbe = Probe(floor);
        var ballProbe = Probe(ball);

        // The fall of 1.5 takes about 0.55 seconds; the remaining time at rest would expose
        // repeated Hit entries.
        host.RunSeconds(2f);

        Assert.Equal(["Hit:ball"], floorProbe.Journal);
        Assert.Equal(["Hit:floor"], ballProbe.Journal);
        // A ball of radius 0.5 rests at 0.5; the range lets it sink in slightly but not float.
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.5f);
        // One step of gravity adds about -0.196, so the lower bound accepts a resting body that
        // has just been accelerated, but not one still falling.
        Assert.InRange(body.Velocity.Y, -0.25f, 0.01f);
    }

    [Fact]
    public void Two_moving_bodies_share_the_push_by_mass()
    {
        using var host = Host();
        var light = Box("light", new Vector3(-0.4f, 0, 0));
        var heavy = Box("heavy", new Vector3(0.4f, 0, 0));
        var lightBody = light.SceneObject.AddComponent<Rigidbody>();
        var heavyBody = heavy.SceneObject.AddComponent<Rigidbody>();
        // Without gravity or a starting velocity, the push apart is the only thing that can move
        // the boxes.
        lightBody.UseGravity = heavyBody.UseGravity = false;
        heavyBody.Mass = 3f;

        host.Step();

        // 0.2 of overlap: the light box takes three quarters of it.
        Assert.Equal(-0.55f, light.Transform.Position.X, 2);
        // The heavy box takes the remaining quarter, 0.05. The centres end up 1 apart, so the unit
        // boxes just touch.
        Assert.Equal(0.45f, heavy.Transform.Position.X, 2);
    }
}
