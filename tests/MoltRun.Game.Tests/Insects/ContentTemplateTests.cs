/*
 * Checks that templates registered by number can be instantiated into game objects, and that the
 * gallery scene lays out its insects without collisions. Each test opens its own headless host
 * first, because both the template registry and the scene list are reached through the host's
 * runtime. The gallery test compares world boxes from WorldBox pair by pair.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Content;

namespace MoltRun.Game.Tests.Insects;

public class ContentTemplateTests
{
    [Fact]
    public void Insect_and_fruit_templates_build_the_grade_model_under_a_pickup_root()
    {
        using var host = new HeadlessHost();
        var templates = host.Runtime.Templates;
        InsectTemplates.Register(templates);
        FruitTemplates.Register(templates);

        for (var grade = 1; grade <= 35; grade++)
        {
            Assert.True(templates.Contains($"Insect_{grade}"));
            Assert.True(templates.Contains($"Fruit_{grade}"));
        }
        var wasp = templates.Get("Insect_7")!.Instantiate();
        var melon = templates.Get("Fruit_32")!.Instantiate();

        Assert.Equal("Insect_7", wasp.Name);
        // The catalogue list counts from zero while template names count from one, so grade 7 is
        // entry 6. The model hangs as the first child of the pickup root.
        Assert.Equal(InsectCatalog.All[6].ModelName, wasp.Transform.GetChild(0).SceneObject.Name);
        var rig = wasp.GetComponentInChildren<InsectRig>()!;
        Assert.True(rig.IsActiveAndEnabled);
        Assert.Equal("Fruit_32", melon.Name);
        Assert.NotNull(melon.GetComponentInChildren<MeshRenderer>());
        Assert.True(InsectCatalog.All[6].PickupRadius > 0f);
    }

    [Fact]
    public void The_gallery_shows_every_insect_with_its_fruit_in_cells_apart_from_each_other_with_a_camera()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "Gallery", InsectGallery.Build);
        host.Runtime.Scenes.LoadImmediately(0);
        host.Step();

        var gallery = SceneObject.Find("InsectGallery")!;
        var rigs = gallery.GetComponentsInChildren<InsectRig>();
        Assert.Equal(35, rigs.Length);
        Assert.NotNull(Camera.Main);
        for (var i = 0; i < rigs.Length; i++)
        {
            // Starting at i + 1 visits each pair once and never compares a cell with itself: 35
            // rigs give 595 pairs.
            for (var j = i + 1; j < rigs.Length; j++)
            {
                var a = WorldBox(rigs[i]);
                var b = WorldBox(rigs[j]);
                // Only X and Z count, since cells are laid out on the ground. The strict
                // comparisons let cells share an edge without counting as overlapping.
                var overlap = a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;
                Assert.False(overlap, $"the cell of {rigs[i].Name} overlaps that of {rigs[j].Name}");
            }
        }
    }

    private static (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) WorldBox(InsectRig rig)
    {
        // The rig's grandparent is measured, so what stands beside the insect in its cell counts
        // too.
        var cell = rig.Transform.Parent!.Parent!;
        var (min, max) = ModelBounds.Measure(cell);
        return (min + cell.Position, max + cell.Position);
    }
}
