using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Physics;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Interaction;

public class EffectorFrameworkTests
{
    /// <summary>An effector that latches like a pickup and counts what reached it.</summary>
    private sealed class LatchingPickup : TriggerEffector
    {
        public int Effects { get; private set; }

        public IEffectContainer? Seen { get; private set; }

        protected override void OnEffect(Collider other, IEffectContainer container)
        {
            // The latch is set before the base call, so the effector already counts as spent while
            // the container's effects run.
            triggered = true;
            base.OnEffect(other, container);
            Effects++;
            Seen = container;
        }
    }

    /// <summary>
    /// Wraps an EffectContainer in a component, so that it can sit on a scene object and be found
    /// from a collider below it.
    /// </summary>
    private sealed class Container : Component, IEffectContainer
    {
        public EffectContainer Inner { get; } = new();

        public void AddEffect(string id, IEffect effect) => Inner.AddEffect(id, effect);

        public void EmitEffect(IEffector effect) => Inner.EmitEffect(effect);

        public void EmitEffect(string effectId) => Inner.EmitEffect(effectId);
    }

    private static LatchingPickup Pickup(Vector3 at, string id = "")
    {
        var obj = new SceneObject("pickup");
        obj.Transform.Position = at;
        obj.AddComponent(new BoxCollider { IsTrigger = true, Size = Vector3.One });
        var pickup = (LatchingPickup)obj.AddComponent(new LatchingPickup { id = id });
        return pickup;
    }

    /// <summary>A moving body with a collider on a child; the container may sit on the body or nowhere.</summary>
    private static (SceneObject Body, Container? Container) Runner(bool withContainer)
    {
        var body = new SceneObject("insect");
        body.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var container = withContainer ? (Container)body.AddComponent(new Container()) : null;
        // The collider sits one level below the body, so a contact finds the container only if the
        // search climbs to ancestors.
        var collider = new SceneObject("feet", body.Transform);
        collider.AddComponent(new SphereCollider { Radius = 0.3f });
        return (body, container);
    }

    /// <summary>
    /// Moves the body 0.1 along Z per frame until it reaches toZ, stepping the host after each
    /// move. The trigger is one unit deep and the sphere 0.3 in radius, so they overlap for about
    /// 1.6 units and the runner cannot skip past between frames.
    /// </summary>
    private static void RunThrough(HeadlessHost host, SceneObject body, float toZ)
    {
        host.FrameTime = 0.02f;
        while (body.Transform.Position.Z < toZ)
        {
            body.Transform.Position += new Vector3(0f, 0f, 0.1f);
            host.Step();
        }
    }

    [Fact]
    public void A_contact_reaches_the_container_on_an_ancestor_once_and_the_latch_spends_the_effector()
    {
        using var host = new HeadlessHost();
        var pickup = Pickup(new Vector3(0f, 0f, 2f), id: "eat");
        var (body, container) = Runner(withContainer: true);
        var emitted = 0;
        container!.AddEffect("eat", new ActionEffect(() => emitted++));
        RunThrough(host, body, 4f);
        // Returning to the start and stepping once ends the old contact, so the second run is a
        // new entry that only the latch can refuse.
        body.Transform.Position = Vector3.Zero;
        host.Step();
        RunThrough(host, body, 4f);

        Assert.Equal(1, pickup.Effects);
        Assert.Same(container, pickup.Seen);
        Assert.Equal(1, emitted);
        // The pickup lies at Z 2, so a contact point that was really recorded cannot stay at the
        // origin.
        Assert.NotEqual(Vector3.Zero, pickup.effectPoint);
    }

    [Fact]
    public void Without_a_container_nothing_happens_and_the_effector_stays_armed()
    {
        using var host = new HeadlessHost();
        var pickup = Pickup(new Vector3(0f, 0f, 2f));
        var (body, _) = Runner(withContainer: false);
        RunThrough(host, body, 4f);

        Assert.Equal(0, pickup.Effects);
        Assert.False(pickup.triggered);
        // The contact point also keeps its default, so the effector does not record a contact that
        // found no container.
        Assert.Equal(Vector3.Zero, pickup.effectPoint);
    }

    [Fact]
    public void Identifiers_are_unique_unknown_ones_do_nothing_and_an_empty_action_is_harmless()
    {
        var container = new EffectContainer();
        var runs = new List<string>();
        container.AddEffect("a", new ActionEffect(() => runs.Add("first")));
        // A repeated identifier throws and leaves the earlier registration in place, as the single
        // "first" at the end confirms.
        Assert.Throws<ArgumentException>(() => container.AddEffect("a", new ActionEffect(() => runs.Add("second"))));
        container.AddEffect("", new ActionEffect(null));

        container.EmitEffect("a");
        container.EmitEffect("never registered");
        container.EmitEffect("");

        Assert.Equal(["first"], runs);
    }
}
