/*
 * Builds in code the small scene that the settings tests run against, in place of a loaded one.
 * Start creates a SettingsScene and passes its Build to the headless game as the scene callback.
 * Build then fills the public fields, which are null until it has run. A test gets back both the
 * running game and this object, so it can press the control and read the parts directly.
 */
using System.Numerics;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Flow.Settings;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Settings;

/// <summary>A scene with the sound manager, the back key and the settings panel: the control, the panel and two switches.</summary>
internal sealed class SettingsScene
{
    public static readonly Vector2 KnobOff = new(-30f, 0f);

    /// <summary>
    /// One clip set per thread, made on first use: scenes started on the same thread share it,
    /// while tests running on other threads get their own.
    /// </summary>
    private static readonly ThreadLocal<SoundClips> clips = new(SoundClips.CreateDefault);

    public SoundManager Sound = null!;
    public PanelActivator Activator = null!;
    public SwitchToggle Switches = null!;
    public SceneObject Panel = null!;
    public TweenAnimation SlideIn = null!;
    public TweenAnimation SlideOut = null!;
    public BackKeyHandler BackKey = null!;
    public RecordingVibrator Vibrator = new();

    public static HeadlessGame Start(out SettingsScene scene, Dictionary<string, object>? prefs = null, bool withPanel = true)
    {
        // A lambda cannot capture an out parameter, so the callback closes over this local, which
        // is the same object as scene.
        var made = new SettingsScene();
        scene = made;
        var game = HeadlessGame.Start(_ => made.Build(withPanel), prefs);
        game.Runtime.Platform.Vibrator = made.Vibrator;
        return game;
    }

    public static SoundManager AddSoundManager() => SoundClips.AddSoundManager(new SceneObject("Sound"), clips.Value);

    private void Build(bool withPanel)
    {
        Sound = AddSoundManager();
        BackKey = new SceneObject("BackKey").AddComponent<BackKeyHandler>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        Panel = new SceneObject("Settings panel", canvas.Transform);
        // Hidden before SwitchToggle is added, so the switches wire themselves only when the
        // control first shows the panel.
        Panel.SetActive(false);
        var frame = new SceneObject("Frame", Panel.Transform);
        SlideOut = Slide(frame, "out");
        SlideIn = Slide(frame, "in");
        Switches = Panel.AddComponent<SwitchToggle>();
        Switches.togleStructs = [Switch(Panel, "Vibration"), Switch(Panel, "Effects")];
        Activator = new SceneObject("Settings control", canvas.Transform).AddComponent<PanelActivator>();
        if (withPanel)
            Activator.settingsPanel = Panel;
    }

    private static TweenAnimation Slide(SceneObject frame, string id)
    {
        var slide = frame.AddComponent<TweenAnimation>();
        slide.Id = id;
        slide.Kind = TweenAnimationKind.LocalMove;
        // The ids read the other way round from the movement: "out" brings the frame to y 0, "in"
        // takes it down to y -800.
        slide.To = new Vector3(0f, id == "out" ? 0f : -800f, 0f);
        slide.Duration = 0.3f;
        return slide;
    }

    private static ToggleController.TogleStruct Switch(SceneObject panel, string name)
    {
        var toggle = new SceneObject(name, panel.Transform).AddComponent<Toggle>();
        var knob = RectTransform.Of(new SceneObject("Knob", toggle.Transform));
        // Knobs start at the off place, (-30, 0). The tests expect this to be remembered as
        // handlePosition and its negation, (30, 0), to be the on place.
        knob.AnchoredPosition = KnobOff;
        var on = new SceneObject("On", toggle.Transform);
        var pop = on.AddComponent<TweenAnimation>();
        pop.Id = "Pop";
        pop.Duration = 0.2f;
        return new ToggleController.TogleStruct
        {
            toggle = toggle,
            handle = knob,
            OnImage = on,
            OffImage = new SceneObject("Off", toggle.Transform),
        };
    }
}
