using System.Globalization;
using com.zorvane.Common;

/// <summary>
/// Keeps a stored record's text that could not be read under a backup key beside it, so that the fresh
/// record written in its place loses nothing: "KEY.unreadable", or "KEY.unreadable.1", ".2", ... when
/// earlier unreadable texts are kept already. A backup is never overwritten.
/// </summary>
internal static class StoredRecordBackup
{
    public const string Suffix = ".unreadable";

    /// <summary>The key the text was kept under.</summary>
    public static string Keep(string key, string text)
    {
        PlayerPrefsSystem prefs = PlayerPrefsSystem.Instance;
        string backupKey = key + Suffix;
        for (int n = 1; prefs.HasPref(backupKey); n++)
        {
            if (prefs.GetString(backupKey, "") == text) return backupKey;
            backupKey = key + Suffix + "." + n.ToString(CultureInfo.InvariantCulture);
        }
        prefs.SetString(backupKey, text, isSaveImmediately: true);
        return backupKey;
    }
}
