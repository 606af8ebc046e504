/*
 * Checks the transform hierarchy: world poses derived from a parent, world values written back
 * through a parent, reparenting, and the refusal of cycles. Each test opens a HeadlessHost, builds
 * a small tree of scene objects and compares poses through Near. The parents are mostly turned,
 * moved or scaled, so that local and world values differ and a mix-up of the two shows.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;

namespace MoltRun.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Maps +Z to +X and +X to -Z; the expected vectors below rest on this.
    /// </summary>
    private static readonly Quaternion QuarterTurnY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>
    /// Compares by distance, since rotating by a float quarter turn leaves small rounding errors
    /// that exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_world_pose_follows_its_parents_position_rotation_and_scale()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalRotation = QuarterTurnY;
        parent.Transform.LocalScale = new Vector3(2f);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        // A quarter turn about Y carries +Z to +X; the parent's scale doubles the offset.
        Near(new Vector3(12f, 0f, 0f), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2f), child.Transform.LossyScale);
        // The child's local position is a point in its parent's space, so both conversions must
        // agree with the child's world position.
        Near(child.Transform.Position, parent.Transform.TransformPoint(child.Transform.LocalPosition));
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Only the parent is changed next, yet the child's version must rise, so a reader that
        // caches by version notices an inherited move.
        var versionBefore = child.Transform.Version;
        parent.Transform.LocalPosition = Vector3.Zero;
        Assert.True(child.Transform.Version > versionBefore);
        Near(new Vector3(2f, 0f, 0f), child.Transform.Position);
    }

    [Fact]
    public void Setting_world_values_under_a_turned_parent_lands_them_in_the_world()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        parent.Transform.LocalRotation = QuarterTurnY;
        var child = new SceneObject("child", parent.Transform);

        // The stored local position has to become (-3, -3, 1): take off the parent's (0, 5, 0),
        // then undo the quarter turn.
        child.Transform.Position = new Vector3(1f, 2f, 3f);
        child.Transform.Rotation = Quaternion.Identity;

        Near(new Vector3(1f, 2f, 3f), child.Transform.Position);
        Near(Vector3.UnitZ, child.Transform.Forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_only_when_asked(bool keepWorld)
    {
        using var host = new HeadlessHost();
        var carrier = new SceneObject("carrier");
        carrier.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        carrier.Transform.LocalRotation = QuarterTurnY;
        carrier.Transform.LocalScale = new Vector3(0.5f);
        var rider = new SceneObject("rider");
        rider.Transform.LocalPosition = new Vector3(3f, 1f, 0f);

        rider.Transform.SetParent(carrier.Transform, keepWorld);

        Assert.Same(carrier.Transform, rider.Transform.Parent);
        Assert.DoesNotContain(rider, host.Runtime.Scenes.ActiveScene.RootObjects);
        if (keepWorld)
        {
            // The local values must absorb the carrier's pose: position becomes (40, 2, 6) and
            // scale 2, cancelling the carrier's 0.5.
            Near(new Vector3(3f, 1f, 0f), rider.Transform.Position);
            Near(Vector3.UnitZ, rider.Transform.Forward);
            Near(Vector3.One, rider.Transform.LossyScale);
        }
        else
            Near(new Vector3(3f, 1f, 0f), rider.Transform.LocalPosition);

        // Without a parent the object must be listed among the scene's roots again, whichever way
        // it was attached.
        rider.Transform.SetParent(null);
        Assert.Contains(rider, host.Runtime.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        using var host = new HeadlessHost();
        var top = new SceneObject("top");
        var below = new SceneObject("below", top.Transform);
        Assert.Throws<InvalidOperationException>(() => top.Transform.SetParent(below.Transform));
        // The refused call must leave the existing link intact.
        Assert.Same(below.Transform, top.Transform.Find("below"));
    }
}
