using System.Text;
using MoltRun.Engine.Core;

namespace MoltRun.Game.Flow.Settings;

/// <summary>
/// The keys in force for every action, saved as "Key_" and the action's id (the key's name as the
/// desktop's window library calls it); an unsaved action has its defaults. A key already taken by
/// another action, or kept for the menus, is refused with a line that says why. The README's key
/// table is made from this list.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "Key_";

    public static readonly KeyAction SteerLeft = new("SteerLeft", "Steer left", ["Left", "A"], "steers left while held");
    public static readonly KeyAction SteerRight = new("SteerRight", "Steer right", ["Right", "D"], "steers right while held");
    public static readonly KeyAction Tap = new("Tap", "Tap", ["Space", "Enter"], "taps the screen's centre, where every screen's main control sits");
    public static readonly KeyAction Back = new("Back", "Back", ["Escape"], "closes the panel on top, or opens the exit dialog");
    public static readonly KeyAction Pause = new("Pause", "Pause", ["P"], "pauses a run, and resumes it");
    public static readonly KeyAction Gallery = new("Gallery", "Gallery", ["G"], "opens the gallery on the home screen");
    public static readonly KeyAction Upgrade = new("Upgrade", "Upgrade", ["U"], "buys an insect grade on the home screen");
    public static readonly KeyAction Faster = new("Faster", "Faster", ["S"], "buys a speed step on the home screen");
    public static readonly KeyAction Retry = new("Retry", "Retry", ["R"], "retries a lost level");
    public static readonly KeyAction Decline = new("Decline", "Decline", ["N"], "declines an offer or the review dialog");
    public static readonly KeyAction Screenshot = new("Screenshot", "Screenshot", ["F12"], "saves a screenshot");
    public static readonly KeyAction FullScreen = new("FullScreen", "Full screen", ["F11"], "toggles full screen");
    public static readonly KeyAction FrameCounter = new("FrameCounter", "Frame counter", ["F3"], "shows the frame rate and frame time");

    public static readonly KeyAction[] Actions =
        [SteerLeft, SteerRight, Tap, Back, Pause, Gallery, Upgrade, Faster, Retry, Decline, Screenshot, FullScreen, FrameCounter];

    /// <summary>Keys the menus and popups use as they are (↑/↓ in lists and forms, W on the offline popup, K shoots in a fight).</summary>
    public static readonly string[] Kept = ["Up", "Down", "W", "K"];

    [ThreadStatic] private static int version;

    /// <summary>Goes up with every change, so the desktop reads the keys again only then.</summary>
    public static int Version => version;

    /// <summary>The saves changed under the keys (a progress reset): whoever reads them reads again.</summary>
    public static void MarkChanged() => version++;

    /// <summary>The keys in force for <paramref name="action"/>.</summary>
    public static string[] KeysOf(KeyAction action)
    {
        var saved = Runtime.Current.Prefs.GetString(KeyPrefix + action.Id, "");
        return saved.Length > 0 ? [saved] : action.Defaults;
    }

    /// <summary>The keys in force, as the list shows them ("Left / A").</summary>
    public static string Caption(KeyAction action) => string.Join(" / ", KeysOf(action));

    /// <summary>Binds <paramref name="key"/> alone to <paramref name="action"/>; null when done, else the line that says why not.</summary>
    public static string? TryBind(KeyAction action, string key)
    {
        if (string.IsNullOrWhiteSpace(key))
            return "That key has no name here.";
        foreach (var kept in Kept)
        {
            if (string.Equals(kept, key, StringComparison.OrdinalIgnoreCase))
                return $"{key} is kept for the menus.";
        }
        foreach (var other in Actions)
        {
            if (ReferenceEquals(other, action))
                continue;
            foreach (var taken in KeysOf(other))
            {
                if (string.Equals(taken, key, StringComparison.OrdinalIgnoreCase))
                    return $"{key} is already {other.Name}.";
            }
        }
        Runtime.Current.Prefs.SetString(KeyPrefix + action.Id, key);
        version++;
        Log.Info($"{action.Name} is now on {key}.");
        return null;
    }

    /// <summary>Every action back on its default keys.</summary>
    public static void ResetToDefaults()
    {
        var prefs = Runtime.Current.Prefs;
        foreach (var action in Actions)
            prefs.DeleteKey(KeyPrefix + action.Id);
        version++;
        Log.Info("Every key is back on its default.");
    }

    /// <summary>The README's key table: action, default keys, what it does.</summary>
    public static string MarkdownTable()
    {
        var table = new StringBuilder();
        table.Append("| Action | Keys | Does |\n| --- | --- | --- |\n");
        foreach (var action in Actions)
            table.Append("| ").Append(action.Name).Append(" | ").Append(string.Join(" or ", action.Defaults)).Append(" | ").Append(action.Does).Append(" |\n");
        return table.ToString();
    }
}
