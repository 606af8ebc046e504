/*
 * Checks the life of a particle burst and the colour a mesh renderer draws with. Time moves only
 * when a test runs the host, so right after Play the particles are still where they were born. A
 * playing effect is in the static ActiveEffects list, and deactivating its object takes it out.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Rendering;

namespace MoltRun.Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    [Fact]
    public void A_burst_flies_from_the_object_falls_and_dies_after_its_lifetime()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Fx");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.BurstCount = 20;
        fx.Lifetime = 0.5f;
        fx.Direction = Vector3.UnitY;
        // Without spread each particle flies straight up, so X must stay at 1.
        fx.SpreadAngle = 0f;
        fx.Play();
        Assert.Equal(20, fx.ParticleCount);
        Assert.Contains(fx, ParticleEffect.ActiveEffects);
        foreach (var p in fx.Particles)
            Assert.Equal(new Vector3(1f, 2f, 3f), p.Position);

        host.RunSeconds(0.2f);
        foreach (var p in fx.Particles)
        {
            Assert.True(p.Position.Y > 2f, "thrown upwards");
            Assert.Equal(1f, p.Position.X, 3);
        }
        // The first 0.2 s were within the lifetime of 0.5 s; 0.7 s in all is past it.
        host.RunSeconds(0.5f);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Disabling_clears_the_particles_and_leaves_the_active_list()
    {
        using var host = new HeadlessHost();
        var fx = new SceneObject("Fx").AddComponent<ParticleEffect>();
        fx.Palette = [Color.Red, Color.Blue];
        fx.Play();
        foreach (var p in fx.Particles)
            Assert.True(p.Color == Color.Red || p.Color == Color.Blue);
        fx.SceneObject.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
        Assert.DoesNotContain(fx, ParticleEffect.ActiveEffects);
    }

    [Fact]
    public void Renderer_draw_colour_is_the_material_tinted_by_the_renderer()
    {
        using var host = new HeadlessHost();
        var renderer = new SceneObject("R").AddComponent<MeshRenderer>();
        renderer.Color = new Color(0.5f, 1f, 1f);
        Assert.Equal(new Color(0.5f, 1f, 1f), renderer.DrawColor);
        renderer.Material = new Material("Leaf", new Color(0.2f, 0.8f, 0.4f), unlit: true);
        // Multiplied channel by channel: 0.5 × 0.2 = 0.1, 1 × 0.8 and 1 × 0.4. Before a material
        // was set, the renderer's own colour came through unchanged.
        Assert.Equal(new Color(0.1f, 0.8f, 0.4f), renderer.DrawColor);
        Assert.True(renderer.Unlit);
    }
}
