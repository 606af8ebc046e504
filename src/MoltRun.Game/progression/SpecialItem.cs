using MoltRun.Engine.Core;

namespace GalarySystem;

/// <summary>On an insect model: the accessory objects, item k being <c>items[k − 1]</c>. The gallery work may add more.</summary>
public class SpecialItem : Component
{
    // The log line of every likely index, made once, so a level-up in play formats nothing.
    private static readonly string[] IndexLines = MakeIndexLines(32);

    public SceneObject?[] items = [];

    /// <summary>Hides every accessory and shows item <paramref name="index"/> (from 1) when it is above 0.</summary>
    public void SetItemOnCHaracter(int index)
    {
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i])
                items[i]!.SetActive(false);
        }
        Log.Info(index >= 0 && index < IndexLines.Length ? IndexLines[index] : IndexLine(index));
        if (index > 0 && index <= items.Length && items[index - 1])
            items[index - 1]!.SetActive(true);
    }

    private static string IndexLine(int index) => $"Index{index}";

    private static string[] MakeIndexLines(int count)
    {
        var lines = new string[count];
        for (var i = 0; i < count; i++)
            lines[i] = IndexLine(i);
        return lines;
    }
}
