using MoltRun.Engine.Core;
using MoltRun.Game.Foundation;

namespace GalarySystem;

/// <summary>The gallery of insects and special items. Filled in by the level/character work.</summary>
public class GalaryManager : Component
{
    /// <summary>A special item was equipped; the argument is its index. Only what the character needs is here so far.</summary>
    [field: ThreadStatic] public static event Action<int>? onSpecialItemUpdate;

    /// <summary>The equipped special item, 0 for none.</summary>
    public static int SpecialItemId
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.SpecialItemId);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.SpecialItemId, value);
    }

    /// <summary>Equips a special item: stores it and tells the character. The gallery's own screens come later.</summary>
    public static void UpGradeSpecialItem(int id)
    {
        SpecialItemId = id;
        onSpecialItemUpdate?.Invoke(id);
    }

    protected override void OnDestroy() => onSpecialItemUpdate = null;
}
