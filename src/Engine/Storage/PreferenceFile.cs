namespace Engine.Storage;

/// <summary>
/// The preference store of one engine: "prefs.db" in its data folder, opened when a preference is
/// first read or written (an engine that never uses one makes no file) and closed with the engine.
/// </summary>
internal sealed class PreferenceFile : IDisposable
{
    private readonly string path;
    private PreferenceDatabase? database;
    private bool closed;

    public PreferenceFile(string path) => this.path = path;

    public PreferenceDatabase Database
    {
        get
        {
            ObjectDisposedException.ThrowIf(closed, this);
            return database ??= new PreferenceDatabase(path);
        }
    }

    public void Dispose()
    {
        closed = true;
        database?.Dispose();
    }
}
