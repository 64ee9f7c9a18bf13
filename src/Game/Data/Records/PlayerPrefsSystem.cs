using System.Globalization;
using Engine.Storage;
using Packages.Json;

namespace com.zorvane.Common;

/// <summary>
/// Typed access to the engine's preference store: single integers, floats and texts, and arrays kept as
/// one key per element (key "k" with three elements uses "k0", "k1" and "k2"; the count is not stored).
/// Main thread only.
/// </summary>
public sealed class PlayerPrefsSystem : Singleton<PlayerPrefsSystem>
{
    public void Clear() => PreferenceStore.DeleteAll();

    public void Save() => PreferenceStore.Save();

    public void DeletePref(string key) => PreferenceStore.DeleteKey(key);

    public bool HasPref(string key) => PreferenceStore.HasKey(key);

    public void SetInt(string key, int value, bool isSaveImmediately = true) => SetValue(key, value, isSaveImmediately);

    public void SetFloat(string key, float value, bool isSaveImmediately = true) => SetValue(key, value, isSaveImmediately);

    public void SetString(string key, string value, bool isSaveImmediately = true) => SetValue(key, value, isSaveImmediately);

    /// <summary>Stores <paramref name="value"/> as its JSON text (<see cref="JsonMapper.ToJson"/>'s) under <paramref name="key"/>, as <see cref="SetUtf8"/> does.</summary>
    public void SetJson(string key, object? value, bool isSaveImmediately = true) => SetUtf8(key, json.Write(value), isSaveImmediately);

    /// <summary>
    /// Stores the text given as UTF-8 under <paramref name="key"/>, the same value <see cref="SetString"/> stores for the
    /// decoded text. No string is made, and when it is the text this method stored under the key last time and the key
    /// still holds it, nothing is written: a record saved every few seconds costs nothing.
    /// </summary>
    public void SetUtf8(string key, ReadOnlySpan<byte> utf8, bool isSaveImmediately = true)
    {
        PreferenceStore.SetUtf8(key, utf8);
        if (isSaveImmediately) PreferenceStore.Save();
    }

    private readonly JsonTextBuffer json = new();

    public int GetInt(string key, int defaultValue = 0) => GetValue(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => GetValue(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => GetValue(key, defaultValue);

    public void SetValueList(string key, int[]? values, bool isSaveImmediately = true) => SetValueArray(key, values, isSaveImmediately);

    public void SetValueList(string key, float[]? values, bool isSaveImmediately = true) => SetValueArray(key, values, isSaveImmediately);

    public void SetValueList(string key, string[]? values, bool isSaveImmediately = true) => SetValueArray(key, values, isSaveImmediately);

    public int[]? GetValueList(string key, int count, int defaultValue) => GetValueArray(key, count, defaultValue);

    public float[]? GetValueList(string key, int count, float defaultValue) => GetValueArray(key, count, defaultValue);

    public string[]? GetValueList(string key, int count, string defaultValue) => GetValueArray(key, count, defaultValue);

    /// <summary>Stores by the value's run-time type; a value of another type is not stored (the save still happens).</summary>
    private static void SetValue<T>(string key, T value, bool isSaveImmediately = true)
    {
        switch (value)
        {
            case int i: PreferenceStore.SetInt(key, i); break;
            case float f: PreferenceStore.SetFloat(key, f); break;
            case string s: PreferenceStore.SetString(key, s); break;
        }
        if (isSaveImmediately) PreferenceStore.Save();
    }

    private static T GetValue<T>(string key, T defaultValue)
    {
        object? value = defaultValue switch
        {
            int i => PreferenceStore.GetInt(key, i),
            float f => PreferenceStore.GetFloat(key, f),
            string s => PreferenceStore.GetString(key, s),
            _ => defaultValue,
        };
        return (T)value!;
    }

    /// <summary>Element i goes under the key followed by i; elements left from a longer earlier array stay.</summary>
    private static void SetValueArray<T>(string key, T[]? values, bool isSaveImmediately = true)
    {
        if (values == null) return;
        for (int i = 0; i < values.Length; i++)
            SetValue(ElementKey(key, i), values[i], isSaveImmediately: false);
        if (isSaveImmediately) PreferenceStore.Save();
    }

    private static T[]? GetValueArray<T>(string key, int count, T defaultValue)
    {
        if (count <= 0) return null;
        var values = new T[count];
        for (int i = 0; i < count; i++)
            values[i] = GetValue(ElementKey(key, i), defaultValue);
        return values;
    }

    private static string ElementKey(string key, int index) => key + index.ToString(CultureInfo.InvariantCulture);
}
