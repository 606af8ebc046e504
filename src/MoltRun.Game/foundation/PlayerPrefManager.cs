using MoltRun.Engine.Core;

namespace MoltRun.Game.Foundation;

/// <summary>
/// The saved values tied to the active scene: its level counter lives under the scene's own name,
/// and the character level, speed and speed level carry the name as a suffix, so every gameplay
/// scene keeps its own.
/// </summary>
public static class PlayerPrefManager
{
    public static string GetSceneName() => Runtime.Current.Scenes.ActiveScene.Name;

    /// <summary>Levels completed in the active scene; the level shown is this plus one.</summary>
    public static int GetLevelNumber() => Runtime.Current.Prefs.GetInt(GetSceneName());

    public static void SetLevelNumber(int levelNumber) => Runtime.Current.Prefs.SetInt(GetSceneName(), levelNumber);

    public static int GetCoins() => Runtime.Current.Prefs.GetInt(SavedKeys.Coin);

    public static void SetCoins(int coins) => Runtime.Current.Prefs.SetInt(SavedKeys.Coin, coins);

    public static int GetMergeLevel() => Runtime.Current.Prefs.GetInt(SavedKeys.MergeLevel);

    public static void SetMergeLevel(int mergeLevel) => Runtime.Current.Prefs.SetInt(SavedKeys.MergeLevel, mergeLevel);

    /// <summary>"LevelOfChara" + scene name: the insect's 1-based character level in this scene.</summary>
    public static string CharacterLevelKey() => SavedKeys.CharacterLevelPrefix + GetSceneName();

    /// <summary>"Speed" + scene name: the running speed in this scene.</summary>
    public static string SpeedKey() => SavedKeys.SpeedPrefix + GetSceneName();

    /// <summary>"SpeedLevel" + scene name: the speed level shown; non-zero once the speed is stored.</summary>
    public static string SpeedLevelKey() => SavedKeys.SpeedLevelPrefix + GetSceneName();
}
