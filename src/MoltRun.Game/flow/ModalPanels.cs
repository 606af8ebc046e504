using MoltRun.Engine.Core;

namespace MoltRun.Game.Flow;

/// <summary>
/// The panels of a scene that ask something of the player (settings, gallery, offers, the new insect,
/// the review, a tutorial step, the offline popup, the exit dialog). Each is drawn as an opaque card
/// over a backdrop that takes the clicks; this list tells the keys of the screens beneath that a
/// panel is on top, and which one, so a key reaches only the panel it is meant for.
/// </summary>
public static class ModalPanels
{
    // Drawing layers, as their canvases lie: a higher one covers a lower one.
    public const int ScreensLayer = 0;
    public const int OverlayLayer = 20;
    public const int SettingsLayer = 50;
    public const int TutorialLayer = 100;
    public const int PauseLayer = 300;
    public const int OfflineLayer = 400;
    public const int ExitLayer = 410;

    /// <summary>A form of the platform's own (the consent form): above the game's panels, and the back key leaves it alone.</summary>
    public const int PlatformLayer = 1000;

    [ThreadStatic] private static List<Entry>? entries;

    /// <summary>
    /// Adds the panel <paramref name="owner"/> shows while <paramref name="isShown"/> holds; it leaves the
    /// list with <paramref name="owner"/>'s object.
    /// </summary>
    public static void Register(Component owner, Func<bool> isShown, int layer = ScreensLayer)
    {
        entries ??= [];
        entries.Add(new Entry(owner, isShown, layer));
    }

    /// <summary>Whether any panel is on screen.</summary>
    public static bool AnyShown => Top is not null;

    /// <summary>The owner of the panel on top (the highest layer, the latest registered among equals), or null.</summary>
    public static Component? Top => FindTop(out _);

    /// <summary>The layer of the panel on top, or <see cref="int.MinValue"/> when none is shown.</summary>
    public static int TopLayer
    {
        get
        {
            FindTop(out var layer);
            return layer;
        }
    }

    private static Component? FindTop(out int topLayer)
    {
        topLayer = int.MinValue;
        var list = entries;
        if (list is null)
            return null;
        Component? top = null;
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (!entry.Owner)
            {
                list.RemoveAt(i--);
                continue;
            }
            if (entry.Layer >= topLayer && entry.IsShown())
            {
                top = entry.Owner;
                topLayer = entry.Layer;
            }
        }
        return top;
    }

    /// <summary>Whether <paramref name="owner"/>'s panel is the one on top.</summary>
    public static bool IsOnTop(Component owner) => ReferenceEquals(Top, owner);

    private readonly record struct Entry(Component Owner, Func<bool> IsShown, int Layer);
}
