using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Game.Foundation;

namespace MoltRun.Game.Flow.Settings;

/// <summary>
/// The settings control: writes the first-start defaults and slides the panel in and out. The open panel
/// is one the back key closes.
/// </summary>
public class PanelActivator : Component, IClosablePanel
{
    public SceneObject? settingsPanel;

    /// <summary>Set with the scene: the dim under the open panel that keeps clicks off the screens.</summary>
    public SceneObject? backdrop;

    /// <summary>True while the panel is open.</summary>
    public bool isvibratePanel;

    /// <summary>"firstInstall": 1 once the settings' defaults were written.</summary>
    public static int GameInitial
    {
        get => Runtime.Current.Prefs.GetInt(SavedKeys.FirstInstall);
        set => Runtime.Current.Prefs.SetInt(SavedKeys.FirstInstall, value);
    }

    protected override void Awake()
    {
        ModalPanels.Register(this, () => isvibratePanel, ModalPanels.SettingsLayer);
        if (GameInitial != 0)
            return;
        GameInitial = 1;
        ToggleController.Vibration = 1;
        ToggleController.SFX = 1;
    }

    public bool IsOpen => isvibratePanel;

    /// <summary>The panel's close control and the back key: slides an open panel away; a closed one stays closed.</summary>
    public void Close()
    {
        if (isvibratePanel)
            ActivateVibratePanel();
    }

    public void ActivateVibratePanel()
    {
        if (!SceneObject.Exists(settingsPanel))
        {
            Log.Error("panel not Assigned");
            return;
        }
        var wasOpen = isvibratePanel;
        isvibratePanel = !isvibratePanel;
        if (SceneObject.Exists(backdrop))
            backdrop.SetActive(isvibratePanel);
        var frame = settingsPanel.Transform.Children.Count > 0 ? settingsPanel.Transform.Children[0].SceneObject : null;
        if (!wasOpen)
        {
            settingsPanel.SetActive(true);
            TweenAnimations.Restart(frame, "out");
            BackKeyHandler.Opened(this);
        }
        else
        {
            // It slides away but stays shown.
            TweenAnimations.Restart(frame, "in");
        }
        Haptics.HapticPop();
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.PlayOneShot(sound.buttonClip, 0.5f);
    }
}
