using MoltRun.Engine.Core;
using MoltRun.Game.Foundation;

namespace GalarySystem;

/// <summary>The gallery of insects and special items. Filled in by the level/character work.</summary>
public class GalaryManager : Component
{
    /// <summary>A special item was equipped; the argument is its index. Only what the character needs is here so far.</summary>
    [field: ThreadStatic] public static event Action<int>? onSpecialItemUpdate;

    /// <summary>An insect was chosen; the argument is its 0-based index. The shop answers by setting the character level.</summary>
    [field: ThreadStatic] public static event Action<int>? onCharacterUpdate;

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

    /// <summary>Chooses insect <paramref name="id"/> (0-based) for the character. The gallery's own entries come later.</summary>
    public static void UpGradeChaacter(int id) => onCharacterUpdate?.Invoke(id);

    /// <summary>The special-item offer's decline, equip and payment controls; set with the scene.</summary>
    public SceneObject? noThank;
    public SceneObject? Equip;
    public SceneObject? adButton;

    /// <summary>Opens the gallery panel. The panel itself is not built here yet: this only logs.</summary>
    public virtual void OpenGalary() => Log.Info("The gallery panel is not in this build yet.");

    /// <summary>The special-item offer's payment: a rewarded advert whose reward unlocks the offered item.</summary>
    public void PlayAd()
    {
        var adverts = MoltRun.Game.Services.AdmobManager.instance;
        if (adverts)
            adverts!.ShowRewardedAd(UnlockItem);
        else
            Log.Info("No advert service: the special item is not offered for an advert.");
    }

    /// <summary>The offered item becomes the worn one and the next offer moves on; the gallery's entries come later.</summary>
    public void UnlockItem()
    {
        var prefs = Runtime.Current.Prefs;
        var offered = prefs.GetInt(SavedKeys.TotalSpecialItemUnlock);
        if (Equip)
            Equip!.SetActive(true);
        if (noThank)
            noThank!.SetActive(false);
        if (adButton)
            adButton!.SetActive(false);
        SpecialItemId = offered;
        prefs.SetInt(SavedKeys.TotalSpecialItemUnlock, offered + 1);
    }

    protected override void OnDestroy()
    {
        onSpecialItemUpdate = null;
        onCharacterUpdate = null;
    }
}
