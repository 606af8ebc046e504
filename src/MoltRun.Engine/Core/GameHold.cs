namespace MoltRun.Engine.Core;

/// <summary>
/// The switch that makes the game stand still, as a phone's game does under a full-screen advert.
/// While any holder holds it, a frame runs no fixed step, no timed sequence, delayed invoke or tween
/// (scaled or real time), and only the Update and LateUpdate of components that say they run while
/// held (<see cref="Component.RunsWhileGameHeld"/>); scaled time and the real-time clock stand still.
/// Input snapshots, posted work, scene activation, Starts and UI pointer dispatch go on, so what is on
/// top (an advert, a pause card) still works. Frame thread only.
/// </summary>
public sealed class GameHold
{
    private readonly List<object> holders = [];

    public bool IsHeld => holders.Count > 0;

    public bool IsHeldBy(object holder) => holders.Contains(holder);

    /// <summary>Holds the game for <paramref name="holder"/>; holding twice for the same holder is one hold.</summary>
    public void Hold(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!holders.Contains(holder))
            holders.Add(holder);
    }

    /// <summary>Lets go for <paramref name="holder"/>; the game runs again once no holder is left.</summary>
    public void Release(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        holders.Remove(holder);
    }
}
