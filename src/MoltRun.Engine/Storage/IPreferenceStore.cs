namespace MoltRun.Engine.Storage;

/// <summary>Text keys to int, float or string. Reads come from memory; writes are flushed by the loop.</summary>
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

    bool IsDirty { get; }

    /// <summary>Writes pending changes to storage; called once per frame by the loop.</summary>
    void Flush();
}
