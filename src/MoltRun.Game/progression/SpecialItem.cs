using MoltRun.Engine.Core;

namespace GalarySystem;

/// <summary>On an insect model: the accessory objects, item k being <c>items[k − 1]</c>. The gallery work may add more.</summary>
public class SpecialItem : Component
{
    public SceneObject?[] items = [];

    /// <summary>Hides every accessory and shows item <paramref name="index"/> (from 1) when it is above 0.</summary>
    public void SetItemOnCHaracter(int index)
    {
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i])
                items[i]!.SetActive(false);
        }
        Log.Info($"Index{index}");
        if (index > 0 && index <= items.Length && items[index - 1])
            items[index - 1]!.SetActive(true);
    }
}
