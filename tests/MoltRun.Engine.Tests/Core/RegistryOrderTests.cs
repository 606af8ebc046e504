/*
 * Puts named objects on a headless host, turns them off and on, destroys or reparents them, and
 * compares the order that results with an expected list. The rule behind the cases is that a
 * leaving member does not disturb the others, and one that returns joins at the end. Renderers and
 * scene roots are read from the runtime directly, while update order comes from a journal shared
 * by Probe components and filtered by Updates.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Rendering;

namespace MoltRun.Engine.Tests.Core;

/// <summary>
/// The runtime's registries (per-frame lists, renderers, scene roots) keep the order members joined
/// in, whatever leaves and comes back in between.
/// </summary>
public class RegistryOrderTests
{
    // Each step: a letter toggles that member off then on again ("b" = off and on at once),
    // "-b" turns it off, "+b" on. Expected: the live members in order.
    [Theory]
    [InlineData(new[] { "-b" }, "a,c,d,e")]
    [InlineData(new[] { "-b", "+b" }, "a,c,d,e,b")]
    [InlineData(new[] { "b" }, "a,c,d,e,b")]
    [InlineData(new[] { "-a", "-e", "+a" }, "b,c,d,a")]
    [InlineData(new[] { "-b", "-c", "+c", "+b", "-d" }, "a,e,c,b")]
    [InlineData(new[] { "a", "b", "c", "d", "e" }, "a,b,c,d,e")]
    public void Renderers_and_update_calls_keep_the_order_they_were_enabled_in(string[] steps, string expected)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var members = new Dictionary<string, (MeshRenderer Renderer, Probe Probe)>();
        foreach (var name in new[] { "a", "b", "c", "d", "e" })
        {
            var obj = new SceneObject(name);
            // Renderer and probe of one name are always switched together, so both registries go
            // through the same changes and must end in the same order. Journal and Label are set
            // before the probe is added, so its first entries already go to the shared list.
            members[name] = (obj.AddComponent<MeshRenderer>(), (Probe)obj.AddComponent(new Probe { Journal = journal, Label = name }));
        }
        host.Step();

        foreach (var step in steps)
        {
            var on = step[0] != '-';
            var name = step.TrimStart('-', '+');
            var (renderer, probe) = members[name];
            // A bare letter such as "b" has length 1, while "-b" and "+b" have 2. Off and on with
            // no frame between still counts as leaving, so "b" alone gives a,c,d,e,b.
            if (step.Length == 1)
            {
                renderer.Enabled = probe.Enabled = false;
                renderer.Enabled = probe.Enabled = true;
                continue;
            }
            renderer.Enabled = probe.Enabled = on;
        }
        // Drops the entries of the first frame and of the switching, so that just one frame's
        // updates are compared.
        journal.Clear();
        host.Step();

        Assert.Equal(expected, string.Join(",", host.Runtime.Renderers.Select(r => r.Name)));
        Assert.Equal(expected, string.Join(",", Updates(journal)));
    }

    [Fact]
    public void A_component_turned_off_and_on_by_an_earlier_one_in_the_same_pass_waits_for_the_next_frame_and_comes_last()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        Probe? second = null;
        var toggled = false;
        // Added first, so that its Update runs before b's turn in the same pass.
        new SceneObject("toggler").AddComponent(new Toggler(() =>
        {
            // Does nothing until the test sets second, and then acts once. If it toggled b on
            // every frame, b would be put off each time and never update.
            if (toggled || second is null)
                return;
            toggled = true;
            second.Enabled = false;
            second.Enabled = true;
        }));
        new SceneObject("first").AddComponent(new Probe { Journal = journal, Label = "a" });
        var pending = (Probe)new SceneObject("second").AddComponent(new Probe { Journal = journal, Label = "b" });
        new SceneObject("third").AddComponent(new Probe { Journal = journal, Label = "c" });
        host.Step();
        journal.Clear();

        // Arms the toggler only after a normal frame, when b already has its place between a and
        // c.
        second = pending;
        host.Step();
        var toggleFrame = Updates(journal);
        journal.Clear();
        host.Step();

        // Switched off and on, b loses its turn in the running pass; on the next frame it updates
        // again, behind c.
        Assert.Equal(["a", "c"], toggleFrame);
        Assert.Equal(["a", "c", "b"], Updates(journal));
    }

    /// <summary>
    /// Keeps the labels of the Update entries, in order. The dot in the suffix shuts out
    /// "a.FixedUpdate" and "a.LateUpdate".
    /// </summary>
    private static string[] Updates(List<string> journal) =>
        [.. journal.Where(j => j.EndsWith(".Update", StringComparison.Ordinal)).Select(j => j[..^".Update".Length])];

    [Fact]
    public void Scene_roots_keep_their_order_through_parenting_destroying_and_moving_to_the_persistent_scene()
    {
        using var host = new HeadlessHost();
        var objects = new[] { "a", "b", "c", "d", "e" }.Select(n => new SceneObject(n)).ToArray();
        var scene = host.Runtime.Scenes.ActiveScene;

        // The roots go from a,b,c,d,e to a,c,d,e when b gets a parent, and to a,e once c is
        // destroyed and d has moved to the persistent scene. Without its parent b is a root again,
        // but at the end, and the new f comes after it.
        objects[1].Transform.SetParent(objects[0].Transform);
        SceneObject.Destroy(objects[2]);
        host.Step();
        objects[3].MarkPersistent();
        objects[1].Transform.SetParent(null);
        var late = new SceneObject("f");

        Assert.Equal("a,e,b,f", string.Join(",", scene.RootObjects.Select(o => o.Name)));
        Assert.Equal("d", string.Join(",", host.Runtime.Scenes.PersistentScene.RootObjects.Select(o => o.Name)));
        Assert.Same(late, SceneObject.Find("f"));
    }

    private sealed class Toggler(Action onUpdate) : Component
    {
        protected internal override void Update() => onUpdate();
    }
}
