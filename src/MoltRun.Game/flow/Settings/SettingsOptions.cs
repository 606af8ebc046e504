/*
 * Ties the controls of the settings panel to the saved values in PlayerOptions. Start copies the
 * saved values into the controls and then subscribes the On... handlers, so from then on a change
 * made on a control is saved by its handler. Update adds keys and gamepad: it moves the chosen row
 * through Choose and then changes that row's own control, so sliders, switches and buttons take
 * the same path as a click. The progress reset is a two-press step held in resetArmed, which
 * PressReset sets and Disarm clears together with the captions.
 */
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Flow.Settings;

/// <summary>
/// The settings panel's desktop rows: volume and steering sliders, the window, drawing and
/// accessibility switches, the frame-rate choice, the key list and the progress reset. Each row shows
/// the saved value when the panel wakes and saves a change at once. While the panel is open ↑/↓ (or
/// the D-pad) choose a row and ←/→ change it; Enter or A presses a button row.
/// </summary>
public sealed class SettingsOptions : Component
{
    /// <summary>
    /// Selects which control of a row Update drives and which keys count: a slider takes only left
    /// and right, a switch or choice also takes the press, a button takes right or the press.
    /// </summary>
    public enum RowKind
    {
        Switch,
        Slider,
        Choice,
        Button,
    }

    /// <summary>One row: its label (coloured while chosen) and its control.</summary>
    public sealed class Row
    {
        public required string Name;
        public required RowKind Kind;
        public Text? label;
        public Toggle? toggle;
        public Slider? slider;
        public Button? button;
        /// <summary>
        /// Added to or taken from the slider's value for one key press, in the slider's own units;
        /// only slider rows read it.
        /// </summary>
        public int step = 1;
    }

    public const string ResetConfirmCaption = "YES, ERASE ALL";
    public const string ResetCaption = "RESET PROGRESS";
    public const string ResetWarning = "Press again to erase every save.";
    public const string NoVibratorNote = "Nothing here can vibrate.";

    public static readonly Color LabelColor = Color.White;
    public static readonly Color ChosenColor = new(1f, 0.72f, 0.2f);

    public PanelActivator? activator;

    /// <summary>The key list over the panel; while it is open it has the arrow keys.</summary>
    public KeyListPanel? keyList;
    public Slider? musicVolume;
    public Slider? effectsVolume;
    public Slider? steering;
    public Text? musicValue;
    public Text? effectsValue;
    public Text? steeringValue;
    public Toggle? fullScreen;
    public Toggle? antiAliasing;
    public Toggle? colourSafe;
    public Toggle? largeText;
    public Toggle? reducedMotion;
    public Text? frameRateCaption;
    public Text? resetCaption;
    public Text? hint;
    public Text? vibrationNote;
    public int mainSceneBuildIndex = 1;
    public List<Row> rows = [];

    /// <summary>
    /// Index into rows. It outlives closing the panel, so a reopened panel goes on from the same
    /// row.
    /// </summary>
    private int chosen = -1;
    /// <summary>
    /// True between the first and the second press of the reset row.
    /// </summary>
    private bool resetArmed;
    /// <summary>
    /// The hint's text as Start found it, kept so that Disarm can put it back over the reset
    /// warning.
    /// </summary>
    private string idleHint = "";

    /// <summary>The row ↑/↓ have chosen, or -1 before the first press.</summary>
    public int Chosen => chosen;

    public bool ResetArmed => resetArmed;

    protected override void Start()
    {
        Show(musicVolume, musicValue, PlayerOptions.MusicVolume);
        Show(effectsVolume, effectsValue, PlayerOptions.EffectsVolume);
        Show(steering, steeringValue, PlayerOptions.Steering);
        Set(fullScreen, PlayerOptions.FullScreen);
        Set(antiAliasing, PlayerOptions.AntiAliasing);
        Set(colourSafe, PlayerOptions.ColourSafe);
        Set(largeText, PlayerOptions.LargeText);
        Set(reducedMotion, PlayerOptions.ReducedMotion);
        ShowFrameRate();
        if (Exists(hint))
            idleHint = hint.Value;
        if (Exists(vibrationNote))
            vibrationNote.Enabled = !Runtime.Current.Platform.Vibrator.HasVibrator;

        // Subscribed only after the controls hold their saved values, so filling them in neither
        // writes the saves again nor plays the effects click.
        musicVolume?.OnValueChanged.AddListener(OnMusicVolume);
        effectsVolume?.OnValueChanged.AddListener(OnEffectsVolume);
        steering?.OnValueChanged.AddListener(OnSteering);
        fullScreen?.OnValueChanged.AddListener(OnFullScreen);
        antiAliasing?.OnValueChanged.AddListener(OnAntiAliasing);
        colourSafe?.OnValueChanged.AddListener(OnColourSafe);
        largeText?.OnValueChanged.AddListener(OnLargeText);
        reducedMotion?.OnValueChanged.AddListener(OnReducedMotion);
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.ApplyVolumes();
    }

    public void OnMusicVolume(float value)
    {
        // The cast drops the fraction (72.9 becomes 72) and the setter clamps to 0-100; the
        // caption reads the option back, so it shows what was really saved.
        PlayerOptions.MusicVolume = (int)value;
        ShowValue(musicValue, PlayerOptions.MusicVolume);
        ApplyVolumes();
    }

    public void OnEffectsVolume(float value)
    {
        PlayerOptions.EffectsVolume = (int)value;
        ShowValue(effectsValue, PlayerOptions.EffectsVolume);
        ApplyVolumes();
        // Heard at the new volume, so the player can judge it.
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.PlayOneShot(sound.buttonClip, 0.5f);
    }

    public void OnSteering(float value)
    {
        // Clamped by the setter to 50-200, where 100 is the tuned gain.
        PlayerOptions.Steering = (int)value;
        ShowValue(steeringValue, PlayerOptions.Steering);
    }

    public void OnFullScreen(bool on) => PlayerOptions.FullScreen = on;

    public void OnAntiAliasing(bool on) => PlayerOptions.AntiAliasing = on;

    public void OnColourSafe(bool on) => PlayerOptions.ColourSafe = on;

    public void OnLargeText(bool on) => PlayerOptions.LargeText = on;

    /// <summary>
    /// The setter also hands the choice to the tweens and the camera shake, so it acts at once.
    /// </summary>
    public void OnReducedMotion(bool on) => PlayerOptions.ReducedMotion = on;

    /// <summary>The frame-rate row: steps to the next choice (or back with <paramref name="backwards"/>).</summary>
    public void NextFrameRate(bool backwards = false)
    {
        var rates = PlayerOptions.FrameRates;
        var index = Array.IndexOf(rates, PlayerOptions.FrameRate);
        // Going back adds length - 1 instead of subtracting 1, which keeps the index from turning
        // negative: with five choices, back from 0 gives (0 + 4) % 5 = 4, and forward from 4 gives
        // 0. FrameRate reads only as a listed value, so index is never -1.
        PlayerOptions.FrameRate = rates[(index + (backwards ? rates.Length - 1 : 1)) % rates.Length];
        ShowFrameRate();
    }

    /// <summary>The reset row: the first press asks, the second erases every save and starts afresh.</summary>
    public void PressReset()
    {
        if (!resetArmed)
        {
            resetArmed = true;
            SetText(resetCaption, ResetConfirmCaption);
            SetText(hint, ResetWarning);
            return;
        }
        // ResetProgress only marks the reset and starts loading the scene; the saves go later,
        // when the new scene's builder runs. The captions are therefore restored first, while this
        // panel is still there.
        Disarm();
        PlayerOptions.ResetProgress(mainSceneBuildIndex);
    }

    protected override void Update()
    {
        if (!Exists(activator) || !activator.IsOpen)
        {
            // A closed panel forgets a half-made reset.
            if (resetArmed)
                Disarm();
            return;
        }
        // With no rows the modulo below would divide by zero.
        if (rows.Count == 0 || (Exists(keyList) && keyList.IsOpen))
            return;
        // Both directions wrap: with 12 rows, Down from 11 goes to 0, and Up from 0 or from no
        // choice goes to 11.
        if (Input.GetKeyDown(Key.Down) || Input.GetGamepadButtonDown(GamepadButton.DPadDown))
            Choose(chosen < 0 ? 0 : (chosen + 1) % rows.Count);
        else if (Input.GetKeyDown(Key.Up) || Input.GetGamepadButtonDown(GamepadButton.DPadUp))
            Choose(chosen <= 0 ? rows.Count - 1 : chosen - 1);
        if (chosen < 0)
            return;
        // Read after the move above, so an arrow and a press in the same frame act on the newly
        // chosen row.
        var row = rows[chosen];
        var right = Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.DPadRight);
        var left = Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButton.DPadLeft);
        var press = Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.A);
        switch (row.Kind)
        {
            case RowKind.Slider when Exists(row.slider) && (left || right):
                row.slider.Value += right ? row.step : -row.step;
                break;
            case RowKind.Switch when Exists(row.toggle) && (left || right || press):
                // Left and right both flip the switch; neither stands for a fixed on or off.
                row.toggle.IsOn = !row.toggle.IsOn;
                break;
            case RowKind.Choice when left || right || press:
                NextFrameRate(backwards: left);
                break;
            case RowKind.Button when Exists(row.button) && (right || press):
                // Runs the button's click listeners, so a reset row still needs its two presses.
                row.button.OnClick.Invoke();
                break;
        }
    }

    private void Choose(int index)
    {
        chosen = index;
        for (var i = 0; i < rows.Count; i++)
        {
            if (Exists(rows[i].label))
                rows[i].label!.Color = i == chosen ? ChosenColor : LabelColor;
        }
        // Moving to a slider, switch or choice row withdraws a half-made reset.
        if (resetArmed && rows[index].Kind != RowKind.Button)
            Disarm();
    }

    private void Disarm()
    {
        resetArmed = false;
        SetText(resetCaption, ResetCaption);
        SetText(hint, idleHint);
    }

    private void ShowFrameRate() => SetText(frameRateCaption, PlayerOptions.FrameRateCaption(PlayerOptions.FrameRate));

    private static void ApplyVolumes()
    {
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.ApplyVolumes();
    }

    private static void Show(Slider? slider, Text? value, int saved)
    {
        // Set without notifying, so showing a saved value does not count as a change by the
        // player.
        if (Exists(slider))
            slider.SetValueWithoutNotify(saved);
        ShowValue(value, saved);
    }

    private static void ShowValue(Text? text, int percent) => SetText(text, percent + " %");

    private static void Set(Toggle? toggle, bool on)
    {
        if (Exists(toggle))
            toggle.SetIsOnWithoutNotify(on);
    }

    private static void SetText(Text? text, string value)
    {
        if (Exists(text))
            text.Value = value;
    }
}
