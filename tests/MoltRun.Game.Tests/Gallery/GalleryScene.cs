/*
 * Gives the gallery tests their common ground: a store with basic saves, a started main scene with
 * a fake advert service, and a way to read what the insect is wearing. Start builds the game, runs
 * one frame and hands back the gallery with it; Character and Worn then look things up in that
 * game afresh, so they follow a change of model. WriteOrderStore can be put around the game's
 * store to see in which order integers are written.
 */
using GalarySystem;
using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;
using MoltRun.Game.Content;
using MoltRun.Game.Foundation;
using MoltRun.Game.Services;
using MoltRun.Game.Tests.Harness;
using MoltRun.Game.Tests.Obstacles;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Gallery;

/// <summary>The main scene with its gallery, started from given saves, with an advert service whose rewards are always earned.</summary>
internal static class GalleryScene
{
    /// <summary>
    /// Built from the same prefix and scene name as the game's own key, so it follows if either is
    /// renamed.
    /// </summary>
    public const string LevelKey = SavedKeys.CharacterLevelPrefix + MainScene.Name;

    /// <summary>
    /// Later entries overwrite the basic ones, so a test can replace the coins, the cash start flag
    /// or the level counter by naming its key.
    /// </summary>
    public static Dictionary<string, object> Saved(int coins, params (string Key, object Value)[] more)
    {
        var prefs = new Dictionary<string, object> { [SavedKeys.Coin] = coins, [SavedKeys.CashStartTime1] = 1, [MainScene.Name] = 0 };
        foreach (var (key, value) in more)
            prefs[key] = value;
        return prefs;
    }

    public static HeadlessGame Start(out GalaryManager gallery, Dictionary<string, object>? prefs = null)
    {
        // The frame run here lets the scene's components start before a test touches the gallery.
        // With no saves given, the game begins with zero coins.
        var game = HeadlessGame.Start(MainScene.Build, prefs ?? Saved(0), sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex).Step();
        var adverts = new SceneObject("Watched adverts").AddComponent<WatchedAdverts>();
        // Set after the scene has started, so it replaces any advert service the scene registered
        // for itself.
        AdmobManager.instance = adverts;
        gallery = game.Find<GalaryManager>()!;
        return game;
    }

    public static CharacterController Character(HeadlessGame game) => game.Find<CharacterController>()!;

    /// <summary>The accessories the insect shown now has on, by item index (from 1).</summary>
    public static List<int> Worn(HeadlessGame game)
    {
        var item = Character(game).currentInsect!.GetComponent<SpecialItem>()!;
        var worn = new List<int>();
        for (var i = 0; i < item.items.Length; i++)
        {
            // A slot is null until its accessory is first worn, and an accessory taken off may
            // stay there inactive. The pattern skips both.
            if (item.items[i] is { ActiveSelf: true })
                worn.Add(i + 1);
        }
        return worn;
    }
}

/// <summary>Writes through to the store underneath and keeps the whole numbers written, in order.</summary>
internal sealed class WriteOrderStore(IPreferenceStore inner) : IPreferenceStore
{
    /// <summary>
    /// Holds integer writes alone, including repeated ones to the same key. Floats, strings and
    /// deletions pass through unrecorded, so their order cannot be checked here.
    /// </summary>
    public List<(string Key, int Value)> Written { get; } = [];

    public bool HasKey(string key) => inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        // Noted as the call arrives, so the list shows the order the game asked for, whatever the
        // inner store does with the value.
        Written.Add((key, value));
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        inner.SetFloat(key, value);
    }

    public void SetString(string key, string value) => inner.SetString(key, value);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void DeleteAll() => inner.DeleteAll();

    public bool IsDirty => inner.IsDirty;

    public void Save() => inner.Save();

    public void Flush() => inner.Flush();
}
