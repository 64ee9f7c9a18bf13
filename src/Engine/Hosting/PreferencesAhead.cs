using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Opens and readies the preference file of a data folder on a worker, before the engine that uses it exists: a new
/// file's first change syncs the file and its folder several times, and on a busy disk each sync can wait for a long
/// time; the engine's first preference read (in a start-up frame) then finds the file ready and only reads its rows.
/// What the file holds, and every line its use logs, stay as they were. An engine of that folder that never uses its
/// preferences closes the file when it is disposed, and removes it when the worker made it.
/// </summary>
public static class PreferencesAhead
{
    /// <summary>Starts readying "prefs.db" in <paramref name="dataFolder"/> on a worker.</summary>
    public static void Start(string dataFolder) => _ = PreferenceFile.PrepareAhead(Path.Combine(dataFolder, PreferenceStore.FileName));
}
