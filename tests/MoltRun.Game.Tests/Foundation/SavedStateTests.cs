/*
 * Covers how saved values are named, read and written through PlayerPrefManager and ExtendedPrefs.
 * Tests seed a headless game's preference store or write through the helpers, then read back
 * through the helpers or straight from the store to see the raw form. Key names depend on the
 * active scene, so a game must be running, and loading another scene changes which level counter
 * the same call reaches. Booleans are kept as integers, and vectors, rotations and colors as text.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Game.Foundation;
using MoltRun.Game.Tests.Harness;
using Mossgrove.Prefs;

namespace MoltRun.Game.Tests.Foundation;

public class SavedStateTests
{
    [Fact]
    public void Per_scene_keys_carry_the_active_scene_name_with_no_separator()
    {
        // The level counter's key is the bare scene name, while the other per-scene keys put a
        // prefix before it. These strings are what existing saves are found by, so changing one
        // would make its saved value read as missing.
        using var game = HeadlessGame.Start(sceneName: "Main");

        Assert.Equal("Main", PlayerPrefManager.GetSceneName());
        Assert.Equal("LevelOfCharaMain", PlayerPrefManager.CharacterLevelKey());
        Assert.Equal("SpeedMain", PlayerPrefManager.SpeedKey());
        Assert.Equal("SpeedLevelMain", PlayerPrefManager.SpeedLevelKey());

        PlayerPrefManager.SetLevelNumber(4);
        Assert.Equal(4, game.Prefs.GetInt("Main"));
    }

    [Fact]
    public void Two_gameplay_scenes_keep_their_own_level_counters_and_share_the_coins()
    {
        using var game = HeadlessGame.Start(sceneName: "Main", prefs: new() { ["Main"] = 6, ["Coin"] = 40 });
        game.AddScene(2, "Lizard", static _ => { });
        Assert.Equal(6, PlayerPrefManager.GetLevelNumber());

        game.LoadScene("Lizard");
        // "Lizard" has no counter yet and reads 0, although "Main" holds 6 in the same store.
        Assert.Equal(0, PlayerPrefManager.GetLevelNumber());
        PlayerPrefManager.SetLevelNumber(1);
        // Coins have one key for all scenes, so 5 added here to the 40 from the start read as 45
        // back in "Main".
        PlayerPrefManager.SetCoins(PlayerPrefManager.GetCoins() + 5);

        game.LoadScene("Main");
        Assert.Equal(6, PlayerPrefManager.GetLevelNumber());
        Assert.Equal(45, PlayerPrefManager.GetCoins());
        Assert.Equal(1, game.Prefs.GetInt("Lizard"));
    }

    [Fact]
    public void On_a_first_start_every_value_reads_empty()
    {
        using var game = HeadlessGame.Start();

        Assert.Equal(0, PlayerPrefManager.GetLevelNumber());
        Assert.Equal(0, PlayerPrefManager.GetCoins());
        Assert.Equal(0f, game.Prefs.GetFloat(PlayerPrefManager.SpeedKey()));
        Assert.False(ExtendedPrefs.GetBool(SavedKeys.Tutorial));
        Assert.False(ExtendedPrefs.GetBool(SavedKeys.CashStartTime1));
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]   // only exactly 1 is true
    [InlineData(-1, true, false)]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)] // the default speaks only for a missing key
    public void A_boolean_is_true_only_when_the_stored_integer_is_exactly_one(int? stored, bool defaultValue, bool expected)
    {
        // With a null row no store content is passed at all, so the key is truly missing rather
        // than zero.
        var prefs = stored is null ? null : new Dictionary<string, object> { ["Tutorial"] = stored.Value };
        using var game = HeadlessGame.Start(prefs: prefs);

        Assert.Equal(expected, ExtendedPrefs.GetBool("Tutorial", defaultValue));
        // Without a default, a missing key reads false. Comparing a null stored value with 1 also
        // gives false, so one line covers all the rows.
        Assert.Equal(stored == 1, ExtendedPrefs.GetBool("Tutorial"));
    }

    [Fact]
    public void Writing_a_boolean_stores_one_or_zero()
    {
        using var game = HeadlessGame.Start();

        ExtendedPrefs.SetBool("Tutorial", true);
        ExtendedPrefs.SetBool("CashStartTime1", false);

        Assert.Equal(1, game.Prefs.GetInt("Tutorial"));
        // GetInt gives 0 for a missing key as well, so this check is what proves that false was
        // actually written.
        Assert.True(game.Prefs.HasKey("CashStartTime1"));
        Assert.Equal(0, game.Prefs.GetInt("CashStartTime1"));
    }

    [Fact]
    public void Typed_values_round_trip_exactly_through_text()
    {
        using var game = HeadlessGame.Start();
        // Hard values for text: 0.1 has no exact binary form, and the other two are very small and
        // very large. Equality is exact, so losing even the last digit in writing or parsing fails
        // the test.
        var position = new Vector3(0.1f, -1e-7f, float.MaxValue);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, -1.1f, 2.9f);
        var fog = new Color(0.2f, 0.4f, 0.6f, 0.8f);

        ExtendedPrefs.SetVector2("v2", new Vector2(-3.5f, 1f / 3f));
        ExtendedPrefs.SetVector3("v3", position);
        ExtendedPrefs.SetVector4("v4", new Vector4(1f, 2f, 3f, 4f));
        ExtendedPrefs.SetQuaternion("rot", rotation);
        ExtendedPrefs.SetColor("fog", fog);

        Assert.Equal(new Vector2(-3.5f, 1f / 3f), ExtendedPrefs.GetVector2("v2"));
        Assert.Equal(position, ExtendedPrefs.GetVector3("v3"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), ExtendedPrefs.GetVector4("v4"));
        Assert.Equal(rotation, ExtendedPrefs.GetQuaternion("rot"));
        Assert.Equal(fog, ExtendedPrefs.GetColor("fog"));
        // Pins the stored form itself: components in order, separated by commas with no spaces.
        Assert.Equal("1,2,3,4", game.Prefs.GetString("v4"));
    }

    /// <summary>
    /// Three finite numbers separated by commas are required. The rows break that by count, by an
    /// empty part, by letters, by the separator, and by NaN and Infinity, which a float parser
    /// would accept.
    /// </summary>
    [Theory]
    [InlineData("1,2")]
    [InlineData("1,2,3,4")]
    [InlineData("1,,3")]
    [InlineData("a,b,c")]
    [InlineData("1;2;3")]
    [InlineData("1.5,NaN,0")]
    [InlineData("1,2,Infinity")]
    public void Unreadable_text_gives_the_default_and_one_log_line(string text)
    {
        using var game = HeadlessGame.Start(prefs: new() { ["spawn"] = text });
        // Differs from the zero vector, so returning the type's own default instead of the
        // caller's would show.
        var fallback = new Vector3(7f, 8f, 9f);

        Assert.Equal(fallback, ExtendedPrefs.GetVector3("spawn", fallback));
        Assert.Equal(1, game.Log.Count("'spawn'"));
    }

    [Fact]
    public void Missing_or_mistyped_typed_values_fall_back_to_their_defaults()
    {
        // "tint" exists but holds an integer where text is expected. It must give the caller's
        // default, just as a missing key does.
        using var game = HeadlessGame.Start(prefs: new() { ["tint"] = 3 });

        Assert.Equal(Quaternion.Identity, ExtendedPrefs.GetQuaternion("nothing"));
        Assert.Equal(Color.White, ExtendedPrefs.GetColor("nothing"));
        Assert.Equal(Vector3.Zero, ExtendedPrefs.GetVector3("nothing"));
        Assert.Equal(Color.Red, ExtendedPrefs.GetColor("tint", Color.Red));
    }
}
