/*
 * Names the saved values as compile-time constants; PlayerPrefManager uses some as they stand and
 * appends the active scene's name to the three prefixes.
 */
namespace MoltRun.Game.Foundation;

/// <summary>
/// Every fixed key of the preference store. The texts are what players' saves already hold, odd
/// spellings included, so they never change. Per-scene keys are built by <see cref="PlayerPrefManager"/>.
/// </summary>
public static class SavedKeys
{
    public const string CharacterLevelPrefix = "LevelOfChara";
    /// <summary>
    /// The scene name follows with no separator, so a scene "LevelCave" would get the speed key
    /// "SpeedLevelCave", which is also the speed level key of a scene "Cave".
    /// </summary>
    public const string SpeedPrefix = "Speed";
    public const string SpeedLevelPrefix = "SpeedLevel";

    /// <summary>
    /// One integer shared by all scenes; level counters use the bare scene name as key, so a scene
    /// called "Coin" would share this entry.
    /// </summary>
    public const string Coin = "Coin";
    public const string CashStartTime1 = "CashStartTime1";
    public const string MergeLevel = "MergeLevel";

    public const string UpgardePrice = "UpgardePrice";
    public const string UpgardeCount = "UpgardeCount";
    /// <summary>
    /// The stored text ends in "new", which the constant's name does not show.
    /// </summary>
    public const string UpgradeFactorOfCharacter = "UpgradeFactorOfCharacternew";
    public const string StartGame1 = "StartGame1";

    public const string Planet1 = "Planet1";
    public const string TorchProgress = "torchProgress";

    public const string Tutorial = "Tutorial";
    public const string TutorialId = "Id";

    public const string FirstTime = "FirstTime";
    public const string LevelCounter = "LevelCounter";

    public const string Sfx = "SFX";
    public const string Vibrate = "Vibrate";
    public const string FirstInstall = "firstInstall";

    public const string GameStart = "GameStart";
    public const string PurchesCash = "PurchesCash";
    public const string TotalSpecialItemUnlock = "TotalSpecialItemUnlock";
    public const string SpecialItemId = "SpecialItemId";
    public const string SpecialItemUnlock = "SpecialItemUnlock";
    public const string GallaryIndecator = "GallaryIndecator";

    public const string SkullCOunt = "SkullCOunt";
    public const string UpdateEndPoint = "UpdateEndPoint";
    public const string BoolOfEnd = "boolOfEnd";
    public const string OneTime = "OneTime";

    /// <summary>
    /// A separate entry from GameStart and OneTime, though its text joins theirs.
    /// </summary>
    public const string GameStartOneTime = "GameStartOneTime";
}
