using MoltRun.Engine.Core;
using MoltRun.Engine.Input;

namespace MoltRun.Game.Flow;

/// <summary>
/// The scene's back key (Escape on the desktop): each press closes the panel opened last that is still
/// open. A press with nothing open fires <see cref="onNothingOpen"/>, which opens the exit dialog.
/// </summary>
public sealed class BackKeyHandler : Singleton<BackKeyHandler>
{
    // Each panel is listed once, at the place of its latest opening, so the list stays as small as the scene's panels.
    private readonly List<IClosablePanel> opened = [];

    [field: ThreadStatic] public static event Action? onNothingOpen;

    /// <summary>Puts <paramref name="panel"/> on top. A scene without a handler has no back key.</summary>
    public static void Opened(IClosablePanel panel)
    {
        var handler = Instance;
        if (!Exists(handler))
            return;
        handler.opened.Remove(panel);
        handler.opened.Add(panel);
    }

    /// <summary>Closes the topmost open panel; false when none was open.</summary>
    public bool CloseTopmost()
    {
        for (var i = opened.Count - 1; i >= 0; i--)
        {
            var panel = opened[i];
            opened.RemoveAt(i);
            // Panels closed by their own control, or destroyed, are dropped on the way down.
            if (panel is Component component && !component)
                continue;
            if (!panel.IsOpen)
                continue;
            panel.Close();
            return true;
        }
        return false;
    }

    protected override void Update()
    {
        if (!IsRegisteredInstance || !Input.BackPressed)
            return;
        // A platform form (the consent form) answers its own back key; nothing of the game opens beneath it.
        if (ModalPanels.TopLayer >= ModalPanels.PlatformLayer)
            return;
        if (!CloseTopmost())
            onNothingOpen?.Invoke();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance is null)
            onNothingOpen = null;
        opened.Clear();
    }
}
