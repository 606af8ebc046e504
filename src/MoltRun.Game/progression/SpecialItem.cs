using System.Globalization;
using MoltRun.Engine.Core;

namespace GalarySystem;

/// <summary>On an insect model: the accessory objects, item k being <c>items[k − 1]</c>.</summary>
public class SpecialItem : Component
{
    // The log line of every likely index, made once, so a level-up in play formats nothing.
    private static readonly string[] IndexLines = MakeIndexLines(32);

    // An unknown index is reported once per run of the game, not on every level change of every model.
    [ThreadStatic] private static int reportedUnknownIndex;
    [ThreadStatic] private static WeakReference<Runtime>? reportedIn;

    public SceneObject?[] items = [];

    /// <summary>
    /// Builds item k (from 0) the first time it is worn. Thirty-five models carrying every accessory
    /// built and hidden would be thousands of objects the running insect drags along every frame.
    /// </summary>
    public Func<int, SceneObject?>? makeItem;

    /// <summary>Item <paramref name="index"/> (from 1), built now if it was not yet; null past the list.</summary>
    public SceneObject? Item(int index)
    {
        if (index <= 0 || index > items.Length)
            return null;
        if (!items[index - 1] && makeItem is not null)
            items[index - 1] = makeItem(index - 1);
        return items[index - 1];
    }

    /// <summary>Hides every accessory and shows item <paramref name="index"/> (from 1) when it is above 0.</summary>
    public void SetItemOnCHaracter(int index)
    {
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i])
                items[i]!.SetActive(false);
        }
        Log.Info(index >= 0 && index < IndexLines.Length ? IndexLines[index] : IndexLine(index));
        var worn = Item(index);
        if (SceneObject.Exists(worn))
        {
            worn.SetActive(true);
            return;
        }
        if ((index < 0 || index > items.Length) && (reportedUnknownIndex != index || !ReportedHere()))
        {
            reportedUnknownIndex = index;
            reportedIn = new WeakReference<Runtime>(Runtime.Current);
            Log.Warning($"No special item {index.ToString(CultureInfo.InvariantCulture)} on the insect (it has {items.Length.ToString(CultureInfo.InvariantCulture)}); it wears nothing.");
        }
    }

    private static bool ReportedHere() => reportedIn is not null && reportedIn.TryGetTarget(out var runtime) && ReferenceEquals(runtime, Runtime.Current);

    private static string IndexLine(int index) => "Index" + index.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeIndexLines(int count)
    {
        var lines = new string[count];
        for (var i = 0; i < count; i++)
            lines[i] = IndexLine(i);
        return lines;
    }
}
