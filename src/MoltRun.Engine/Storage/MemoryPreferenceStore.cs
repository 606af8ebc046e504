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

    public bool IsDirty { get; protected set; }

    public int FlushCount { get; private set; }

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
            IsDirty = true;
    }

    public void DeleteAll()
    {
        values.Clear();
        IsDirty = true;
    }

    public void Flush()
    {
        if (!IsDirty)
            return;
        FlushCount++;
        if (TryPersist())
            IsDirty = false;
    }

    /// <summary>Writes the values out; the memory store keeps them where they are.</summary>
    protected virtual void Persist()
    {
    }

    /// <summary>Writes the values out; false keeps them dirty so the next flush tries again.</summary>
    protected virtual bool TryPersist()
    {
        Persist();
        return true;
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
            IsDirty = true;
            return;
        }
        Write(key, value);
    }

    private void Write(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        values[key] = value;
        IsDirty = true;
    }

    private static string TypeName(object value) => value switch
    {
        int => "int",
        float => "float",
        _ => "string",
    };
}
