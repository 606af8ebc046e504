using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Flow.Settings;

/// <summary>
/// Builds the settings control and its panel under a canvas: the panel (hidden) with a sliding frame
/// carrying the "out" (in view) and "in" (away) tweens, and the two switches with knob and on/off images.
/// </summary>
public static class SettingsPanelBuilder
{
    public const float SlideSeconds = 0.3f;
    public static readonly Vector2 KnobOffPosition = new(-30f, 0f);

    public static PanelActivator Build(Transform canvas, float hiddenOffsetY = -900f)
    {
        var panel = new SceneObject("Settings panel", canvas);
        RectTransform.Of(panel).Stretch();
        panel.SetActive(false);
        var frame = new SceneObject("Frame", panel.Transform);
        var frameRect = RectTransform.Of(frame);
        frameRect.SizeDelta = new Vector2(600f, 400f);
        frame.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.15f, 0.95f);
        frame.Transform.LocalPosition = new Vector3(0f, hiddenOffsetY, 0f);
        Slide(frame, "out", Vector3.Zero);
        Slide(frame, "in", new Vector3(0f, hiddenOffsetY, 0f));

        var switches = panel.AddComponent<SwitchToggle>();
        switches.togleStructs = [Switch(frame, "Vibration", 60f), Switch(frame, "Effects", -60f)];

        var control = new SceneObject("Settings control", canvas);
        var controlRect = RectTransform.Of(control);
        controlRect.AnchorMin = controlRect.AnchorMax = new Vector2(0f, 1f);
        controlRect.SizeDelta = new Vector2(96f, 96f);
        controlRect.AnchoredPosition = new Vector2(90f, -90f);
        var gear = control.AddComponent<Image>();
        gear.Shape = ImageShape.Circle;
        gear.Color = new Color(0.2f, 0.22f, 0.3f, 0.85f);
        var cog = new SceneObject("Cog", control.Transform);
        RectTransform.Of(cog).SizeDelta = new Vector2(44f, 44f);
        var cogImage = cog.AddComponent<Image>();
        cogImage.Shape = ImageShape.Circle;
        cogImage.Color = new Color(0.9f, 0.9f, 0.95f, 1f);
        cogImage.RaycastTarget = false;
        var activator = control.AddComponent<PanelActivator>();
        activator.settingsPanel = panel;
        control.AddComponent<Button>().OnClick.AddListener(activator.ActivateVibratePanel);
        return activator;
    }

    private static void Slide(SceneObject frame, string id, Vector3 to)
    {
        var slide = frame.AddComponent<TweenAnimation>();
        slide.Id = id;
        slide.Kind = TweenAnimationKind.LocalMove;
        slide.To = to;
        slide.Duration = SlideSeconds;
        slide.Ease = Ease.OutQuad;
    }

    private static ToggleController.TogleStruct Switch(SceneObject frame, string name, float y)
    {
        var obj = new SceneObject(name, frame.Transform);
        var rect = RectTransform.Of(obj);
        rect.SizeDelta = new Vector2(140f, 60f);
        rect.AnchoredPosition = new Vector2(120f, y);
        obj.AddComponent<Image>().Color = new Color(0.3f, 0.3f, 0.35f, 1f);
        var toggle = obj.AddComponent<Toggle>();
        var on = Part(obj, "On", new Color(0.2f, 0.8f, 0.3f, 1f));
        var pop = on.AddComponent<TweenAnimation>();
        pop.Id = "Pop";
        pop.Kind = TweenAnimationKind.PunchScale;
        pop.To = new Vector3(0.15f);
        pop.Duration = 0.25f;
        var off = Part(obj, "Off", new Color(0.6f, 0.2f, 0.2f, 1f));
        var knob = Part(obj, "Knob", Color.White);
        var knobRect = RectTransform.Of(knob);
        knobRect.SizeDelta = new Vector2(50f, 50f);
        knobRect.AnchoredPosition = KnobOffPosition;
        return new ToggleController.TogleStruct { handle = knobRect, toggle = toggle, OnImage = on, OffImage = off };
    }

    private static SceneObject Part(SceneObject parent, string name, Color colour)
    {
        var obj = new SceneObject(name, parent.Transform);
        RectTransform.Of(obj).SizeDelta = new Vector2(130f, 50f);
        var image = obj.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return obj;
    }
}
