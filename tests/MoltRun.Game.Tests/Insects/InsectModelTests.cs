/*
 * Builds insect models from their grades and compares them with the catalogue recipes and with
 * each other. The per-grade tests check the finished object and the part lists on its InsectRig;
 * the remaining tests walk neighbouring grades, place a model under a transformed parent, or pass
 * grades outside the catalogue. Measurements come from Model.Measure directly or through
 * ModelProbe. Every test keeps a headless host open while it builds.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Content;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Insects;

public class InsectModelTests
{
    [Theory]
    [MemberData(nameof(ModelProbe.Grades), MemberType = typeof(ModelProbe))]
    public void Every_grade_builds_cleanly_within_budget_facing_forward_and_standing_on_the_ground(int grade)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var recipe = InsectCatalog.Get((LevelType)grade);

        var root = InsectModelBuilder.Build((LevelType)grade);
        var rig = root.GetComponent<InsectRig>()!;

        Assert.Empty(log.Lines);
        Assert.StartsWith($"Insect_{grade:00}_", root.Name, StringComparison.Ordinal);
        Assert.InRange(ModelProbe.Renderers(root).Length, 8, InsectModelBuilder.RendererBudget);

        var (min, max) = Model.Measure(root.Transform);
        Assert.Equal(0f, min.Y, 3);
        // With the lowest point at zero, the top of the measured box is the insect's height, and
        // the rig must report the same number.
        Assert.Equal(max.Y, rig.Height, 3);
        // Feet, not a belly, carry the insect: some leg reaches the ground.
        Assert.InRange(rig.Legs.Min(leg => ModelProbe.LowestPoint(leg)), -0.001f, 0.02f * recipe.Scale);

        var abdomen = rig.Body.Find("Abdomen")!;
        // The margin is multiplied by the recipe's scale so that small and large insects are held
        // to the same proportion; at scale 2 the head must lead by more than 0.2.
        Assert.True(rig.Head.Position.Z > abdomen.Position.Z + 0.1f * recipe.Scale, "the head leads along +Z");
        Assert.True(rig.SpecialItemHolder.Position.Y > rig.Head.Position.Y, "the item holder sits on top of the head");
        // The holder must be a direct child of the head, so that whatever is attached to it
        // follows the head's movement.
        Assert.Same(rig.SpecialItemHolder, rig.Head.Find("SpecialItemHolder"));
    }

    [Theory]
    [MemberData(nameof(ModelProbe.Grades), MemberType = typeof(ModelProbe))]
    public void The_rig_lists_the_legs_left_right_alternating_and_every_wing_and_antenna(int grade)
    {
        using var host = new HeadlessHost();
        var recipe = InsectCatalog.Get((LevelType)grade);
        var rig = InsectModelBuilder.Build((LevelType)grade).GetComponent<InsectRig>()!;

        Assert.Equal(recipe.LegPairs * 2, rig.Legs.Count);
        for (var i = 0; i < rig.Legs.Count; i++)
        {
            // Even indexes are left legs and odd ones right, and integer division numbers the
            // pairs: index 3 gives Leg_R with 3 / 2 + 1 = 2, so Leg_R2. Code that relies on the
            // order of the list depends on this.
            Assert.Equal((i % 2 == 0 ? "Leg_L" : "Leg_R") + (i / 2 + 1), rig.Legs[i].SceneObject.Name);
            Assert.True(i % 2 == 0 ? rig.Legs[i].Position.X < 0f : rig.Legs[i].Position.X > 0f);
        }
        // A recipe whose wing size is None must yield no wings whatever its WingPairs says;
        // otherwise each pair adds two entries.
        Assert.Equal(recipe.Wings == WingSize.None ? 0 : recipe.WingPairs * 2, rig.Wings.Count);
        Assert.Equal(recipe.AntennaLength > 0f ? 2 : 0, rig.Antennae.Count);
    }

    [Fact]
    public void Each_grade_is_recognisably_bigger_than_the_one_below()
    {
        using var host = new HeadlessHost();
        var previous = 0f;
        for (var grade = 1; grade <= InsectCatalog.Count; grade++)
        {
            var size = ModelProbe.Size(InsectModelBuilder.Build((LevelType)grade).Transform);
            // The comparison is always with the grade just below, so one undersized model fails
            // here even if the overall range still fits.
            Assert.True(size > previous * 1.03f, $"grade {grade} measures {size}, grade {grade - 1} {previous}");
            previous = size;
        }
        var ant = ModelProbe.Size(InsectModelBuilder.Build(LevelType.Level1).Transform);
        // There are 34 steps from grade 1 to 35, so a ratio between 3.5 and 5 means an average
        // growth of about 3.8 to 4.8 percent a grade. Raising the growth of single grades can
        // break this upper limit.
        Assert.InRange(ModelProbe.Size(InsectModelBuilder.Build(LevelType.Level35).Transform) / ant, 3.5f, 5f);
        // The first levels reach about grade 7: by then the insect is plainly bigger than the ant.
        Assert.InRange(ModelProbe.Size(InsectModelBuilder.Build(LevelType.Level7).Transform) / ant, 1.5f, 1.8f);
        // The step from grade 1 to 2 is held to 6 percent, twice the minimum asked of the others.
        Assert.True(ModelProbe.Size(InsectModelBuilder.Build(LevelType.Level2).Transform) > ant * 1.06f);
    }

    [Fact]
    public void Neighbouring_grades_differ_in_colour_and_most_in_shape_too()
    {
        using var host = new HeadlessHost();
        var models = Enumerable.Range(1, InsectCatalog.Count).Select(g => InsectModelBuilder.Build((LevelType)g)).ToArray();
        var sameShape = 0;
        for (var i = 1; i < models.Length; i++)
        {
            // The colour sets of the built models and the recipes' primary colours are checked
            // separately, because two recipes could differ in Primary and still produce the same
            // rounded set.
            Assert.NotEqual(ModelProbe.Colours(models[i - 1]), ModelProbe.Colours(models[i]));
            Assert.NotEqual(InsectCatalog.All[i - 1].Primary, InsectCatalog.All[i].Primary);
            if (ModelProbe.Shape(models[i - 1]) == ModelProbe.Shape(models[i]))
                sameShape++;
        }
        // Up to 6 of the 34 neighbouring pairs may have identical part names and meshes; their
        // colours must still differ.
        Assert.True(sameShape <= 6, $"{sameShape} neighbouring pairs share a silhouette");
        Assert.Equal(InsectCatalog.Count, InsectCatalog.All.Select(r => r.Name).Distinct().Count());
    }

    [Fact]
    public void A_model_built_under_a_moved_and_turned_parent_keeps_its_own_proportions()
    {
        using var host = new HeadlessHost();
        var plain = Model.Measure(InsectModelBuilder.Build(LevelType.Level22).Transform);
        var holder = new SceneObject("holder");
        // Position, turn and scale are all changed, so a build or measurement that lets any of
        // them leak into the model's own frame shows up below.
        holder.Transform.Position = new Vector3(4f, 2f, -7f);
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        holder.Transform.LocalScale = new Vector3(2f);

        var placed = Model.Measure(InsectModelBuilder.Build(LevelType.Level22, holder.Transform).Transform);

        Assert.Equal(plain.Min.Y, placed.Min.Y, 3);
        // The box diagonal must match the unparented one even though the holder doubles the scale,
        // so the measurement has to be relative to the model's root.
        Assert.Equal((plain.Max - plain.Min).Length(), (placed.Max - placed.Min).Length(), 3);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(36, 35)]
    [InlineData(-4, 1)]
    public void An_unknown_grade_logs_and_falls_back_to_the_nearest(int grade, int expected)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();

        // A C# enum cast accepts any integer, so 0, 36 and -4 reach the builder as undefined
        // LevelType values. It must clamp them to 1, 35 and 1 and log exactly one line.
        var root = InsectModelBuilder.Build((LevelType)grade);

        Assert.StartsWith($"Insect_{expected:00}_", root.Name, StringComparison.Ordinal);
        Assert.Single(log.Lines);
    }
}
