using System.Globalization;
using MoltRun.Engine.Core;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>Templates by grade for a spawn table (insects or fruit).</summary>
public sealed class InsectDataHolder
{
    public List<Data> insectData = [];

    /// <summary>The template of the first entry of the grade; the first entry's when none matches; null for an empty table.</summary>
    public Template? GetObject(LevelType levelType)
    {
        if (insectData.Count == 0)
            return null;
        foreach (var entry in insectData)
        {
            if (entry.levelType == levelType)
                return entry.insectPrefeb;
        }
        return insectData[0].insectPrefeb;
    }

    /// <summary>A table of the registered templates named prefix + grade ("Insect1", "Insect2", ...).</summary>
    public static InsectDataHolder FromTemplates(string prefix)
    {
        var holder = new InsectDataHolder();
        var templates = Runtime.Current.Templates;
        for (var grade = (int)LevelType.Level1; grade <= (int)LevelType.Level35; grade++)
        {
            var name = prefix + grade.ToString(CultureInfo.InvariantCulture);
            if (templates.Contains(name))
                holder.insectData.Add(new Data { insectPrefeb = templates.Get(name), levelType = (LevelType)grade });
        }
        return holder;
    }

    public sealed class Data
    {
        public Template? insectPrefeb;
        public LevelType levelType = LevelType.Level1;
    }
}
