using System.Globalization;
using MoltRun.Engine.Core;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>Templates "Fruit_1" to "Fruit_35" for spawn tables: an empty root with the grade's fruit under it.</summary>
public static class FruitTemplates
{
    public static string NameFor(int grade) => string.Create(CultureInfo.InvariantCulture, $"Fruit_{grade}");

    public static void Register(TemplateRegistry registry)
    {
        for (var grade = 1; grade <= FruitCatalog.Count; grade++)
        {
            var level = (LevelType)grade;
            registry.Register(NameFor(grade), root => FruitModelBuilder.Build(level, root.Transform));
        }
    }
}
