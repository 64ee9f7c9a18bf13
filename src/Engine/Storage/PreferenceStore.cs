namespace Engine.Storage;

/// <summary>
/// The player's key-value preferences (integers, floats and texts) of the running engine, kept in
/// the file "prefs.db" in the persistent data folder. Every set and delete is written to the file at
/// once, so nothing set is lost when the process ends abruptly, and <see cref="Save"/> has nothing left
/// to do. A key holds one value of one type: reading it as another type,
/// or reading a missing key, answers the default. Meant for the main thread.
/// </summary>
public static class PreferenceStore
{
    public const string FileName = "prefs.db";

    private static PreferenceDatabase Store => EngineCore.Require().Preferences.Database;

    public static int GetInt(string key, int defaultValue = 0) => Store.TryGet(key, out int value) ? value : defaultValue;

    public static void SetInt(string key, int value) => Store.Set(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.TryGet(key, out float value) ? value : defaultValue;

    public static void SetFloat(string key, float value) => Store.Set(key, value);

    /// <summary>The text under <paramref name="key"/>; "" (or the given default) when there is none.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.TryGet(key, out string value) ? value : defaultValue;

    /// <summary>Stores a text; null is stored as "".</summary>
    public static void SetString(string key, string? value) => Store.Set(key, value ?? string.Empty);

    /// <summary>
    /// Stores a text given as its UTF-8 bytes, the same value <see cref="SetString"/> stores for the decoded text. The
    /// bytes go to the file as they are and the string is made when the value is first read, so a text saved again
    /// and again makes no garbage; setting the same bytes the key got from the last such call writes nothing.
    /// </summary>
    public static void SetUtf8(string key, ReadOnlySpan<byte> utf8Text) => Store.SetUtf8(key, utf8Text);

    public static bool HasKey(string key) => Store.Has(key);

    public static void DeleteKey(string key) => Store.Delete(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Kept for callers that save after writing: every change is already in the file, so this costs nothing.</summary>
    public static void Save()
    {
    }
}
