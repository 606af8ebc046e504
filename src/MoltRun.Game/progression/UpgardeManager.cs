using MoltRun.Engine.Core;
using MoltRun.Game.Foundation;

namespace MoltRun.Game.Progression;

/// <summary>
/// The upgrade shop. For now it holds only its saved values (price, count, factor, first start) and
/// registers itself; the rows, purchases and speed restore are not built yet.
/// </summary>
public class UpgardeManager : Component
{
    [ThreadStatic] public static UpgardeManager? instace;

    public static int UpgardePrice
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.UpgardePrice);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.UpgardePrice, value);
    }

    public static int UpgardeCount
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.UpgardeCount);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.UpgardeCount, value);
    }

    /// <summary>How many character upgrades sell at one price; the boss and the larvae set it to 5.</summary>
    public static int UpgradeFactorOfCharacter
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.UpgradeFactorOfCharacter);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.UpgradeFactorOfCharacter, value);
    }

    public static int StartGame
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.StartGame1);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.StartGame1, value);
    }

    protected override void Awake()
    {
        if (!instace)
            instace = this;
    }
}
