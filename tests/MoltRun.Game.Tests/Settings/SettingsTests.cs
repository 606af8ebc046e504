/*
 * Checks that the settings control, its panel and the two switches agree with the saved values,
 * the sounds and the vibration. A typical test starts a scene with chosen saved values, steps a
 * frame, presses the control through ActivateVibratePanel and lets the 0.3 s slide end before
 * reading the results. Sounds and vibrations are read from recordings kept by the headless game
 * and by the scene's vibrator. The last two tests use the panel made by SettingsPanelBuilder
 * instead of the hand-made one, so they also cover its layout and wiring.
 */
using System.Numerics;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow.Settings;
using MoltRun.Game.Foundation;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Settings;

public class SettingsTests
{
    /// <summary>
    /// Starts with no saved values, so the ones read at the end must have been written by the game
    /// itself.
    /// </summary>
    [Fact]
    public void The_first_start_writes_both_settings_on_and_both_switches_show_on()
    {
        using var game = SettingsScene.Start(out var scene);
        game.Step();
        Assert.Equal(1, game.Prefs.GetInt(SavedKeys.FirstInstall));

        // The switches wire themselves when the panel first shows.
        scene.Activator.ActivateVibratePanel();
        game.RunSeconds(0.6f);

        Assert.Equal(1, game.Prefs.GetInt(SavedKeys.Vibrate));
        Assert.Equal(1, game.Prefs.GetInt(SavedKeys.Sfx));
        foreach (var entry in scene.Switches.togleStructs)
        {
            Assert.True(entry!.OnImage!.ActiveSelf);
            Assert.False(entry.OffImage!.ActiveSelf);
            Assert.Equal(SettingsScene.KnobOff, entry.handlePosition);
            // The on place mirrors the off place: -(-30, 0) is (30, 0).
            Assert.Equal(-SettingsScene.KnobOff, entry.handle!.AnchoredPosition);
        }
        // These flags run opposite to the switches: false means on. The next test expects true
        // after a switch is turned off.
        Assert.False(scene.Switches.state1 || scene.Switches.state2);
        // A single press of the control is expected to leave three plays of the button clip, not
        // one.
        Assert.Equal(3, game.Audio.CountOf("buttonClip"));
    }

    /// <summary>
    /// The index picks the switch and, with it, the saved key and the flag: 0 goes with Vibrate and
    /// state1, 1 with Sfx and state2.
    /// </summary>
    [Theory]
    [InlineData(0, SavedKeys.Vibrate)]
    [InlineData(1, SavedKeys.Sfx)]
    public void Turning_a_switch_off_saves_it_shows_off_and_slides_the_knob_back(int index, string key)
    {
        using var game = SettingsScene.Start(out var scene);
        game.Step();
        scene.Activator.ActivateVibratePanel();
        game.RunSeconds(0.6f);
        var entry = scene.Switches.togleStructs[index]!;

        // One press, as a click flips it.
        entry.toggle!.IsOn = !entry.toggle.IsOn;
        // After 0.2 s the knob must not yet be at the off place, which rules out a jump. After 0.5
        // s in all it must have arrived.
        game.RunSeconds(0.2f);
        Assert.NotEqual(SettingsScene.KnobOff, entry.handle!.AnchoredPosition);
        game.RunSeconds(0.3f);

        Assert.Equal(0, game.Prefs.GetInt(key));
        Assert.True(index == 0 ? scene.Switches.state1 : scene.Switches.state2);
        Assert.False(entry.OnImage!.ActiveSelf);
        Assert.True(entry.OffImage!.ActiveSelf);
        Assert.Equal(SettingsScene.KnobOff, entry.handle.AnchoredPosition);
    }

    /// <summary>
    /// The saved value 2 is there to show that only exactly 1 counts as on, not just anything other
    /// than 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void Haptics_vibrate_only_while_vibration_is_exactly_on(int saved, int expectedCalls)
    {
        // FirstInstall is set so that the defaults of a first start do not replace the value under
        // test.
        using var game = SettingsScene.Start(out var scene, new() { [SavedKeys.FirstInstall] = 1, [SavedKeys.Vibrate] = saved });

        Haptics.HapticPop();
        Haptics.HapticPeek();
        Haptics.HapticNope();

        Assert.Equal(expectedCalls, scene.Vibrator.Calls.Count);
        if (expectedCalls > 0)
        {
            // Pop and Peek are single pulses of 50 and 100. Nope is a pattern, so it is missing
            // from Pulses and is read as the third entry of Calls.
            Assert.Equal([50, 100], scene.Vibrator.Pulses);
            Assert.Equal([0, 50, 50, 50], scene.Vibrator.Calls[2]);
        }
    }

    [Fact]
    public void With_vibration_off_the_settings_control_does_not_vibrate_either()
    {
        using var game = SettingsScene.Start(out var scene, new() { [SavedKeys.FirstInstall] = 1, [SavedKeys.Vibrate] = 0, [SavedKeys.Sfx] = 1 });
        game.Step();

        scene.Activator.ActivateVibratePanel();

        Assert.Empty(scene.Vibrator.Calls);
        // Showing the panel wires the switches, and that must not write the setting back to on.
        Assert.Equal(0, game.Prefs.GetInt(SavedKeys.Vibrate));
    }

    [Fact]
    public void Sound_effects_off_silences_every_effect_and_its_own_click_and_leaves_the_music()
    {
        using var game = SettingsScene.Start(out var scene, new() { [SavedKeys.FirstInstall] = 1, [SavedKeys.Vibrate] = 1, [SavedKeys.Sfx] = 0 });
        game.Step();

        // Played straight through the manager, so the silence is shown to come from there and not
        // only from the panel's controls.
        scene.Sound.PlayOneShot(scene.Sound.eatInsect, 1f);
        scene.Activator.ActivateVibratePanel();
        game.RunFrames(2);

        Assert.Equal(0, game.Prefs.GetInt(SavedKeys.Sfx));
        Assert.Equal(0, game.Audio.CountOf("buttonClip"));
        Assert.Equal(0, game.Audio.CountOf("eatInsect"));
        Assert.Contains(game.Audio.Loops.Values, l => l.Clip == "bgClip");

        // Works only because the panel was shown above, which wired the switch. The next effect
        // must sound at once, without a restart, and at the volume asked for.
        scene.Switches.togleStructs[1]!.toggle!.IsOn = true;
        scene.Sound.PlayOneShot(scene.Sound.eatInsect, 0.7f);
        Assert.Contains(game.Audio.OneShots, s => s.Clip == "eatInsect" && Math.Abs(s.Volume - 0.7f) < 1e-4f);
    }

    [Fact]
    public void The_settings_control_slides_the_panel_in_then_away_then_in_again()
    {
        using var game = SettingsScene.Start(out var scene);
        game.Step();

        scene.Activator.ActivateVibratePanel();
        Assert.True(scene.Panel.ActiveSelf);
        Assert.True(scene.SlideOut.IsPlaying);
        // The flag means open. It changes at the press, not when the slide ends.
        Assert.True(scene.Activator.isvibratePanel);
        // Longer than the 0.3 s slide, so the next press meets a panel at rest.
        game.RunSeconds(0.5f);

        scene.Activator.ActivateVibratePanel();
        Assert.True(scene.SlideIn.IsPlaying);
        // The panel object has to stay active while its frame slides away, or the slide would not
        // be seen.
        Assert.True(scene.Panel.ActiveSelf);
        Assert.False(scene.Activator.isvibratePanel);
        game.RunSeconds(0.5f);

        scene.Activator.ActivateVibratePanel();
        Assert.True(scene.SlideOut.IsPlaying);
        Assert.Equal(3, scene.Vibrator.Pulses.Count);
    }

    [Fact]
    public void An_unset_panel_is_reported_and_nothing_else_happens()
    {
        using var game = SettingsScene.Start(out var scene, withPanel: false);
        game.Step();
        // Drops what was recorded during the start, so the empty check below speaks for the press
        // alone.
        game.Audio.Clear();

        scene.Activator.ActivateVibratePanel();

        Assert.True(game.Log.Contains("panel not Assigned"));
        // The flag must stay false, since the press is given up before any state, sound or
        // vibration changes.
        Assert.False(scene.Activator.isvibratePanel);
        Assert.Empty(game.Audio.Played);
        Assert.Empty(scene.Vibrator.Calls);
    }

    [Fact]
    public void A_scene_with_its_own_sound_manager_keeps_the_first_and_its_music()
    {
        using var game = SettingsScene.Start(out var scene);
        game.Step();
        // The voice identifies the running loop. If the music were restarted by the load, the
        // voice compared below would differ.
        var voice = scene.Sound.bgSoundSource!.LoopVoice;
        // The second scene brings a sound manager of its own, so two of them meet when it loads.
        game.AddScene(2, "Lizard", _ => SettingsScene.AddSoundManager());

        game.LoadScene("Lizard").RunFrames(2);

        Assert.Same(scene.Sound, SoundManager.Instance);
        Assert.Equal(voice, scene.Sound.bgSoundSource.LoopVoice);
        Assert.Single(game.Audio.Loops);
        // The first scene's switches are gone, so the load did replace the scene and the manager
        // outlived it.
        Assert.Null(game.Find<SwitchToggle>());
    }

    [Fact]
    public void The_built_panel_opens_from_its_control_and_its_switches_work()
    {
        // Assigned inside the scene callback, so it must not be used before the game has started.
        PanelActivator activator = null!;
        using var game = HeadlessGame.Start(_ =>
        {
            SettingsScene.AddSoundManager();
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Engine.UI.Canvas>();
            activator = SettingsPanelBuilder.Build(canvas.Transform);
        });
        game.Step();

        // Goes through the button's click event instead of calling the activator, so the test
        // fails if the builder did not connect the two.
        activator.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        game.RunSeconds(0.6f);
        var switches = activator.settingsPanel!.GetComponent<SwitchToggle>()!;
        var vibration = switches.togleStructs[0]!.toggle!;
        vibration.IsOn = !vibration.IsOn;

        Assert.True(activator.isvibratePanel);
        Assert.Equal(SettingsPanelBuilder.KnobOffPosition, switches.togleStructs[1]!.handlePosition);
        Assert.Equal(0, game.Prefs.GetInt(SavedKeys.Vibrate));
    }

    /// <summary>
    /// Checks the look of the built panel first, then its close control, which unlike the settings
    /// control must not open the panel again.
    /// </summary>
    [Fact]
    public void The_built_panel_is_opaque_titled_labels_its_switches_and_its_close_control_only_closes()
    {
        PanelActivator activator = null!;
        using var game = HeadlessGame.Start(_ =>
        {
            SettingsScene.AddSoundManager();
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Engine.UI.Canvas>();
            activator = SettingsPanelBuilder.Build(canvas.Transform);
        });
        game.Step();
        activator.ActivateVibratePanel();
        game.RunSeconds(0.6f);
        // Relies on the frame being the first child of the panel.
        var frame = activator.settingsPanel!.Transform.Children[0].SceneObject;
        var switches = activator.settingsPanel.GetComponent<SwitchToggle>()!;

        Assert.Equal(1f, frame.GetComponent<Engine.UI.Image>()!.EffectiveAlpha);
        Assert.True(frame.GetComponent<Engine.UI.Image>()!.RaycastTarget);
        var texts = frame.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Value).ToArray();
        Assert.Contains("Settings", texts);
        // Each label sits on its switch's row: entry 0 vibration, entry 1 sound.
        Assert.Equal(RowOf(frame, "Vibration label"), RowOf(switches.togleStructs[0]!.toggle!.SceneObject));
        Assert.Equal(RowOf(frame, "Sound label"), RowOf(switches.togleStructs[1]!.toggle!.SceneObject));
        Assert.Equal("Vibration", Find(frame, "Vibration label").GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("Sound", Find(frame, "Sound label").GetComponent<Engine.UI.Text>()!.Value);

        // Nothing in the frame overlaps anything else or sticks out of it.
        var frameRect = RectTransform.Of(frame).GetWorldRect();
        var parts = frame.Transform.Children.Select(c => RectTransform.Of(c.SceneObject).GetWorldRect()).ToArray();
        // Takes each pair of parts once, since j starts after i: four parts give six pairs. The
        // names passed along tell which part or pair failed.
        for (var i = 0; i < parts.Length; i++)
        {
            // The rectangles are axis-aligned, so having both extreme corners inside means the
            // whole part is inside.
            Assert.True(frameRect.Contains(parts[i].Min) && frameRect.Contains(parts[i].Max), frame.Transform.Children[i].SceneObject.Name);
            for (var j = i + 1; j < parts.Length; j++)
                Assert.False(parts[i].Overlaps(parts[j]), frame.Transform.Children[i].SceneObject.Name + " / " + frame.Transform.Children[j].SceneObject.Name);
        }

        var close = Find(frame, "Close").GetComponent<Engine.UI.Button>()!;
        // The flag drops at the first click. If close flipped the state as the settings control
        // does, the second click would set it to true again.
        close.OnClick.Invoke();
        Assert.False(activator.isvibratePanel);
        // A second click while the frame slides away leaves it going.
        close.OnClick.Invoke();
        game.RunSeconds(0.6f);
        Assert.False(activator.isvibratePanel);
        // With its top edge below 0, no part of the frame is left above that line.
        Assert.True(RectTransform.Of(frame).GetWorldRect().YMax < 0f);
    }

    /// <summary>
    /// Looks at direct children only and throws when the name is missing or appears twice, so a
    /// renamed part fails the test here.
    /// </summary>
    private static SceneObject Find(SceneObject frame, string name) => frame.Transform.Children.Single(c => c.SceneObject.Name == name).SceneObject;

    private static float RowOf(SceneObject frame, string name) => RowOf(Find(frame, name));

    /// <summary>
    /// Two things count as being on one row when the centres of their world rectangles have exactly
    /// the same height.
    /// </summary>
    private static float RowOf(SceneObject obj) => RectTransform.Of(obj).GetWorldRect().Center.Y;
}
