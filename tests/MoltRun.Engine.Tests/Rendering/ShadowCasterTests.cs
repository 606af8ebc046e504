/*
 * Checks when a ShadowCaster is listed as active and how its ground footprint is worked out. The
 * list is static, so the first test looks for its own caster in it and does not count entries. The
 * other two cover the sources of the footprint: a size measured from child renderers when none is
 * given, and a given size carried through the object's position, rotation and scale.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Rendering;

namespace MoltRun.Engine.Tests.Rendering;

public class ShadowCasterTests
{
    [Fact]
    public void A_caster_is_listed_only_while_its_object_is_active()
    {
        using var host = new HeadlessHost();
        var bug = new SceneObject("bug");
        var caster = new ShadowCaster { HalfSize = new Vector2(0.5f, 0.5f) };
        bug.AddComponent(caster);
        Assert.Contains(caster, ShadowCaster.Active);

        bug.SetActive(false);
        Assert.DoesNotContain(caster, ShadowCaster.Active);
        bug.SetActive(true);
        // Reactivation must add the caster once; a leftover entry from before would make two and
        // fail Single.
        Assert.Single(ShadowCaster.Active, c => ReferenceEquals(c, caster));

        SceneObject.Destroy(bug);
        // The list is checked after a step has followed Destroy, whereas SetActive changes it at
        // once.
        host.Step();
        Assert.DoesNotContain(caster, ShadowCaster.Active);
    }

    [Fact]
    public void Without_a_size_the_footprint_is_measured_from_the_parts_beneath()
    {
        using var host = new HeadlessHost();
        var bug = new SceneObject("bug");
        var body = new SceneObject("body", bug.Transform);
        body.Transform.LocalPosition = new Vector3(1f, 0.5f, 2f);
        body.Transform.LocalScale = new Vector3(2f, 1f, 4f);
        body.AddComponent<MeshRenderer>();
        var caster = bug.AddComponent<ShadowCaster>();

        // A little inside the parts' extent, centred under them.
        Assert.Equal(0.85f, caster.HalfSize.X, 3);
        Assert.Equal(1.7f, caster.HalfSize.Y, 3);
        Assert.Equal(new Vector3(1f, 0f, 2f), caster.Centre);
    }

    [Fact]
    public void The_footprint_turns_and_scales_with_the_object_and_stays_flat()
    {
        using var host = new HeadlessHost();
        var bug = new SceneObject("bug");
        bug.Transform.Position = new Vector3(3f, 1f, 5f);
        bug.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        bug.Transform.LocalScale = new Vector3(2f);
        var caster = new ShadowCaster { HalfSize = new Vector2(1f, 0.5f) };
        bug.AddComponent(caster);

        var (centre, across, along) = caster.Footprint();

        Assert.Equal(new Vector3(3f, 1f, 5f), centre);
        Assert.Equal(0f, across.Y);
        Assert.Equal(0f, along.Y);
        // Turned a quarter about Y: across now points along Z, two units long at scale 2.
        Assert.Equal(2f, across.Length(), 3);
        Assert.Equal(0f, across.X, 3);
        // The tilt of 0.3 shortens the flattened vector: 0.5 * 2 * cos(0.3) is about 0.955, within
        // this range.
        Assert.True(along.Length() is > 0.9f and <= 1.0001f);
    }
}
