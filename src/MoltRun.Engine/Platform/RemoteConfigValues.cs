using MoltRun.Engine.Core;

namespace MoltRun.Engine.Platform;

/// <summary>
/// The values behind a remote configuration: defaults, fetched values waiting for activation and
/// active ones. Values are booleans, numbers (doubles) or text. A fetched value whose type is not its
/// default's is ignored with a log line (the first 20 of a kind, then one count). Used on the frame thread only.
/// </summary>
public sealed class RemoteConfigValues
{
    private readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> active = new(StringComparer.Ordinal);
    private Dictionary<string, object>? fetched;

    public bool HasFetched => fetched is not null;

    public void SetDefaults(IReadOnlyDictionary<string, object> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        defaults.Clear();
        foreach (var (key, value) in values)
        {
            if (Normalise(value) is { } normal)
                defaults[key] = normal;
            else
                Log.Warning($"Remote default '{key}' is a {value?.GetType().Name ?? "null"}, not a boolean, number or text; ignored.");
        }
    }

    /// <summary>Holds <paramref name="values"/> for the next activation, leaving out those of the wrong type.</summary>
    public void Stage(IReadOnlyDictionary<string, object> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var kept = new Dictionary<string, object>(StringComparer.Ordinal);
        var warnings = new BoundedWarnings("Remote configuration");
        foreach (var (key, value) in values)
        {
            var normal = Normalise(value);
            if (normal is null)
            {
                warnings.Warn("not a boolean, number or text", $"Remote value '{key}' is not a boolean, number or text; ignored.");
                continue;
            }
            if (defaults.TryGetValue(key, out var standard) && standard.GetType() != normal.GetType())
            {
                warnings.Warn("not the type of its default", $"Remote value '{key}' is {KindOf(normal)}, not {KindOf(standard)} like its default; ignored.");
                continue;
            }
            kept[key] = normal;
        }
        warnings.Finish();
        fetched = kept;
    }

    /// <summary>Makes the held values active; false when nothing was held or nothing changed.</summary>
    public bool Activate()
    {
        if (fetched is null)
            return false;
        var changed = fetched.Count != active.Count;
        foreach (var (key, value) in fetched)
        {
            if (!active.TryGetValue(key, out var old) || !old.Equals(value))
                changed = true;
        }
        active.Clear();
        foreach (var (key, value) in fetched)
            active[key] = value;
        fetched = null;
        return changed;
    }

    public bool GetBoolean(string key)
    {
        if (active.TryGetValue(key, out var value) && value is bool fetchedFlag)
            return fetchedFlag;
        return defaults.TryGetValue(key, out var standard) && standard is bool flag && flag;
    }

    private static object? Normalise(object? value) => value switch
    {
        bool or string => value,
        double d when double.IsFinite(d) => d,
        float f when float.IsFinite(f) => (double)f,
        int i => (double)i,
        long l => (double)l,
        _ => null,
    };

    private static string KindOf(object value) => value switch
    {
        bool => "a boolean",
        string => "text",
        _ => "a number",
    };
}
