namespace MoltRun.Engine.Storage;

/// <summary>Text keys to int, float or string. Reads and writes happen in memory; the loop saves them each frame.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>True when <see cref="Save"/> has something to do.</summary>
    bool IsDirty { get; }

    /// <summary>Hands pending changes to storage without waiting for the disk; called once per frame by the loop.</summary>
    void Save();

    /// <summary>Saves pending changes and waits until they are stored (or the attempt failed); called when quitting.</summary>
    void Flush();
}
