/*
 * Exercises the player's options from the settings panel down to what they change: the saved file,
 * the audio device, the tweens and the camera shake switch. Most tests call OpenPanel, which loads
 * the main scene in a headless host and returns the live SettingsOptions; they then move its
 * controls or press keys and read the outcome through PlayerOptions, the preferences or the
 * recorded audio. The tests of bare defaults and damaged values need no panel and use a
 * HeadlessGame. Some of the state is static and outlives a host, so a test that changes it has to
 * put it back.
 */
using System.Text.Json;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Input;
using MoltRun.Engine.Storage;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Flow.Settings;
using MoltRun.Game.Foundation;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Settings;

public class PlayerOptionsTests
{
    /// <summary>
    /// Searches the scene that is active at the time of the call, inactive objects included, and
    /// throws if there is no match. After a scene reload it must be called again, as earlier
    /// results belong to the old scene.
    /// </summary>
    private static T FindIn<T>(HeadlessHost host) where T : Component
        => host.Runtime.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).First();

    /// <summary>The main scene with its settings panel open, the panel's rows awake.</summary>
    private static SettingsOptions OpenPanel(HeadlessHost host)
    {
        // The game state is static, so it is set before the scene loads rather than left as an
        // earlier test had it.
        GameController.gameState = GameState.Home;
        MainScene.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadImmediately(MainScene.BuildIndex);
        host.RunFrames(3);
        FindIn<PanelActivator>(host).ActivateVibratePanel();
        host.RunFrames(3);
        return FindIn<SettingsOptions>(host);
    }

    [Fact]
    public void Every_option_is_written_to_the_saved_file_and_shown_again_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("moltrun-options-");
        var path = Path.Combine(folder.FullName, "prefs.json");
        try
        {
            // The inner block disposes this host before the file is read; the second host on the
            // same path then plays the part of the restart.
            using (var host = new HeadlessHost(new JsonFilePreferenceStore(path)))
            {
                var options = OpenPanel(host);
                // The values go in through the controls, not PlayerOptions, so the path from
                // control to saved file is covered too.
                options.musicVolume!.Value = 40;
                options.effectsVolume!.Value = 70;
                options.steering!.Value = 150;
                options.fullScreen!.IsOn = true;
                options.antiAliasing!.IsOn = false;
                options.colourSafe!.IsOn = true;
                options.largeText!.IsOn = true;
                options.reducedMotion!.IsOn = true;
                // 60 → 30 → 120 → vsync
                for (var i = 0; i < 3; i++)
                    options.NextFrameRate();
                host.Step();
            }

            // Parsing fails on malformed JSON; the raw text is then searched for each quoted key.
            using (var file = JsonDocument.Parse(File.ReadAllText(path)))
            {
                var text = file.RootElement.GetRawText();
                foreach (var (key, value) in new (string, int)[]
                {
                    (PlayerOptions.MusicVolumeKey, 40), (PlayerOptions.EffectsVolumeKey, 70), (PlayerOptions.SteeringKey, 150),
                    (PlayerOptions.FullScreenKey, 1), (PlayerOptions.AntiAliasingKey, 0), (PlayerOptions.FrameRateKey, PlayerOptions.VSyncChoice),
                    (PlayerOptions.ColourSafeKey, 1), (PlayerOptions.LargeTextKey, 1), (PlayerOptions.ReducedMotionKey, 1),
                })
                {
                    Assert.Contains($"\"{key}\"", text);
                }
            }

            using (var host = new HeadlessHost(new JsonFilePreferenceStore(path)))
            {
                var options = OpenPanel(host);
                Assert.Equal(40f, options.musicVolume!.Value);
                Assert.Equal("40 %", options.musicValue!.Value);
                Assert.Equal(70f, options.effectsVolume!.Value);
                Assert.Equal(150f, options.steering!.Value);
                // Steering is kept as a percentage, so 150 gives a scale of 1.5.
                Assert.Equal(1.5f, PlayerOptions.SteeringScale);
                Assert.True(options.fullScreen!.IsOn);
                Assert.False(options.antiAliasing!.IsOn);
                Assert.True(options.colourSafe!.IsOn);
                Assert.True(options.largeText!.IsOn);
                Assert.True(options.reducedMotion!.IsOn);
                Assert.Equal("VSYNC", options.frameRateCaption!.Value);
                Assert.Equal(PlayerOptions.VSyncChoice, host.Runtime.Prefs.GetInt(PlayerOptions.FrameRateKey, -99));
                // The sound manager takes the saved volumes as it wakes.
                var sound = SoundManager.Instance!;
                Assert.Equal(0.4f, sound.bgSoundSource!.Volume, 3);
                Assert.Equal(0.7f, sound.sFXSoundSource!.Volume, 3);
            }
        }
        finally
        {
            // Both hosts are disposed inside the try block, so neither is still using the file
            // when the folder goes, even after a failed assertion.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_volumes_reach_the_audio_device_and_effects_off_still_silences_every_effect()
    {
        using var host = new HeadlessHost();
        var options = OpenPanel(host);
        var audio = host.Audio;

        options.musicVolume!.Value = 30;
        // A slider value of 30 becomes 0.3 on the running music loop; the small tolerance absorbs
        // float rounding.
        Assert.Contains(audio.Loops.Values, l => l.Clip == "bgClip" && Math.Abs(l.Volume - 0.3f) < 1e-4f);

        // The effects slider plays the click at its new volume: half of 50 %.
        audio.Clear();
        options.effectsVolume!.Value = 50;
        Assert.Contains(audio.OneShots, s => s.Clip == "buttonClip" && Math.Abs(s.Volume - 0.25f) < 1e-4f);

        // Cleared before the switch is flipped, so the empty list below covers three chances to
        // make a sound: the flip, the slider's own click and the direct PlayOneShot.
        audio.Clear();
        var effectsSwitch = FindIn<SwitchToggle>(host).togleStructs[1]!.toggle!;
        effectsSwitch.IsOn = false;
        options.effectsVolume.Value = 100;
        SoundManager.Instance!.PlayOneShot(SoundManager.Instance.eatInsect, 1f);
        Assert.Empty(audio.OneShots);
        // Switching effects off must leave the music at the 0.3 set earlier.
        Assert.Contains(audio.Loops.Values, l => l.Clip == "bgClip" && Math.Abs(l.Volume - 0.3f) < 1e-4f);
    }

    [Fact]
    public void Up_and_down_choose_a_row_and_left_right_or_the_d_pad_step_its_value()
    {
        using var host = new HeadlessHost();
        var options = OpenPanel(host);
        int Row(string name) => options.rows.FindIndex(r => r.Name == name);
        void Pad(GamepadButton button)
        {
            // One frame held and one released, so that the next call counts as a new press.
            host.SetGamepad(new GamepadState(true, default, button)).Step();
            host.SetGamepad(new GamepadState(true, default, GamepadButton.None)).Step();
        }

        // This takes one press more than the row's index, because no row is chosen at first and
        // the first Down lands on row 0.
        for (var i = 0; i <= Row(SettingsPanelBuilder.MusicLabel); i++)
            host.PressKey(Key.Down);
        Assert.Equal(Row(SettingsPanelBuilder.MusicLabel), options.Chosen);
        Assert.Equal(SettingsOptions.ChosenColor, options.rows[options.Chosen].label!.Color);

        // The volume starts at its default of 100 and moves by 10 a step: 90, then 80 by the pad,
        // then back to 90.
        host.PressKey(Key.Left);
        Assert.Equal(90, PlayerOptions.MusicVolume);
        Pad(GamepadButton.DPadLeft);
        Assert.Equal(80, PlayerOptions.MusicVolume);
        host.PressKey(Key.Right);
        Assert.Equal(90, PlayerOptions.MusicVolume);
        Assert.Equal("90 %", options.musicValue!.Value);

        // Down to the full-screen switch: a step flips it; up from the first row wraps to the last.
        while (options.Chosen != Row(SettingsPanelBuilder.FullScreenLabel))
            Pad(GamepadButton.DPadDown);
        host.PressKey(Key.Right);
        Assert.True(PlayerOptions.FullScreen);
        // The A button flips the switch as Right did, so full screen goes from on to off.
        Pad(GamepadButton.A);
        Assert.False(PlayerOptions.FullScreen);

        // Two presses, because one other row lies between full screen and frame rate.
        host.PressKey(Key.Down);
        host.PressKey(Key.Down);
        Assert.Equal(Row(SettingsPanelBuilder.FrameRateLabel), options.Chosen);
        // Left goes the opposite way to NextFrameRate: from the default 60 it reaches no cap,
        // where NextFrameRate would give 30.
        host.PressKey(Key.Left);
        Assert.Equal(PlayerOptions.NoCapChoice, PlayerOptions.FrameRate);
        Assert.Equal("NO CAP", options.frameRateCaption!.Value);
    }

    [Fact]
    public void Reset_asks_first_then_erases_every_save_and_starts_the_main_scene_afresh()
    {
        // The 500 coins act as a marker: they must outlast a reset that was only armed and be gone
        // after a confirmed one.
        using var host = new HeadlessHost(new MemoryPreferenceStore(new Dictionary<string, object> { [SavedKeys.Coin] = 500 }));
        var options = OpenPanel(host);
        // Puts a music volume key in the preferences, so that its absence later shows the erase
        // reached the options as well.
        PlayerOptions.MusicVolume = 20;

        options.PressReset();
        Assert.True(options.ResetArmed);
        Assert.Equal(SettingsOptions.ResetConfirmCaption, options.resetCaption!.Value);
        Assert.Equal(SettingsOptions.ResetWarning, options.hint!.Value);
        // Closing the panel forgets the half-made reset.
        FindIn<PanelActivator>(host).Close();
        host.Step();
        Assert.False(options.ResetArmed);
        Assert.Equal(SettingsOptions.ResetCaption, options.resetCaption.Value);
        Assert.True(host.Runtime.Prefs.GetInt(SavedKeys.Coin) >= 500);

        FindIn<PanelActivator>(host).ActivateVibratePanel();
        host.Step();
        // Closing the panel disarmed the reset, so two presses are needed again: the first arms,
        // the second erases.
        options.PressReset();
        options.PressReset();
        host.RunFrames(5);
        // The old component is destroyed with its scene, so options must not be used from here on.
        Assert.False(Component.Exists(options));
        Assert.True(host.Runtime.Prefs.GetInt(SavedKeys.Coin) < 500);
        Assert.False(host.Runtime.Prefs.HasKey(PlayerOptions.MusicVolumeKey));
        // The new scene writes the first-start defaults again.
        Assert.Equal(1, host.Runtime.Prefs.GetInt(SavedKeys.FirstInstall));
        Assert.Equal(1, host.Runtime.Prefs.GetInt(SavedKeys.Sfx));
        // With the saved volume erased, the new sound manager falls back to 100, which is 1 at the
        // source.
        Assert.Equal(1f, SoundManager.Instance!.bgSoundSource!.Volume);
    }

    /// <summary>
    /// Volumes and steering are clamped to their range, so 250 reads as 100 and -5 as 0. The frame
    /// rate is a choice from a list: 45 is not on it, lies equally far from 30 and 60, and reads as
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(PlayerOptions.MusicVolumeKey, 250, 100)]
    [InlineData(PlayerOptions.EffectsVolumeKey, -5, 0)]
    [InlineData(PlayerOptions.SteeringKey, 10, PlayerOptions.MinSteering)]
    [InlineData(PlayerOptions.SteeringKey, 999, PlayerOptions.MaxSteering)]
    [InlineData(PlayerOptions.FrameRateKey, 45, 60)]
    public void A_damaged_saved_value_reads_as_the_nearest_allowed_one(string key, int saved, int expected)
    {
        using var game = HeadlessGame.Start(prefs: new() { [key] = saved });
        // The last arm stands for the frame rate, so a case for another key needs its own arm, or
        // it would be compared with the wrong option.
        var read = key switch
        {
            PlayerOptions.MusicVolumeKey => PlayerOptions.MusicVolume,
            PlayerOptions.EffectsVolumeKey => PlayerOptions.EffectsVolume,
            PlayerOptions.SteeringKey => PlayerOptions.Steering,
            _ => PlayerOptions.FrameRate,
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Unset_options_read_as_the_game_was_before_them()
    {
        // No preferences are given, so each value below is the fallback for a missing key.
        using var game = HeadlessGame.Start();
        Assert.Equal(100, PlayerOptions.MusicVolume);
        Assert.Equal(100, PlayerOptions.EffectsVolume);
        Assert.Equal(1f, PlayerOptions.SteeringScale);
        Assert.True(PlayerOptions.AntiAliasing);
        Assert.False(PlayerOptions.FullScreen);
        Assert.Equal(60, PlayerOptions.FrameRate);
        Assert.False(PlayerOptions.ColourSafe || PlayerOptions.LargeText || PlayerOptions.ReducedMotion);
    }

    [Fact]
    public void Reduced_motion_from_the_save_reaches_the_tweens_and_the_panel_fades_in_instead_of_sliding()
    {
        try
        {
            // The option is already in the save before the scene loads, so the tweens and the
            // shake switch must pick it up at start-up without anyone touching the panel.
            using var host = new HeadlessHost(new MemoryPreferenceStore(new Dictionary<string, object> { [PlayerOptions.ReducedMotionKey] = 1 }));
            // The scene is loaded by hand because OpenPanel would run frames after opening, and
            // those are the frames this test has to watch.
            GameController.gameState = GameState.Home;
            MainScene.Register(host.Runtime.Scenes);
            host.Runtime.Scenes.LoadImmediately(MainScene.BuildIndex);
            host.RunFrames(3);
            Assert.True(Engine.Tweening.Tweens.ReducedMotion);
            Assert.False(QUILLSTONE.CharacterController3.CharacterMoments.ShakeEnabled);

            var activator = FindIn<PanelActivator>(host);
            activator.ActivateVibratePanel();
            var frame = activator.settingsPanel!.Transform.Children[0];
            var heights = new List<float>();
            for (var i = 0; i < 30; i++)
            {
                host.Step();
                heights.Add(frame.LocalPosition.Y);
            }
            // A slide would pass through heights between the two ends, so only the hidden offset
            // and 0 are allowed on each of the 30 frames.
            Assert.All(heights, y => Assert.True(y == 0f || y == SettingsPanelBuilder.HiddenOffsetY, $"at {y}"));
            // Without this check a panel that stayed at its hidden offset would pass.
            Assert.Equal(0f, heights[^1]);

            // No frame is run after the flip, so the switch has to apply and save the change at
            // once.
            FindIn<SettingsOptions>(host).reducedMotion!.IsOn = false;
            Assert.False(Engine.Tweening.Tweens.ReducedMotion);
            Assert.True(QUILLSTONE.CharacterController3.CharacterMoments.ShakeEnabled);
            Assert.False(PlayerOptions.ReducedMotion);
        }
        finally
        {
            // Both switches are static and would otherwise carry over into later tests, even when
            // an assertion above fails.
            Engine.Tweening.Tweens.ReducedMotion = false;
            QUILLSTONE.CharacterController3.CharacterMoments.ShakeEnabled = true;
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_vibration_switch_says_when_nothing_here_can_vibrate(bool hasVibrator, bool noteShown)
    {
        using var host = new HeadlessHost();
        // The vibrator is replaced before the panel opens, so the panel finds this one when its
        // rows wake.
        host.Runtime.Platform.Vibrator = new Engine.Platform.RecordingVibrator { HasVibrator = hasVibrator };
        var options = OpenPanel(host);
        Assert.Equal(noteShown, options.vibrationNote!.Enabled);
        // The text is the same in both cases; only whether the note is enabled depends on the
        // vibrator.
        Assert.Equal(SettingsOptions.NoVibratorNote, options.vibrationNote.Value);
    }
}
