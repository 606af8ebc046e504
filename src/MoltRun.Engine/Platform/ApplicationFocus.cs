namespace MoltRun.Engine.Platform;

/// <summary>
/// Whether the game's window (or app) has the user's attention. The host reports changes on the frame
/// thread; <see cref="FocusLost"/> and <see cref="FocusRegained"/> fire once per change, so a pause
/// or an advert shown on return can hang on them. Handlers of a scene's components unsubscribe when
/// they go, since this outlives every scene.
/// </summary>
public sealed class ApplicationFocus
{
    public bool HasFocus { get; private set; } = true;

    public event Action? FocusLost;

    public event Action? FocusRegained;

    /// <summary>The host's reading; nothing happens unless it differs from the last one.</summary>
    public void Report(bool focused)
    {
        if (focused == HasFocus)
            return;
        HasFocus = focused;
        var handlers = focused ? FocusRegained : FocusLost;
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Core.Log.Error($"A handler of the focus {(focused ? "coming back" : "going")} failed: {e}");
            }
        }
    }
}
