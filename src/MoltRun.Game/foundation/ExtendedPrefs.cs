using System.Globalization;
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Storage;

namespace Mossgrove.Prefs;

/// <summary>
/// Booleans over the integer store (1 is true, anything else false) and vectors, rotations and
/// colours stored as text ("x,y,z" in invariant notation). Unreadable text gives the default and
/// one log line.
/// </summary>
public static class ExtendedPrefs
{
    private const char Separator = ',';

    private static IPreferenceStore Store => Runtime.Current.Prefs;

    public static bool GetBool(string key) => Store.GetInt(key) == 1;

    /// <summary>A missing key reads as <paramref name="defaultValue"/>; a stored value is true only when 1.</summary>
    public static bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static void SetVector2(string key, Vector2 value) => Store.SetString(key, Join(value.X, value.Y));

    public static void SetVector3(string key, Vector3 value) => Store.SetString(key, Join(value.X, value.Y, value.Z));

    public static void SetVector4(string key, Vector4 value) => Store.SetString(key, Join(value.X, value.Y, value.Z, value.W));

    public static void SetQuaternion(string key, Quaternion value) => Store.SetString(key, Join(value.X, value.Y, value.Z, value.W));

    public static void SetColor(string key, Color value) => Store.SetString(key, Join(value.R, value.G, value.B, value.A));

    public static Vector2 GetVector2(string key, Vector2 defaultValue = default)
    {
        Span<float> v = stackalloc float[2];
        return Read(key, v, "Vector2") ? new Vector2(v[0], v[1]) : defaultValue;
    }

    public static Vector3 GetVector3(string key, Vector3 defaultValue = default)
    {
        Span<float> v = stackalloc float[3];
        return Read(key, v, "Vector3") ? new Vector3(v[0], v[1], v[2]) : defaultValue;
    }

    public static Vector4 GetVector4(string key, Vector4 defaultValue = default)
    {
        Span<float> v = stackalloc float[4];
        return Read(key, v, "Vector4") ? new Vector4(v[0], v[1], v[2], v[3]) : defaultValue;
    }

    /// <summary>A missing or unreadable rotation reads as <see cref="Quaternion.Identity"/> unless a default is given.</summary>
    public static Quaternion GetQuaternion(string key) => GetQuaternion(key, Quaternion.Identity);

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue)
    {
        Span<float> v = stackalloc float[4];
        return Read(key, v, "Quaternion") ? new Quaternion(v[0], v[1], v[2], v[3]) : defaultValue;
    }

    /// <summary>A missing or unreadable colour reads as white unless a default is given.</summary>
    public static Color GetColor(string key) => GetColor(key, Color.White);

    public static Color GetColor(string key, Color defaultValue)
    {
        Span<float> v = stackalloc float[4];
        return Read(key, v, "Color") ? new Color(v[0], v[1], v[2], v[3]) : defaultValue;
    }

    private static string Join(params ReadOnlySpan<float> values)
    {
        var parts = new string[values.Length];
        for (var i = 0; i < values.Length; i++)
            parts[i] = values[i].ToString("R", CultureInfo.InvariantCulture);
        return string.Join(Separator, parts);
    }

    private static bool Read(string key, Span<float> into, string typeName)
    {
        if (!Store.HasKey(key))
            return false;
        var text = Store.GetString(key);
        // A value of another type has been reported by the store already.
        if (text.Length == 0)
            return false;
        if (TryParse(text, into))
            return true;
        Log.Warning($"Saved value '{key}' is not a {typeName}: \"{text}\"; using the default.");
        return false;
    }

    private static bool TryParse(ReadOnlySpan<char> text, Span<float> into)
    {
        var index = 0;
        foreach (var range in text.Split(Separator))
        {
            if (index == into.Length)
                return false;
            if (!float.TryParse(text[range], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
                return false;
            into[index++] = value;
        }
        return index == into.Length;
    }
}
