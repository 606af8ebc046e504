using System.Globalization;
using MoltRun.Engine.Core;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>
/// Templates "Insect_1" to "Insect_35" for spawn tables: an empty root (where a pickup puts its
/// trigger, sized by the recipe's pickup radius) with the grade's model under it.
/// </summary>
public static class InsectTemplates
{
    public static string NameFor(int grade) => string.Create(CultureInfo.InvariantCulture, $"Insect_{grade}");

    public static void Register(TemplateRegistry registry)
    {
        for (var grade = 1; grade <= InsectCatalog.Count; grade++)
        {
            var level = (LevelType)grade;
            registry.Register(NameFor(grade), root => InsectModelBuilder.Build(level, root.Transform));
        }
    }
}
