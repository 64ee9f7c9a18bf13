using System.Globalization;
using System.Text;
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
    /// Stores the text given as UTF-8 under <paramref name="key"/>. When it is the text this method stored under the key
    /// last time and the key still holds that, nothing needs storing and no string is made: a record saved every few
    /// seconds without a change costs nothing.
    /// </summary>
    public void SetUtf8(string key, ReadOnlySpan<byte> utf8, bool isSaveImmediately = true)
    {
        if (stored.TryGetValue(key, out var last) && last.Utf8.AsSpan(0, last.Length).SequenceEqual(utf8)
            && ReferenceEquals(PreferenceStore.GetString(key, string.Empty), last.Text))
        {
            if (isSaveImmediately) PreferenceStore.Save();
            return;
        }
        string text = Encoding.UTF8.GetString(utf8);
        SetValue(key, text, isSaveImmediately);
        if (last == null) stored[key] = last = new StoredJson();
        last.Keep(text, utf8);
    }

    private readonly JsonTextBuffer json = new();
    private readonly Dictionary<string, StoredJson> stored = new(StringComparer.Ordinal);

    /// <summary>The text <see cref="SetUtf8"/> last stored under a key, and its UTF-8 bytes.</summary>
    private sealed class StoredJson
    {
        public string? Text;
        public byte[] Utf8 = Array.Empty<byte>();
        public int Length;

        public void Keep(string text, ReadOnlySpan<byte> utf8)
        {
            Text = text;
            if (Utf8.Length < utf8.Length) Utf8 = new byte[Math.Max(utf8.Length, Utf8.Length * 2)];
            utf8.CopyTo(Utf8);
            Length = utf8.Length;
        }
    }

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
