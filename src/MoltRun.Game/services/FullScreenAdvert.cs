using MoltRun.Engine.Core;

namespace MoltRun.Game.Services;

/// <summary>
/// One full-screen advert (interstitial, rewarded or app-open) at a time, and the game held still
/// while it is up, as a phone's full-screen advert covers a game that waits for it. Taken when the
/// advert is shown, given back when it closes or fails to open. Frame thread only.
/// </summary>
public static class FullScreenAdvert
{
    private static readonly object Holder = new();

    /// <summary>A full-screen advert is up: the game stands still and no other may be shown.</summary>
    public static bool IsUp => Runtime.IsRunning && Runtime.Current.Hold.IsHeldBy(Holder);

    /// <summary>Takes the screen for an advert about to be shown; false while another one has it.</summary>
    public static bool TryBegin()
    {
        var hold = Runtime.Current.Hold;
        if (hold.IsHeldBy(Holder))
            return false;
        hold.Hold(Holder);
        return true;
    }

    /// <summary>The advert closed or could not open: the game runs again.</summary>
    public static void End()
    {
        if (Runtime.IsRunning)
            Runtime.Current.Hold.Release(Holder);
    }
}
