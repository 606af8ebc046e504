/*
 * Checks which mesh renderers StaticRendererChanges lists for a host that keeps its own copy of
 * static ones. Nothing is gathered before StartTracking; after it, changes to static renderers
 * collect until Drain hands them over and empties the list. The tests make a change, drain, and
 * compare, so each drain shows what happened since the one before.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Rendering;

namespace MoltRun.Engine.Tests.Rendering;

public sealed class StaticRendererChangesTests
{
    [Fact]
    public void Nothing_is_kept_until_a_host_tracks_and_then_each_changed_static_is_listed_once()
    {
        using var host = new HeadlessHost();
        var changes = host.Runtime.StaticChanges;
        var stone = Static("stone");
        Assert.Equal(0, changes.PendingCount);

        changes.StartTracking();
        stone.Color = new Color(0.5f, 0.5f, 0.5f);
        stone.Transform.Position = new Vector3(1f, 0f, 2f);
        stone.Mesh = PrimitiveType.Sphere;
        var moving = new SceneObject("insect").AddComponent<MeshRenderer>();
        moving.Transform.Position = Vector3.One;
        moving.Color = new Color(1f, 0f, 0f);

        var drained = Drain(changes);
        // Three changes to the stone give one entry, and the insect, which is not static, gives
        // none.
        Assert.Same(stone, Assert.Single(drained));
        Assert.Empty(Drain(changes));
    }

    [Fact]
    public void Adding_removing_unmarking_and_a_parent_moving_are_changes()
    {
        using var host = new HeadlessHost();
        var changes = host.Runtime.StaticChanges;
        changes.StartTracking();
        var parent = new SceneObject("stretch");
        var child = new SceneObject("slab", parent.Transform).AddComponent<MeshRenderer>();
        child.IsStatic = true;
        Assert.Same(child, Assert.Single(Drain(changes)));

        // The child's own transform is untouched; moving the parent alone must list it, since its
        // world pose has changed.
        parent.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.Same(child, Assert.Single(Drain(changes)));

        parent.SetActive(false);
        Assert.False(child.IsDrawn);
        // Hiding is itself a change, so the child is listed once more although it is no longer
        // drawn.
        Assert.Same(child, Assert.Single(Drain(changes)));
        // Not drawn: its pose no longer matters.
        parent.Transform.Position = new Vector3(0f, 0f, 9f);
        Assert.Empty(Drain(changes));

        parent.SetActive(true);
        Assert.Single(Drain(changes));
        child.IsStatic = false;
        // Losing the static mark is reported one last time, so a listener can let go of it; the
        // parent's later move is then ignored.
        Assert.Same(child, Assert.Single(Drain(changes)));
        parent.Transform.Position = new Vector3(0f, 0f, 1f);
        Assert.Empty(Drain(changes));
    }

    private static MeshRenderer Static(string name)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.IsStatic = true;
        return renderer;
    }

    /// <summary>
    /// Fills a new list on each call, so entries from an earlier drain cannot leak into a later
    /// assertion.
    /// </summary>
    private static List<MeshRenderer> Drain(StaticRendererChanges changes)
    {
        var list = new List<MeshRenderer>();
        changes.Drain(list);
        return list;
    }
}
