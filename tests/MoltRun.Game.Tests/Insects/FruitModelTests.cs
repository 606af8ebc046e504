/*
 * Builds each fruit model directly from its grade and checks cleanliness, size order, colour and
 * shape coverage. The per-grade test takes its cases from ModelProbe.Grades, while the others walk
 * the catalogue themselves. ModelProbe reduces a model to a size or a colour string, so that
 * neighbouring grades can be compared.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Content;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Insects;

public class FruitModelTests
{
    [Theory]
    [MemberData(nameof(ModelProbe.Grades), MemberType = typeof(ModelProbe))]
    public void Every_fruit_builds_cleanly_within_budget_and_rests_on_the_ground(int grade)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();

        var root = FruitModelBuilder.Build((LevelType)grade);

        // The capture opens after the host and before the build, so any line logged while building
        // fails the test.
        Assert.Empty(log.Lines);
        Assert.StartsWith($"Fruit_{grade:00}_", root.Name, StringComparison.Ordinal);
        Assert.InRange(ModelProbe.Renderers(root).Length, 3, FruitModelBuilder.RendererBudget);
        Assert.Equal(0f, Model.Measure(root.Transform).Min.Y, 3);
        var crown = root.Transform.Find("Fruit")!;
        Assert.True(crown.Find("Stalk") is not null || crown.Find("Crown1") is not null, "a fruit shows where it hung");
    }

    [Fact]
    public void Fruit_grows_with_the_grade_and_neighbours_look_different()
    {
        using var host = new HeadlessHost();
        var previous = 0f;
        SceneObject? before = null;
        for (var grade = 1; grade <= FruitCatalog.Count; grade++)
        {
            var fruit = FruitModelBuilder.Build((LevelType)grade);
            var size = ModelProbe.Size(fruit.Transform);
            // A fruit must be over 3 percent larger than the last: after one measuring 2, the next
            // must exceed 2.06. Grade 1 is compared with 0, so any positive size passes.
            Assert.True(size > previous * 1.03f, $"fruit {grade} measures {size}, fruit {grade - 1} {previous}");
            if (before is not null)
                Assert.NotEqual(ModelProbe.Colours(before), ModelProbe.Colours(fruit));
            previous = size;
            before = fruit;
        }
    }

    [Fact]
    public void Every_fruit_shape_is_used()
    {
        // Both sides are sorted because the catalogue's order need not follow the enum's; an enum
        // value that no fruit uses breaks the equality.
        Assert.Equal(Enum.GetValues<FruitShape>().Order(), FruitCatalog.All.Select(f => f.Shape).Distinct().Order());
    }
}
