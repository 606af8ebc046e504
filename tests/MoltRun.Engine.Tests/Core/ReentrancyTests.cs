/*
 * Uses the Probe hooks OnAwake, OnEnabled, OnDisabled and OnDestroyed to change activation or
 * create objects in the middle of a callback. Each test sets its hook first, triggers the outer
 * operation, such as SetActive, a scene load or Dispose, and then checks that the nested change
 * left a consistent world. The journal they share is cleared where entries from the set-up or the
 * trigger would blur the result. Hooks that would fire again on the nested change remove
 * themselves first.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;

namespace MoltRun.Engine.Tests.Core;

/// <summary>Life-cycle handlers that change the world while the runtime is still calling others.</summary>
public class ReentrancyTests
{
    [Fact]
    public void OnEnable_that_deactivates_its_object_leaves_no_sibling_enabled_on_the_inactive_object()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("o");
        var first = new Probe { Journal = journal, Label = "a" };
        obj.AddComponent(first);
        var second = obj.AddComponent(new Probe { Journal = journal, Label = "b" });
        host.Step();
        obj.SetActive(false);
        journal.Clear();
        // Installed after the first frame, so it acts on the next activation alone.
        // SetActive(true) calls a.OnEnable, which switches the object off before b has had its
        // turn, and b must then be skipped.
        first.OnEnabled = p => p.SceneObject.SetActive(false);

        obj.SetActive(true);
        // Without this, the later activation would switch the object off again and b could never
        // update.
        first.OnEnabled = null;
        host.RunFrames(2);

        Assert.False(obj.ActiveInHierarchy);
        Assert.DoesNotContain("b.OnEnable", journal);
        Assert.DoesNotContain("b.Update", journal);
        Assert.False(second.IsActiveAndEnabled);

        // Shows that the skipped sibling is not left behind: an undisturbed activation enables it
        // as usual.
        obj.SetActive(true);
        host.Step();
        Assert.Contains("b.Update", journal);
    }

    [Fact]
    public void OnDisable_that_reactivates_its_object_leaves_every_sibling_enabled()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("o");
        var first = new Probe { Journal = journal, Label = "a" };
        obj.AddComponent(first);
        obj.AddComponent(new Probe { Journal = journal, Label = "b" });
        host.Step();
        first.OnDisabled = p =>
        {
            // Cleared before the nested call so the hook acts once. The object is switched on
            // again while b is still waiting for its OnDisable, and both must end up enabled.
            p.OnDisabled = null;
            p.SceneObject.SetActive(true);
        };

        obj.SetActive(false);
        // Keeps just the next frame's entries, so the updates found below prove that both probes
        // still run after the nested change.
        journal.Clear();
        host.Step();

        Assert.True(obj.ActiveInHierarchy);
        Assert.Contains("a.Update", journal);
        Assert.Contains("b.Update", journal);
    }

    [Fact]
    public void A_child_that_adds_a_sibling_while_its_parent_activates_does_not_break_the_activation()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var spawner = new Probe { Journal = journal, Label = "spawner" };
        spawner.OnEnabled = p =>
        {
            p.OnEnabled = null;
            // Adds a third child to the parent while the parent's children are being activated, so
            // the list grows under the loop that walks it. Both the new child and "second" must
            // still wake.
            new SceneObject("spawned", p.Transform.Parent).AddComponent(new Probe { Journal = journal, Label = "spawned" });
        };
        new SceneObject("first", parent.Transform).AddComponent(spawner);
        new SceneObject("second", parent.Transform).AddComponent(new Probe { Journal = journal, Label = "second" });

        parent.SetActive(true);

        Assert.Contains("spawned.Awake", journal);
        Assert.Contains("second.Awake", journal);
        Assert.All(parent.Transform.Children, c => Assert.True(c.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_template_instantiated_in_awake_during_a_scene_build_wakes_alone_inside_the_call()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = new Template("coin", root => root.AddComponent(new Probe { Journal = journal, Label = "coin" }));
        host.Runtime.Scenes.Register(0, "Main", _ =>
        {
            var spawner = new Probe { Journal = journal, Label = "spawner" };
            // Scene loading holds Awake back until the build is done, and this hook runs while
            // those waiting components are being woken. Instantiate must wake the coin before it
            // returns, without pulling "later" forward.
            spawner.OnAwake = _ =>
            {
                template.Instantiate();
                journal.Add("instantiated");
            };
            new SceneObject("spawner").AddComponent(spawner);
            new SceneObject("later").AddComponent(new Probe { Journal = journal, Label = "later" });
        });

        host.Runtime.Scenes.LoadImmediately(0);

        // The coin's two entries lie between spawner.Awake and "instantiated", and the spawner's
        // own OnEnable follows once its Awake has returned.
        Assert.Equal(
            ["spawner.Awake", "coin.Awake", "coin.OnEnable", "instantiated", "spawner.OnEnable", "later.Awake", "later.OnEnable"],
            journal);
    }

    [Fact]
    public void Objects_spawned_by_OnDestroy_while_a_scene_unloads_go_with_it()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Runtime.Scenes.Register(0, "Menu", _ =>
        {
            var dying = new Probe { Journal = journal, Label = "dying" };
            // Runs while the old scene is being taken down, so the debris appears after the unload
            // has begun and must not carry over into "Main".
            dying.OnDestroyed = _ => new SceneObject("debris").AddComponent(new Probe { Journal = journal, Label = "debris" });
            new SceneObject("dying").AddComponent(dying);
        });
        host.Runtime.Scenes.Register(1, "Main", _ => new SceneObject("main"));
        host.Runtime.Scenes.LoadImmediately(0);
        host.Step();

        host.Runtime.Scenes.LoadScene(1);
        host.Step();
        // The load was carried out in the Step above. Clearing here means a debris.Update can only
        // come from a frame of the new scene.
        journal.Clear();
        host.Step();

        Assert.DoesNotContain("debris.Update", journal);
        Assert.Null(SceneObject.Find("debris"));
    }

    [Fact]
    public void Disposing_the_runtime_destroys_what_OnDestroy_spawns_too()
    {
        var journal = new List<string>();
        // Not a using declaration, because Dispose is the step under test and the journal is read
        // after it.
        var host = new HeadlessHost();
        var dying = new Probe { Journal = journal, Label = "dying" };
        // The debris is created during teardown, so its own OnDestroy entry shows that teardown
        // also covers objects added along the way.
        dying.OnDestroyed = _ => new SceneObject("debris").AddComponent(new Probe { Journal = journal, Label = "debris" });
        new SceneObject("dying").AddComponent(dying);
        host.Step();

        host.Dispose();

        Assert.Contains("debris.OnDestroy", journal);
    }
}
