using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>The error lines the preference store logs about its file, as a test declares them.</summary>
internal static class PreferenceLines
{
    public static string FileIn(string folder) => Path.Combine(folder, PreferenceStore.FileName);

    public static string CannotOpen(string folder, string sqliteError) =>
        "Error: Preferences: could not open " + FileIn(folder) + " (" + sqliteError + "); preferences are kept for this run only.";

    public static string ReadOnly(string folder, string sqliteError, int values) =>
        "Error: Preferences: " + FileIn(folder) + " cannot be written (" + sqliteError + "); its " + values
        + " values were read from it read-only, and changes are kept for this run only.";

    public static string CannotStore(string folder) =>
        "Error: Preferences: could not store a value in " + FileIn(folder) + " (the file cannot be written); changes are kept for this run only.";

    /// <summary>The line of a damaged file set aside at the headless host's clock start.</summary>
    public static string Damaged(string folder, string sqliteError, int kept) =>
        "Error: Preferences: " + FileIn(folder) + " is damaged (" + sqliteError + "); " + kept + " values could still be read and were kept, the file was kept as "
        + FileIn(folder) + ".damaged-" + HeadlessHost.DefaultClockStart.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)
        + " and a new file was started.";

    /// <summary>Bytes that are no SQLite file, to write where a store's file is looked for.</summary>
    public static byte[] Garbage() => Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>
    /// Checks that an engine of <paramref name="folder"/>, whose file holds <paramref name="garbage"/>, logs the file as
    /// damaged, sets it aside byte for byte and keeps a value in a new file that the next engine reads.
    /// </summary>
    public static void AssertDamagedFileSetAside(string folder, byte[] garbage, Func<string, HeadlessHost> hostOn)
    {
        using (var host = hostOn(folder))
        {
            host.AllowErrors(Damaged(folder, "SQLite Error 26: 'file is not a database'.", 0));
            Assert.False(PreferenceStore.HasKey("anything"));
            PreferenceStore.SetInt("fresh", 1);
            Assert.Contains(host.Errors, e => e.Contains("is damaged"));
        }

        string aside = Assert.Single(Directory.GetFiles(folder, PreferenceStore.FileName + ".damaged-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        using (hostOn(folder)) Assert.Equal(1, PreferenceStore.GetInt("fresh"));
    }
}
