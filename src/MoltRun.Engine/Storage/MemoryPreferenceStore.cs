namespace MoltRun.Engine.Storage;

/// <summary>A preference store that lives only in memory; for tests and as a fallback.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> mismatchReported = new(StringComparer.Ordinal);

    public MemoryPreferenceStore()
    {
    }

    public MemoryPreferenceStore(IEnumerable<KeyValuePair<string, object>> initial)
    {
        foreach (var pair in initial)
        {
            // Fresh boxes: the store changes its own numbers in place (see Write).
            if (pair.Value is int i)
                values[pair.Key] = i;
            else if (pair.Value is float f)
                values[pair.Key] = f;
            else if (pair.Value is string)
                values[pair.Key] = pair.Value;
            else if (pair.Value is double d)
                values[pair.Key] = (float)d;
            else if (pair.Value is bool b)
                values[pair.Key] = b ? 1 : 0;
        }
    }

    private bool changed;

    /// <summary>True when <see cref="Save"/> has something to do: changes not handed to storage yet, or a save to retry.</summary>
    public bool IsDirty => changed || StorageNeedsSave;

    protected Dictionary<string, object> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Read(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Read(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Read(key, defaultValue);

    public void SetInt(string key, int value) => WriteNumber(key, value);

    public void SetFloat(string key, float value) => WriteNumber(key, value);

    public void SetString(string key, string value) => Write(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
            changed = true;
    }

    public void DeleteAll()
    {
        values.Clear();
        changed = true;
    }

    public void Save()
    {
        if (!IsDirty)
            return;
        HandOver(changed);
        changed = false;
    }

    public void Flush()
    {
        Save();
        WaitUntilStored();
    }

    /// <summary>Something besides changed values keeps the store dirty (a failed save, a report to make).</summary>
    protected virtual bool StorageNeedsSave => false;

    /// <summary>Marks the values as changed, so the next save writes them.</summary>
    protected void MarkChanged() => changed = true;

    /// <summary>Gives storage the values as they are now, without waiting for it; the memory store keeps them where they are.</summary>
    protected virtual void HandOver(bool valuesChanged)
    {
    }

    /// <summary>Returns once everything handed over is stored, or its attempt failed.</summary>
    protected virtual void WaitUntilStored()
    {
    }

    private T Read<T>(string key, T defaultValue)
    {
        if (!values.TryGetValue(key, out var value))
            return defaultValue;
        if (value is T typed)
            return typed;
        // A value saved under another type reads as missing, said once per key.
        if (mismatchReported.Add(key))
            Core.Log.Warning($"Saved value '{key}' is a {TypeName(value)}, not a {TypeName(defaultValue!)}; reading it as missing.");
        return defaultValue;
    }

    // Numbers saved in play (coins, counters) must not box on every write: an existing number of the
    // same type is changed inside its box. The boxes are the store's own and never handed out.
    private void WriteNumber<T>(string key, T value) where T : struct, IEquatable<T>
    {
        if (values.TryGetValue(key, out var old) && old is T current)
        {
            if (current.Equals(value))
                return;
            System.Runtime.CompilerServices.Unsafe.Unbox<T>(old) = value;
            changed = true;
            return;
        }
        Write(key, value);
    }

    private void Write(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        values[key] = value;
        changed = true;
    }

    private static string TypeName(object value) => value switch
    {
        int => "int",
        float => "float",
        _ => "string",
    };
}
