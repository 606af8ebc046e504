using MoltRun.Engine.Core;
using MoltRun.Game.Flow.Settings;
using Raylib_cs;

namespace MoltRun.Desktop.Hosting;

/// <summary>
/// The keyboard keys each action is bound to, read from the saved bindings again only when they
/// change. A saved name the window library does not know gives that action its defaults.
/// </summary>
public sealed class BoundKeys
{
    private static readonly Dictionary<int, string> Names = MakeNames();

    private readonly Dictionary<KeyAction, KeyboardKey[]> keys = [];
    private int readVersion = -1;

    /// <summary>The bound keys of <paramref name="action"/>; call <see cref="Refresh"/> once per frame first.</summary>
    public KeyboardKey[] Of(KeyAction action) => keys.TryGetValue(action, out var bound) ? bound : [];

    /// <summary>True when the bindings were read again (the first time, or after a change).</summary>
    public bool Refresh()
    {
        if (readVersion == KeyBindings.Version && keys.Count > 0)
            return false;
        readVersion = KeyBindings.Version;
        foreach (var action in KeyBindings.Actions)
            keys[action] = Resolve(action, KeyBindings.KeysOf(action));
        return true;
    }

    /// <summary>The window library's keys for <paramref name="names"/>, or the action's defaults when one is unknown.</summary>
    public static KeyboardKey[] Resolve(KeyAction action, string[] names)
    {
        var resolved = new KeyboardKey[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (Enum.TryParse<KeyboardKey>(names[i], ignoreCase: true, out var key) && key != KeyboardKey.Null && Enum.IsDefined(key))
            {
                resolved[i] = key;
                continue;
            }
            Log.Warning($"The saved key '{names[i]}' of {action.Name} is not a key here; {action.Name} keeps its defaults.");
            return ReferenceEquals(names, action.Defaults) ? [] : Resolve(action, action.Defaults);
        }
        return resolved;
    }

    /// <summary>The name the bindings save for a key code, or null for none.</summary>
    public static string? NameOf(int keyCode) => Names.TryGetValue(keyCode, out var name) ? name : null;

    public bool AnyDown(KeyAction action)
    {
        foreach (var key in Of(action))
        {
            if (Raylib.IsKeyDown(key))
                return true;
        }
        return false;
    }

    public bool AnyPressed(KeyAction action)
    {
        foreach (var key in Of(action))
        {
            if (Raylib.IsKeyPressed(key) || (key == KeyboardKey.Enter && Raylib.IsKeyPressed(KeyboardKey.KpEnter)))
                return true;
        }
        return false;
    }

    // Made once: naming a key in play must not build a string.
    private static Dictionary<int, string> MakeNames()
    {
        var names = new Dictionary<int, string>();
        foreach (var key in Enum.GetValues<KeyboardKey>())
        {
            if (key != KeyboardKey.Null)
                names.TryAdd((int)key, key.ToString());
        }
        return names;
    }
}
