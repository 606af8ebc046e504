using System.Numerics;
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Foundation;

namespace MoltRun.Game.Flow.Settings;

/// <summary>
/// The vibration and sound-effect switches: each saves its setting at once and slides its knob
/// between the scene's position (off) and its mirror (on).
/// </summary>
public class ToggleController : Component
{
    public const float KnobSeconds = 0.4f;

    /// <summary>One switch of the panel, set with the scene.</summary>
    public sealed class TogleStruct
    {
        public RectTransform? handle;
        public Toggle? toggle;
        public SceneObject? OnImage;
        public SceneObject? OffImage;
        /// <summary>The knob's scene position, captured at start: the off position.</summary>
        public Vector2 handlePosition;

        private Vector2 slideFrom;
        private Vector2 slideTo;
        private Action<float>? slideStep;
        private Tween slide;

        internal void SlideKnob(Vector2 to)
        {
            if (!Exists(handle))
                return;
            slide.Kill();
            slideFrom = handle.AnchoredPosition;
            slideTo = to;
            slideStep ??= MoveKnob;
            slide = Tweens.Number(0f, 1f, KnobSeconds, slideStep).SetEase(Ease.InOutBack).SetUpdate(true).SetLink(handle.SceneObject);
        }

        // The back ease overshoots past both ends, so the blend is unclamped.
        private void MoveKnob(float t)
        {
            if (Exists(handle))
                handle.AnchoredPosition = slideFrom + (slideTo - slideFrom) * t;
        }
    }

    [field: ThreadStatic] public static event Action<bool>? onVibrate;

    [field: ThreadStatic] public static event Action<bool>? onSFX;

    /// <summary>True while vibration is shown as off.</summary>
    public bool state1;

    /// <summary>True while sound effects are shown as off.</summary>
    public bool state2;

    /// <summary>Entry 0 the vibration switch, entry 1 the sound-effects switch.</summary>
    public TogleStruct?[] togleStructs = [];

    public static int Vibration
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.Vibrate);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.Vibrate, value);
    }

    public static int SFX
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.Sfx);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.Sfx, value);
    }

    protected override void OnDestroy()
    {
        onVibrate = null;
        onSFX = null;
    }

    public void OnVibrate(bool active) => onVibrate?.Invoke(active);

    public void OnSFX(bool active) => onSFX?.Invoke(active);

    public void SwitchVibbration(bool on)
    {
        state1 = !on;
        Vibration = on ? 1 : 0;
        Show(Switch(0), on);
    }

    /// <summary>Also turns the effects source on or off; the music plays on either way.</summary>
    public void SwitchSFX(bool on)
    {
        state2 = !on;
        SFX = on ? 1 : 0;
        Show(Switch(1), on);
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.EnableAudio(on);
    }

    protected TogleStruct? Switch(int index)
    {
        if (togleStructs is not null && index < togleStructs.Length && togleStructs[index] is { } entry)
            return entry;
        Log.Warning($"Settings switch {index} is not set; it shows nothing.");
        return null;
    }

    private static void Show(TogleStruct? entry, bool on)
    {
        if (entry is null)
            return;
        if (on)
        {
            entry.SlideKnob(-entry.handlePosition);
            SetActive(entry.OnImage, true);
            SetActive(entry.OffImage, false);
            TweenAnimations.RestartAll(entry.OnImage);
            return;
        }
        SetActive(entry.OnImage, false);
        SetActive(entry.OffImage, true);
        entry.SlideKnob(entry.handlePosition);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (SceneObject.Exists(obj))
            obj.SetActive(active);
    }
}
