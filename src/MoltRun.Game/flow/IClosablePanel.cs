namespace MoltRun.Game.Flow;

/// <summary>A panel the back key can close. It tells <see cref="BackKeyHandler.Opened"/> each time it opens.</summary>
public interface IClosablePanel
{
    /// <summary>True while the panel is open (sliding in or shown).</summary>
    bool IsOpen { get; }

    /// <summary>Closes the panel as its own close control does.</summary>
    void Close();
}
