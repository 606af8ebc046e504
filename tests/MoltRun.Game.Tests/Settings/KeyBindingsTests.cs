/*
 * Checks the rebindable keys at three levels: the binding rules themselves, the on-screen key list
 * that captures a key press, and the table in the readme. Bindings are reached through static
 * members and stored in the running game's preferences, so the tests that bind a key start their
 * own game or host first. The key list test loads the main scene, opens the settings panel and
 * then the list, stepping a frame after each so the next part is ready.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Input;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Flow.Settings;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Settings;

public class KeyBindingsTests
{
    /// <summary>
    /// A null refusal means the bind must succeed. Otherwise the text must match exactly, naming
    /// the action that holds the key, or saying that the menus keep it.
    /// </summary>
    [Theory]
    [InlineData("Pause", "O", null)]
    [InlineData("Pause", "G", "G is already Gallery.")]
    [InlineData("Pause", "space", "space is already Tap.")]
    [InlineData("Gallery", "A", "A is already Steer left.")]
    [InlineData("Tap", "Up", "Up is kept for the menus.")]
    [InlineData("Back", "Escape", null)]
    [InlineData("Back", "", "That key has no name here.")]
    public void A_key_free_of_other_actions_is_bound_and_a_taken_one_is_refused_with_a_line(string actionId, string key, string? refusal)
    {
        using var game = HeadlessGame.Start();
        var action = KeyBindings.Actions.Single(a => a.Id == actionId);
        var before = KeyBindings.KeysOf(action);
        // Taken before the attempt, since only a difference is checked and not the size of the
        // step.
        var version = KeyBindings.Version;

        Assert.Equal(refusal, KeyBindings.TryBind(action, key));
        if (refusal is null)
        {
            // The new key replaces the whole list of keys rather than joining it.
            Assert.Equal([key], KeyBindings.KeysOf(action));
            Assert.Equal(key, game.Prefs.GetString(KeyBindings.KeyPrefix + actionId));
            Assert.NotEqual(version, KeyBindings.Version);
        }
        else
        {
            Assert.Equal(before, KeyBindings.KeysOf(action));
            // The game starts without saved preferences, so an entry here could only have come
            // from the refused bind.
            Assert.False(game.Prefs.HasKey(KeyBindings.KeyPrefix + actionId));
        }
    }

    [Fact]
    public void A_binding_frees_the_old_keys_and_the_defaults_come_back_on_reset()
    {
        using var game = HeadlessGame.Start();
        Assert.Equal("Left / A", KeyBindings.Caption(KeyBindings.SteerLeft));
        // J replaces both Left and A. Without this step the next bind would be refused, because A
        // would still belong to steer left.
        Assert.Null(KeyBindings.TryBind(KeyBindings.SteerLeft, "J"));
        // A is free now, so another action may take it.
        Assert.Null(KeyBindings.TryBind(KeyBindings.Gallery, "A"));
        Assert.Equal("J", KeyBindings.Caption(KeyBindings.SteerLeft));

        KeyBindings.ResetToDefaults();
        foreach (var action in KeyBindings.Actions)
            Assert.Equal(action.Defaults, KeyBindings.KeysOf(action));
    }

    [Fact]
    public void No_two_actions_share_a_default_key_and_none_takes_a_menu_key()
    {
        // Upper-casing makes the comparison ignore case, so "p" and "P" would count as a clash.
        var all = KeyBindings.Actions.SelectMany(a => a.Defaults).Select(k => k.ToUpperInvariant()).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.DoesNotContain(all, k => KeyBindings.Kept.Any(kept => kept.Equals(k, StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void The_key_list_waits_for_a_key_binds_it_refuses_a_taken_one_and_the_back_key_cancels_then_closes()
    {
        using var host = new HeadlessHost();
        GameController.gameState = GameState.Home;
        MainScene.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadImmediately(MainScene.BuildIndex);
        host.RunFrames(3);
        var settings = host.Runtime.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<PanelActivator>(includeInactive: true)).First();
        settings.ActivateVibratePanel();
        host.Step();
        var list = settings.settingsPanel!.GetComponent<KeyListPanel>()!;
        list.Open();
        host.Step();
        // This index serves the captions, WaitingFor and Listen alike, so the list's rows must
        // keep the order of Actions.
        var pause = Array.IndexOf(KeyBindings.Actions, KeyBindings.Pause);
        Assert.True(list.panel!.ActiveSelf);
        Assert.Equal("P", list.keyCaptions[pause]!.Value);

        // Down to the pause row and Enter: it waits.
        for (var i = 0; i <= pause; i++)
            host.PressKey(Key.Down);
        host.PressKey(Key.Enter);
        Assert.Equal(pause, list.WaitingFor);
        Assert.Equal(KeyListPanel.WaitingCaption, list.keyCaptions[pause]!.Value);
        host.PressKeyNamed("O");
        // -1 means that no row is waiting.
        Assert.Equal(-1, list.WaitingFor);
        Assert.Equal("O", list.keyCaptions[pause]!.Value);
        Assert.Equal("Pause is now on O.", list.message!.Value);

        // Listen starts the wait directly, without walking to the row again.
        list.Listen(pause);
        host.PressKeyNamed("G");
        Assert.Equal("G is already Gallery.", list.message.Value);
        Assert.Equal("O", list.keyCaptions[pause]!.Value);

        // The back key cancels a wait, and only the next one closes the list; the panel stays.
        list.Listen(pause);
        host.PressKey(Key.Escape);
        Assert.Equal(-1, list.WaitingFor);
        Assert.True(list.IsOpen);
        Assert.Equal("O", list.keyCaptions[pause]!.Value);
        host.PressKey(Key.Escape);
        Assert.False(list.IsOpen);
        Assert.True(settings.IsOpen);
        Assert.Equal(["O"], KeyBindings.KeysOf(KeyBindings.Pause));
    }

    [Fact]
    public void The_readme_key_table_is_the_one_made_from_the_list()
    {
        // Climbs from the test binaries to the folder holding the solution; folder turns null past
        // the root, which the assertion below reports.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "MoltRun.slnx")))
            folder = folder.Parent;
        Assert.NotNull(folder);
        // The start marker ends in a line feed, so Windows line ends must be normalised before the
        // search.
        var readme = File.ReadAllText(Path.Combine(folder.FullName, "README.md")).Replace("\r\n", "\n");
        const string start = "<!-- keys: made from KeyBindings.MarkdownTable() -->\n";
        const string end = "<!-- /keys -->";
        var from = readme.IndexOf(start, StringComparison.Ordinal);
        var to = readme.IndexOf(end, StringComparison.Ordinal);
        Assert.True(from >= 0 && to > from, "README.md has no key table between its markers.");
        // The slice runs from just after the start marker's line feed up to the end marker, so the
        // table must match to the character, final line break included. After changing an action
        // or a default, put the new MarkdownTable output between the markers.
        Assert.Equal(KeyBindings.MarkdownTable(), readme[(from + start.Length)..to]);
    }
}
