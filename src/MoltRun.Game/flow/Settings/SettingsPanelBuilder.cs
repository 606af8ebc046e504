/*
 * Assembles the settings screen from scene objects in code and returns the activator that its
 * round control and close control call. Build makes a backdrop, a hidden panel and the sliding
 * frame first, then fills the frame from top to bottom, then adds the key list, and last the
 * control that opens it. The row helpers draw a row and also append it to the rows of
 * SettingsOptions, so the order of the calls is the order of that list. The class keeps no state
 * between calls: the saved values are read and written by the components it attaches, which it
 * joins through their public fields. Those fields and the object names used for lookup are the
 * contract to keep when rows are moved or renamed.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Flow.Settings;

/// <summary>
/// Builds the settings control and its panel under a canvas: the panel (hidden) with an opaque sliding
/// frame carrying the "out" (in view) and "in" (away) tweens, its title, a close control, the two
/// labelled switches with knob and on/off images, and the desktop rows (<see cref="SettingsOptions"/>).
/// </summary>
public static class SettingsPanelBuilder
{
    public const float SlideSeconds = 0.3f;
    public const string Title = "Settings";
    /// <summary>
    /// Doubles as an object name: Row creates "Sound label" from it and AddOption looks up that
    /// same name, so both calls must be given the same constant.
    /// </summary>
    public const string SoundLabel = "Sound";
    public const string VibrationLabel = "Vibration";
    /// <summary>
    /// Off is left of centre. ToggleController slides to the negated position for on, here (30, 0),
    /// so the value must differ from zero or the knob would not move.
    /// </summary>
    public static readonly Vector2 KnobOffPosition = new(-30f, 0f);
    /// <summary>
    /// Rows are placed from the frame's centre, so y runs from 800 at the top edge to -800 at the
    /// bottom. The key list card takes the same size in order to cover the frame.
    /// </summary>
    public static readonly Vector2 FrameSize = new(1000f, 1600f);

    public const string MusicLabel = "Music";
    public const string EffectsLabel = "Effects";
    public const string SteeringLabel = "Steering";
    public const string FullScreenLabel = "Full screen";
    /// <summary>
    /// The star points to the sentence that opens Hint; change the two together.
    /// </summary>
    public const string AntiAliasingLabel = "Anti-aliasing *";
    public const string FrameRateLabel = "Frame rate";
    public const string ColourSafeLabel = "Colour-blind";
    public const string LargeTextLabel = "Larger text";
    public const string ReducedMotionLabel = "Reduced motion";
    public const string KeysCaption = "KEYS";
    public const string KeysTitle = "Keys";
    /// <summary>
    /// Only the key list's button carries this caption. The frame's own reset button takes
    /// SettingsOptions.ResetCaption and resets through a different method.
    /// </summary>
    public const string DefaultsCaption = "DEFAULTS";
    public const string Hint = "* from the next start.  Up/Down choose, Left/Right change.";

    /// <summary>Away, the frame sits below the bottom of a 1920-unit-tall canvas, clear of the screen.</summary>
    public const float HiddenOffsetY = -1900f;

    /// <summary>
    /// Centre of the label column: a 460-unit label spans -480 to -20, which stays inside the
    /// frame's half width of 500 and left of the controls.
    /// </summary>
    private const float LabelX = -250f;
    private const float ControlX = 250f;

    public static readonly Color FrameColor = new(0.1f, 0.11f, 0.17f, 1f);

    /// <summary>The dim over the screens while the panel is open; it takes every click meant for them.</summary>
    public static readonly Color BackdropColor = new(0f, 0f, 0f, 0.7f);
    private static readonly Color ControlColor = new(0.25f, 0.27f, 0.36f, 1f);

    /// <param name="controlCanvas">Where the settings control goes, when not on <paramref name="canvas"/>: the screens'
    /// canvas, so the panels above them cover it like their own controls.</param>
    public static PanelActivator Build(Transform canvas, float hiddenOffsetY = HiddenOffsetY, Transform? controlCanvas = null)
    {
        // A sibling of the panel, not its child, so the activator can switch the dim and the panel
        // separately.
        var backdrop = new SceneObject("Settings backdrop", canvas);
        RectTransform.Of(backdrop).Stretch();
        var dim = backdrop.AddComponent<Image>();
        dim.Color = BackdropColor;
        dim.RaycastTarget = true;
        backdrop.SetActive(false);
        var panel = new SceneObject("Settings panel", canvas);
        RectTransform.Of(panel).Stretch();
        panel.SetActive(false);
        var frame = new SceneObject("Frame", panel.Transform);
        var frameRect = RectTransform.Of(frame);
        frameRect.SizeDelta = FrameSize;
        // Opaque and a pointer target: nothing behind it shows through or takes its clicks.
        var frameImage = frame.AddComponent<Image>();
        frameImage.Color = FrameColor;
        frameImage.Shape = ImageShape.RoundedRectangle;
        frameImage.CornerRadius = 40f;
        // Starts exactly where the "in" slide ends. With the default offset the frame's top edge
        // is at -1900 + 800 = -1100, below the canvas edge at -960.
        frame.Transform.LocalPosition = new Vector3(0f, hiddenOffsetY, 0f);
        // With reduced motion the slides fade through it instead.
        frame.AddComponent<CanvasGroup>();
        // Both targets are fixed positions, not distances. The away target uses the same
        // hiddenOffsetY as the start, so a caller with another canvas height changes one argument
        // only.
        Slide(frame, "out", Vector3.Zero);
        Slide(frame, "in", new Vector3(0f, hiddenOffsetY, 0f));

        var top = new Vector2(0.5f, 1f);
        Label(frame, "Title", Title, 72f, top, new Vector2(0f, -80f), new Vector2(500f, 100f), TextAlignment.MiddleCenter);
        var sound = Row(frame, SoundLabel, 620f);
        var vibration = Row(frame, VibrationLabel, 520f);
        var switches = panel.AddComponent<SwitchToggle>();
        // The order is fixed by ToggleController: entry 0 saves vibration and entry 1 saves sound
        // effects. It is the reverse of the order on screen, and swapping the entries would make
        // each switch save the other's setting.
        switches.togleStructs = [vibration, sound];
        var options = panel.AddComponent<SettingsOptions>();
        // The note needs the wider gap between the vibration and music rows: it spans 433 to 477,
        // while the labels around it end at 480 and begin at 410.
        options.vibrationNote = Label(frame, "Vibration note", SettingsOptions.NoVibratorNote, 34f, new Vector2(0.5f, 0.5f), new Vector2(0f, 455f), new Vector2(900f, 44f), TextAlignment.MiddleCenter);
        options.vibrationNote.Color = new Color(0.75f, 0.78f, 0.85f);
        // Row only draws a switch, so these two are registered here, in screen order. This has to
        // follow the Row calls, because AddOption searches for the labels they made.
        AddOption(options, frame, SettingsOptions.RowKind.Switch, SoundLabel, sound.toggle);
        AddOption(options, frame, SettingsOptions.RowKind.Switch, VibrationLabel, vibration.toggle);
        (options.musicVolume, options.musicValue) = SliderRow(options, frame, MusicLabel, 370f, 0, 100, PlayerOptions.VolumeStep);
        (options.effectsVolume, options.effectsValue) = SliderRow(options, frame, EffectsLabel, 270f, 0, 100, PlayerOptions.VolumeStep);
        (options.steering, options.steeringValue) = SliderRow(options, frame, SteeringLabel, 170f, PlayerOptions.MinSteering, PlayerOptions.MaxSteering, PlayerOptions.SteeringStep);
        options.fullScreen = SwitchRow(options, frame, FullScreenLabel, 70f);
        options.antiAliasing = SwitchRow(options, frame, AntiAliasingLabel, -30f);
        // The returned text is the button's own caption, not the label on the left. It starts
        // empty and is handed to the options as frameRateCaption.
        var frameRate = ButtonRow(options, frame, SettingsOptions.RowKind.Choice, FrameRateLabel, -130f, new Vector2(ControlX, -130f), () => options.NextFrameRate());
        options.frameRateCaption = frameRate;
        options.colourSafe = SwitchRow(options, frame, ColourSafeLabel, -230f);
        options.largeText = SwitchRow(options, frame, LargeTextLabel, -330f);
        options.reducedMotion = SwitchRow(options, frame, ReducedMotionLabel, -430f);
        // Built before the KEYS button, whose click is bound to keyList.Open. The card hangs under
        // the panel and not the frame, so it does not move with the slides.
        var keyList = KeyList(panel);
        options.keyList = keyList;
        // Two rows share this height: KEYS spans -420 to -40 and the reset button 20 to 440. With
        // a null name no left label is made, so the y argument goes unused and the position comes
        // from the vector alone.
        ButtonRow(options, frame, SettingsOptions.RowKind.Button, null, -540f, new Vector2(LabelX + 20f, -540f), keyList.Open, KeysCaption, new Vector2(380f, 90f), new Color(0.3f, 0.45f, 0.75f, 1f));
        options.resetCaption = ButtonRow(options, frame, SettingsOptions.RowKind.Button, null, -540f, new Vector2(ControlX - 20f, -540f), options.PressReset, SettingsOptions.ResetCaption, new Vector2(420f, 90f), new Color(0.75f, 0.3f, 0.25f, 1f));
        options.hint = Label(frame, "Hint", Hint, 32f, new Vector2(0.5f, 0.5f), new Vector2(0f, -650f), new Vector2(940f, 90f), TextAlignment.MiddleCenter);
        options.hint.Color = new Color(0.75f, 0.78f, 0.85f);

        var control = new SceneObject("Settings control", controlCanvas ?? canvas);
        var controlRect = RectTransform.Of(control);
        // Both anchors sit on the top left corner, so the control keeps its distance of 90 units
        // right and 90 down whatever the canvas size.
        controlRect.AnchorMin = controlRect.AnchorMax = new Vector2(0f, 1f);
        controlRect.SizeDelta = new Vector2(96f, 96f);
        controlRect.AnchoredPosition = new Vector2(90f, -90f);
        var gear = control.AddComponent<Image>();
        gear.Shape = ImageShape.Circle;
        gear.Color = new Color(0.2f, 0.22f, 0.3f, 0.85f);
        var cog = new SceneObject("Cog", control.Transform);
        RectTransform.Of(cog).SizeDelta = new Vector2(62f, 62f);
        var cogImage = cog.AddComponent<Image>();
        cogImage.Shape = ImageShape.Gear;
        cogImage.Color = new Color(0.9f, 0.9f, 0.95f, 1f);
        // Clicks pass through the cog to the circle behind it, which carries the button.
        cogImage.RaycastTarget = false;
        // Lives on the control and not on the panel, so it stays active while the panel is hidden
        // and can open it.
        var activator = control.AddComponent<PanelActivator>();
        activator.settingsPanel = panel;
        activator.backdrop = backdrop;
        control.AddComponent<Button>().OnClick.AddListener(activator.ActivateVibratePanel);

        // Close, not the control's open-or-close: a click while the frame slides away must not bring it back.
        CloseControl(frame.Transform, activator.Close);
        // Only possible now: the options were made with the panel, before the activator existed.
        options.activator = activator;
        return activator;
    }

    /// <summary>The key list: a card over the frame with one row per action, a line for what happened, DEFAULTS and a close control.</summary>
    private static KeyListPanel KeyList(SceneObject panel)
    {
        var card = new SceneObject("Key list", panel.Transform);
        RectTransform.Of(card).SizeDelta = FrameSize;
        var image = card.AddComponent<Image>();
        image.Color = FrameColor;
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 40f;
        // Added to the panel, not the card, so hiding the card does not deactivate the component
        // that has to open it again.
        var list = panel.AddComponent<KeyListPanel>();
        list.panel = card;
        var centre = new Vector2(0.5f, 0.5f);
        Label(card, "Title", KeysTitle, 72f, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(500f, 100f), TextAlignment.MiddleCenter);
        var actions = KeyBindings.Actions;
        // Both arrays run parallel to KeyBindings.Actions: index i is the same action in the
        // captions, the labels and the call to Listen.
        list.keyCaptions = new Text?[actions.Length];
        list.labels = new Text?[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            // Rows go down by 88 units: 580, 492, 404 and so on. The message box begins at -555,
            // so 13 rows fit (the last at -476, its label ending at -514); a 14th at -564 would
            // run into it.
            var y = 580f - i * 88f;
            list.labels[i] = Label(card, actions[i].Name + " label", actions[i].Name, 44f, centre, new Vector2(LabelX, y), new Vector2(460f, 76f), TextAlignment.MiddleLeft);
            var keys = new SceneObject(actions[i].Name + " keys", card.Transform);
            var rect = RectTransform.Of(keys);
            rect.SizeDelta = new Vector2(400f, 70f);
            rect.AnchoredPosition = new Vector2(ControlX, y);
            var box = keys.AddComponent<Image>();
            box.Color = ControlColor;
            box.Shape = ImageShape.RoundedRectangle;
            box.CornerRadius = 20f;
            // A for loop has one variable shared by all its lambdas. Without this copy a click on
            // any row would pass the final value, actions.Length, which is past the last action.
            var row = i;
            keys.AddComponent<Button>().OnClick.AddListener(() => list.Listen(row));
            list.keyCaptions[i] = Label(keys, "Caption", "", 40f, centre, Vector2.Zero, new Vector2(400f, 70f), TextAlignment.MiddleCenter);
        }
        list.message = Label(card, "Message", KeyListPanel.IdleMessage, 34f, centre, new Vector2(0f, -600f), new Vector2(940f, 90f), TextAlignment.MiddleCenter);
        list.message.Color = new Color(0.75f, 0.78f, 0.85f);
        var defaults = new SceneObject("Defaults", card.Transform);
        var defaultsRect = RectTransform.Of(defaults);
        defaultsRect.SizeDelta = new Vector2(380f, 90f);
        defaultsRect.AnchoredPosition = new Vector2(0f, -710f);
        var defaultsImage = defaults.AddComponent<Image>();
        defaultsImage.Color = new Color(0.3f, 0.45f, 0.75f, 1f);
        defaultsImage.Shape = ImageShape.RoundedRectangle;
        defaultsImage.CornerRadius = 24f;
        defaults.AddComponent<Button>().OnClick.AddListener(list.ResetToDefaults);
        Label(defaults, "Caption", DefaultsCaption, 40f, centre, Vector2.Zero, new Vector2(380f, 90f), TextAlignment.MiddleCenter);
        CloseControl(card.Transform, list.Close);
        // Hidden only once it is complete; opening the settings panel leaves it hidden until KEYS
        // calls Open.
        card.SetActive(false);
        return list;
    }

    private static void AddOption(SettingsOptions options, SceneObject frame, SettingsOptions.RowKind kind, string label, Toggle? toggle)
    {
        // Depends on the "name label" pattern used by Row. If nothing matches, the row is still
        // added, with a null label and no warning.
        var text = Find(frame, label + " label")?.GetComponent<Text>();
        options.rows.Add(new SettingsOptions.Row { Name = label, Kind = kind, label = text, toggle = toggle });
    }

    private static SceneObject? Find(SceneObject frame, string name)
    {
        // Looks at direct children only and returns the first match, so names within the frame
        // should stay unique.
        foreach (var child in frame.Transform.Children)
        {
            if (child.SceneObject.Name == name)
                return child.SceneObject;
        }
        return null;
    }

    private static (Slider, Text) SliderRow(SettingsOptions options, SceneObject frame, string name, float y, int min, int max, int step)
    {
        var label = RowLabel(frame, name, y);
        var obj = new SceneObject(name + " slider", frame.Transform);
        var rect = RectTransform.Of(obj);
        rect.SizeDelta = new Vector2(240f, 56f);
        // The track is centred at 180 and spans 60 to 300, which leaves 320 to 480 for the value
        // text.
        rect.AnchoredPosition = new Vector2(ControlX - 70f, y);
        var track = obj.AddComponent<Image>();
        track.Color = ControlColor;
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = 20f;
        var fill = new SceneObject("Fill", obj.Transform);
        var fillRect = RectTransform.Of(fill);
        fillRect.SizeDelta = Vector2.Zero;
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = new Color(0.3f, 0.6f, 0.95f, 1f);
        fillImage.RaycastTarget = false;
        var handle = new SceneObject("Handle", obj.Transform);
        var handleRect = RectTransform.Of(handle);
        handleRect.SizeDelta = new Vector2(40f, 12f);
        var handleImage = handle.AddComponent<Image>();
        handleImage.Color = Color.White;
        handleImage.Shape = ImageShape.RoundedRectangle;
        handleImage.CornerRadius = 12f;
        handleImage.RaycastTarget = false;
        var slider = obj.AddComponent<Slider>();
        slider.Min = min;
        slider.Max = max;
        // The slider stops on whole numbers between the two int bounds. A music volume of 70
        // becomes 70 / 100f = 0.7 on the audio source in SoundManager.
        slider.WholeNumbers = true;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        var value = Label(frame, name + " value", "", 44f, new Vector2(0.5f, 0.5f), new Vector2(ControlX + 150f, y), new Vector2(160f, 80f), TextAlignment.MiddleRight);
        // One line also with the larger text: it may reach past its box to the left, never below.
        value.WordWrap = false;
        // The step is kept on the row and not given to the slider; the range is kept on the slider
        // only.
        options.rows.Add(new SettingsOptions.Row { Name = name, Kind = SettingsOptions.RowKind.Slider, label = label, slider = slider, step = step });
        return (slider, value);
    }

    private static Toggle SwitchRow(SettingsOptions options, SceneObject frame, string name, float y)
    {
        var label = RowLabel(frame, name, y);
        var obj = new SceneObject(name, frame.Transform);
        var rect = RectTransform.Of(obj);
        rect.SizeDelta = new Vector2(160f, 64f);
        rect.AnchoredPosition = new Vector2(ControlX, y);
        var track = obj.AddComponent<Image>();
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = 24f;
        // Track and caption both start in the off look, so they agree with each other before
        // OnOffCaption takes over.
        track.Color = OnOffCaption.OffColor;
        var toggle = obj.AddComponent<Toggle>();
        var caption = Label(obj, "Caption", OnOffCaption.Off, 40f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 64f), TextAlignment.MiddleCenter);
        var shown = obj.AddComponent<OnOffCaption>();
        shown.toggle = toggle;
        shown.caption = caption;
        shown.track = track;
        // No listener is attached here. The caller stores the returned toggle in a field of
        // SettingsOptions, unlike the sound and vibration switches, which ToggleController
        // handles.
        options.rows.Add(new SettingsOptions.Row { Name = name, Kind = SettingsOptions.RowKind.Switch, label = label, toggle = toggle });
        return toggle;
    }

    private static Text ButtonRow(SettingsOptions options, SceneObject frame, SettingsOptions.RowKind kind, string? name, float y, Vector2 at, Action onClick,
        string caption = "", Vector2? size = null, Color? colour = null)
    {
        // A null name means a button that stands alone: the caption then replaces the name in the
        // object name ("KEYS button") and in the row, and the caption text serves as the row's
        // label.
        var label = name is null ? null : RowLabel(frame, name, y);
        var box = size ?? new Vector2(260f, 72f);
        var obj = new SceneObject((name ?? caption) + " button", frame.Transform);
        var rect = RectTransform.Of(obj);
        rect.SizeDelta = box;
        rect.AnchoredPosition = at;
        var image = obj.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 24f;
        image.Color = colour ?? ControlColor;
        // The click action is bound here and the same button is also stored on the row, so the
        // options can reach it without the pointer.
        obj.AddComponent<Button>().OnClick.AddListener(onClick);
        var text = Label(obj, "Caption", caption, 40f, new Vector2(0.5f, 0.5f), Vector2.Zero, box, TextAlignment.MiddleCenter);
        options.rows.Add(new SettingsOptions.Row { Name = name ?? caption, Kind = kind, label = label ?? text, button = obj.GetComponent<Button>() });
        return text;
    }

    private static Text RowLabel(SceneObject frame, string name, float y)
        => Label(frame, name + " label", name, 48f, new Vector2(0.5f, 0.5f), new Vector2(LabelX, y), new Vector2(460f, 80f), TextAlignment.MiddleLeft);

    private static void Slide(SceneObject frame, string id, Vector3 to)
    {
        var slide = frame.AddComponent<TweenAnimation>();
        // Two tweens sit on the same frame, and the id is what tells them apart. Nothing is
        // started here.
        slide.Id = id;
        slide.Kind = TweenAnimationKind.LocalMove;
        slide.To = to;
        slide.Duration = SlideSeconds;
        slide.Ease = Ease.OutQuad;
        // The panel also opens from the pause card, with the game standing still.
        slide.Unscaled = true;
    }

    private static ToggleController.TogleStruct Row(SceneObject frame, string name, float y)
    {
        var centre = new Vector2(0.5f, 0.5f);
        Label(frame, name + " label", name, 48f, centre, new Vector2(LabelX, y), new Vector2(460f, 80f), TextAlignment.MiddleLeft);
        var obj = new SceneObject(name, frame.Transform);
        var rect = RectTransform.Of(obj);
        rect.SizeDelta = new Vector2(140f, 60f);
        rect.AnchoredPosition = new Vector2(ControlX, y);
        // The track is the part that takes the click for the toggle; the images and the knob made
        // by Part are not pointer targets.
        obj.AddComponent<Image>().Color = ControlColor;
        var toggle = obj.AddComponent<Toggle>();
        var on = Part(obj, "On", new Color(0.2f, 0.8f, 0.3f, 1f));
        // ToggleController restarts the tweens on this image whenever the switch is shown as on,
        // so the pop belongs here. The off image has none.
        var pop = on.AddComponent<TweenAnimation>();
        pop.Id = "Pop";
        pop.Kind = TweenAnimationKind.PunchScale;
        pop.To = new Vector3(0.15f);
        pop.Duration = 0.25f;
        pop.Unscaled = true;
        // Both images are left active. ToggleController's Show turns one on and the other off when
        // SwitchToggle starts.
        var off = Part(obj, "Off", new Color(0.6f, 0.2f, 0.2f, 1f));
        var knob = Part(obj, "Knob", Color.White);
        var knobRect = RectTransform.Of(knob);
        knobRect.SizeDelta = new Vector2(50f, 50f);
        // Must be the off position whatever the saved value is: SwitchToggle reads it at start as
        // handlePosition and takes its mirror for on.
        knobRect.AnchoredPosition = KnobOffPosition;
        return new ToggleController.TogleStruct { handle = knobRect, toggle = toggle, OnImage = on, OffImage = off };
    }

    /// <summary>The round X at the top right of a card.</summary>
    private static void CloseControl(Transform card, Action close)
    {
        var control = new SceneObject("Close", card);
        var rect = RectTransform.Of(control);
        // Anchored to the card's own top right corner, so the control travels with the frame as it
        // slides.
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.SizeDelta = new Vector2(84f, 84f);
        rect.AnchoredPosition = new Vector2(-70f, -70f);
        var image = control.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = ControlColor;
        Label(control, "Cross", "X", 48f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f), TextAlignment.MiddleCenter);
        control.AddComponent<Button>().OnClick.AddListener(close);
    }

    private static Text Label(SceneObject parent, string name, string value, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size, TextAlignment alignment)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rect = RectTransform.Of(obj);
        // With both anchors on one point the size is exactly SizeDelta and does not grow with the
        // parent.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = Color.White;
        // Text takes no clicks, so a caption never blocks the button or toggle it lies on.
        text.RaycastTarget = false;
        return text;
    }

    private static SceneObject Part(SceneObject parent, string name, Color colour)
    {
        var obj = new SceneObject(name, parent.Transform);
        // Five units smaller on each side than the 140 by 60 track, which shows as a border. The
        // knob replaces this size with its own.
        RectTransform.Of(obj).SizeDelta = new Vector2(130f, 50f);
        var image = obj.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return obj;
    }
}
