/*
 * Checks the events and component lookups that GameDevBehaviour gives its subclasses, using a
 * small subclass attached to scene objects in a headless game. The event tests subscribe handlers,
 * step frames and compare what ran and in what order. The lookup tests add, hide or destroy
 * components between reads of the same property, since a result may be remembered but must not
 * outlive the component it points to.
 */
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.UI;
using MoltRun.Game.Tests.Harness;
using ZuvuZuzAzude;

namespace MoltRun.Game.Tests.Foundation;

public class GameDevBehaviourTests
{
    /// <summary>
    /// A bare subclass that makes the inherited lookup reachable from a test. The field passed by
    /// ref is where the lookup can keep what it found.
    /// </summary>
    private sealed class Body : GameDevBehaviour
    {
        private Image? badge;

        public Image? Badge => SiblingOrDescendant(ref badge);
    }


    [Fact]
    public void Init_fires_once_before_the_first_update_and_fixed_steps_fire_per_physics_step()
    {
        var journal = new List<string>();
        using var game = HeadlessGame.Start();
        // Two fixed steps of 0.02 s are owed every frame.
        game.Host.FrameTime = 0.04f;
        var body = new SceneObject("insect").AddComponent<Body>();
        body.OnInit += () => journal.Add("init");
        body.OnFixedUpdate += () => journal.Add("fixed");
        body.OnUpdate += () => journal.Add("update");

        game.RunFrames(2);

        Assert.Equal(["init", "fixed", "fixed", "update", "fixed", "fixed", "update"], journal);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_behaviours_still_run_that_frame()
    {
        var ran = 0;
        using var game = HeadlessGame.Start();
        var body = new SceneObject("insect").AddComponent<Body>();
        // This handler is subscribed first on purpose. A plain event call stops at the first
        // exception, so the second handler can run only if handlers are called one by one.
        body.OnUpdate += () => throw new InvalidOperationException("swerve broke");
        body.OnUpdate += () => ran++;

        game.RunFrames(3);

        // Three frames give three runs and three log lines, so a handler that fails stays
        // subscribed and is tried again on the next frame.
        Assert.Equal(3, ran);
        Assert.Equal(3, game.Log.Count("swerve broke"));
    }

    [Fact]
    public void An_unsubscribed_handler_no_longer_runs()
    {
        var ran = 0;
        using var game = HeadlessGame.Start();
        var body = new SceneObject("insect").AddComponent<Body>();
        // Being a named local function, it gives equal delegates in += and -=. Two separate
        // lambdas would not match, and the handler would stay subscribed.
        void Count() => ran++;
        body.OnUpdate += Count;
        game.Step();

        body.OnUpdate -= Count;
        game.RunFrames(3);

        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_missing_collider_is_looked_up_again_and_a_destroyed_one_is_replaced()
    {
        using var game = HeadlessGame.Start();
        var insect = new SceneObject("insect");
        var body = insect.AddComponent<Body>();
        // This read finds nothing, and the empty result must not be kept: a collider added later
        // has to be found by the next read.
        Assert.Null(body.Collider);

        var first = insect.AddComponent<BoxCollider>();
        Assert.Same(first, body.Collider);

        // The property has already returned this collider, so it must notice that the remembered
        // one is destroyed and look again.
        SceneObject.Destroy(first);
        var second = insect.AddComponent<BoxCollider>();
        game.Step();
        Assert.Same(second, body.Collider);
    }

    [Fact]
    public void The_animator_is_the_first_on_an_active_descendant_when_the_own_object_has_none()
    {
        using var game = HeadlessGame.Start();
        var insect = new SceneObject("insect");
        var body = insect.AddComponent<Body>();
        Assert.Null(body.Animator);

        // The hidden model comes first among the children and has an Animator of its own, so a
        // search that ignored the active state would return the wrong one.
        var hiddenModel = new SceneObject("Level1", insect.Transform);
        hiddenModel.AddComponent<Animator>();
        hiddenModel.SetActive(false);
        var shownModel = new SceneObject("Level2", insect.Transform);
        var shown = new SceneObject("rig", shownModel.Transform).AddComponent<Animator>();

        Assert.Same(shown, body.Animator);
    }

    [Fact]
    public void A_descendant_lookup_finds_the_component_on_a_child_when_the_own_object_has_none()
    {
        using var game = HeadlessGame.Start();
        var insect = new SceneObject("insect");
        var body = insect.AddComponent<Body>();
        var model = new SceneObject("model", insect.Transform);
        // The image sits two levels down, so a search of direct children alone would miss it.
        var badge = new SceneObject("badge", model.Transform).AddComponent<Image>();

        Assert.Same(badge, body.Badge);
    }
}
