/*
 * Pins the order in which components receive Awake, OnEnable, Start, the updates, OnDisable and
 * OnDestroy. Probe components append "label.callback" to a shared journal, and the tests compare
 * it with an exact sequence or look for single entries. Waking happens inside the call that
 * builds, instantiates or activates, whereas Start and the updates need a host Step, so where a
 * test steps decides what the journal holds. Destroy is a request carried out at the end of the
 * next stepped frame. Objects and components convert to bool, which turns false once they are
 * destroyed.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;

namespace MoltRun.Engine.Tests.Core;

public class LifeCycleTests
{
    [Fact]
    public void Every_component_of_a_built_scene_wakes_before_any_start_and_starts_before_update()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Runtime.Scenes.Register(0, "Main", _ =>
        {
            new SceneObject("a").AddComponent(new Probe { Journal = journal, Label = "a" });
            // Awake is held back until the whole scene exists, so b sees a's fields already set.
            new SceneObject("b").AddComponent(new Probe { Journal = journal, Label = "b" });
            // Written last by the builder, so finding it first in the journal proves that no Awake
            // ran during the build.
            journal.Add("built");
        });
        host.Runtime.Scenes.LoadImmediately(0);
        host.Step();

        // FixedUpdate entries are filtered out because how many fall into a frame depends on
        // accumulated time: a 1/60 s frame is shorter than the 0.02 s fixed step.
        Assert.Equal(
            ["built", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start",
             "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Instantiating_a_template_wakes_it_inside_the_call()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // No Label is given, so the journal entries carry the probe's default, "p".
        var template = new Template("coin", root => root.AddComponent(new Probe { Journal = journal }));
        var made = template.Instantiate();
        journal.Add("returned");

        Assert.Equal(["p.Awake", "p.OnEnable", "returned"], journal);
        Assert.True(made.ActiveInHierarchy);
    }

    [Fact]
    public void An_object_that_starts_inactive_wakes_on_its_first_activation_only()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("hidden");
        // Comes before AddComponent, so the probe joins an object that is already inactive, which
        // is what holds its Awake back.
        obj.SetActive(false);
        obj.AddComponent(new Probe { Journal = journal });
        host.RunFrames(2);
        Assert.Empty(journal);

        // All three changes happen between frames. OnEnable and OnDisable run inside the calls,
        // Awake runs on the first activation, and Start waits for the Step below.
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();

        // Five entries end at Start; the update callbacks of the same frame follow and are not
        // under test.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable", "p.Start"], journal.Take(5));
        Assert.Single(journal, "p.Awake");
    }

    [Fact]
    public void A_child_under_an_inactive_parent_wakes_when_the_parent_activates()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent(new Probe { Journal = journal });
        // The child itself was never switched off; it is inactive through its parent, so
        // activating the parent is enough to wake it.
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_first()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        parent.AddComponent(new Probe { Journal = journal, Label = "parent" });
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent(new Probe { Journal = journal, Label = "child" });
        host.Step();
        // Removes the waking and first-frame entries, leaving just the frame in which the objects
        // die.
        journal.Clear();

        SceneObject.Destroy(parent);
        // The object still counts as existing after the request, so both probes get a full frame
        // of updates before they are torn down, the child completely before the parent.
        Assert.True(parent);
        host.Step();

        Assert.False(parent);
        Assert.False(child);
        Assert.Equal(
            ["parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
             "child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy"],
            journal.Where(j => !j.EndsWith("FixedUpdate")));
        Assert.Empty(host.Runtime.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_disabled_component_gets_no_update_and_a_failing_one_does_not_stop_the_others()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("o");
        var off = obj.AddComponent(new Probe { Journal = journal, Label = "off" });
        // Sits between the two probes, so "on" can get its Update only if the loop carries on past
        // the exception.
        obj.AddComponent(new Thrower());
        obj.AddComponent(new Probe { Journal = journal, Label = "on" });
        // Switched off before the first frame, so not even one Update may reach the journal.
        off.Enabled = false;
        using var log = Log.Capture();
        host.Step();

        Assert.DoesNotContain("off.Update", journal);
        Assert.Contains("on.Update", journal);
        Assert.True(log.Contains("Update of Thrower"));
    }

    [Fact]
    public void Implicit_existence_reads_false_after_destroy()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var probe = obj.AddComponent<Probe>();
        // Destroys the component and not its object, so after the frame the probe reads false
        // while the object still reads true.
        SceneObject.Destroy(probe);
        host.Step();
        Assert.False(probe);
        Assert.True(obj);
        Assert.Null(obj.GetComponent<Probe>());
    }

    [Fact]
    public void After_an_existence_check_the_compiler_knows_the_reference_is_set()
    {
        using var host = new HeadlessHost();
        new SceneObject("o").AddComponent<Probe>();
        var obj = SceneObject.Find("o");
        var probe = obj?.GetComponent<Probe>();
        // No null-forgiving operator here: Exists tells the flow analysis (warnings are errors).
        Assert.True(SceneObject.Exists(obj) && obj.Name == "o");
        Assert.True(Component.Exists(probe) && probe.SceneObject == obj);

        // The component goes with its object, so both checks turn false after the frame. Exists
        // also accepts null and answers false.
        SceneObject.Destroy(obj);
        host.Step();
        Assert.False(SceneObject.Exists(obj));
        Assert.False(Component.Exists(probe));
        Assert.False(Component.Exists(null));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
