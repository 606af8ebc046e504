using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Flow.Settings;

/// <summary>
/// The key list over the settings panel: every action with the keys in force. A click on an action's
/// keys (or ↑/↓ to it, then Enter or →) waits for the next key and binds it; a key already taken is
/// refused with a line, and the back key cancels the wait. DEFAULTS puts every key back.
/// </summary>
public sealed class KeyListPanel : Component, IClosablePanel
{
    public const string WaitingCaption = "press a key...";
    public const string IdleMessage = "Click an action's keys, then press the new key. The back key cancels.";

    public SceneObject? panel;
    public Text? message;

    /// <summary>The keys caption of each action, in <see cref="KeyBindings.Actions"/> order.</summary>
    public Text?[] keyCaptions = [];

    /// <summary>The action label of each row, coloured while chosen.</summary>
    public Text?[] labels = [];

    private bool open;
    private int waitingFor = -1;
    private int chosen = -1;

    public bool IsOpen => open;

    /// <summary>The row waiting for a key, or -1.</summary>
    public int WaitingFor => waitingFor;

    public void Open()
    {
        if (!SceneObject.Exists(panel))
            return;
        open = true;
        panel.SetActive(true);
        waitingFor = -1;
        ShowAll();
        SetMessage(IdleMessage);
        BackKeyHandler.Opened(this);
        PlayClick();
    }

    /// <summary>The back key: cancels a wait for a key, else closes the list.</summary>
    public void Close()
    {
        if (waitingFor >= 0)
        {
            waitingFor = -1;
            ShowAll();
            SetMessage(IdleMessage);
            // Still open: the next back closes it.
            BackKeyHandler.Opened(this);
            return;
        }
        open = false;
        if (SceneObject.Exists(panel))
            panel.SetActive(false);
    }

    /// <summary>A row's keys were clicked: the next key pressed becomes its key.</summary>
    public void Listen(int row)
    {
        if (!open || row < 0 || row >= KeyBindings.Actions.Length)
            return;
        waitingFor = row;
        ShowAll();
        SetMessage($"Press the new key for {KeyBindings.Actions[row].Name}.");
    }

    public void ResetToDefaults()
    {
        KeyBindings.ResetToDefaults();
        waitingFor = -1;
        ShowAll();
        SetMessage("Every key is back on its default.");
        PlayClick();
    }

    protected override void Update()
    {
        if (!open)
            return;
        if (waitingFor >= 0)
        {
            var name = Input.PressedKeyName;
            // The back key is heard by the back-key handler, which cancels.
            if (name is null || Input.BackPressed)
                return;
            var action = KeyBindings.Actions[waitingFor];
            var refused = KeyBindings.TryBind(action, name);
            waitingFor = -1;
            ShowAll();
            SetMessage(refused ?? $"{action.Name} is now on {name}.");
            return;
        }
        if (Input.GetKeyDown(Key.Down) || Input.GetGamepadButtonDown(GamepadButton.DPadDown))
            Choose(chosen < 0 ? 0 : (chosen + 1) % labels.Length);
        else if (Input.GetKeyDown(Key.Up) || Input.GetGamepadButtonDown(GamepadButton.DPadUp))
            Choose(chosen <= 0 ? labels.Length - 1 : chosen - 1);
        else if (chosen >= 0 && (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.A)))
            Listen(chosen);
    }

    private void Choose(int row)
    {
        if (labels.Length == 0)
            return;
        chosen = row;
        for (var i = 0; i < labels.Length; i++)
        {
            if (Exists(labels[i]))
                labels[i]!.Color = i == chosen ? SettingsOptions.ChosenColor : SettingsOptions.LabelColor;
        }
    }

    private void ShowAll()
    {
        var actions = KeyBindings.Actions;
        for (var i = 0; i < keyCaptions.Length && i < actions.Length; i++)
        {
            if (Exists(keyCaptions[i]))
                keyCaptions[i]!.Value = i == waitingFor ? WaitingCaption : KeyBindings.Caption(actions[i]);
        }
    }

    private void SetMessage(string line)
    {
        if (Exists(message))
            message.Value = line;
    }

    private static void PlayClick()
    {
        var sound = SoundManager.Instance;
        if (Exists(sound))
            sound.PlayOneShot(sound.buttonClip, 0.5f);
    }
}
