using GameAssets.GameSet.ZuvuZuzAzude.Managers;

namespace MoltRun.Game.Flow.Settings;

/// <summary>The settings panel's switches: wired on the first frame and shown from the saved values.</summary>
public class SwitchToggle : ToggleController
{
    protected override void Start()
    {
        var vibration = Switch(0);
        var effects = Switch(1);
        if (vibration is not null && Exists(vibration.handle))
            vibration.handlePosition = vibration.handle.AnchoredPosition;
        if (effects is not null && Exists(effects.handle))
            effects.handlePosition = effects.handle.AnchoredPosition;
        // The switches start at the saved state; left as the scene made them, the first press after a
        // mismatch would only repeat the shown state and look dead.
        if (vibration is not null && Exists(vibration.toggle))
            vibration.toggle.SetIsOnWithoutNotify(Vibration == 1);
        if (effects is not null && Exists(effects.toggle))
            effects.toggle.SetIsOnWithoutNotify(SFX == 1);
        if (vibration is not null && Exists(vibration.toggle))
            vibration.toggle.OnValueChanged.AddListener(SwitchVibbration);
        if (effects is not null && Exists(effects.toggle))
            effects.toggle.OnValueChanged.AddListener(SwitchSFX);
        SwitchVibbration(Vibration == 1);
        PlayClick();
        SwitchSFX(SFX == 1);
        PlayClick();
    }

    private static void PlayClick()
    {
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.PlayOneShot(sound.buttonClip, 0.5f);
    }
}
