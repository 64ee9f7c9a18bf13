namespace Engine.Storage;

/// <summary>
/// The preference store of one engine: "prefs.db" in its data folder, opened when a preference is
/// first read or written (an engine that never uses one makes no file) and closed with the engine.
/// A program that uses its preferences at start can have the file readied ahead on a worker
/// (<see cref="PrepareAhead"/>); the engine of that folder takes it at its first use.
/// </summary>
internal sealed class PreferenceFile : IDisposable
{
    private static readonly object AheadGate = new();
    private static Ahead? ahead;

    private readonly string path;
    private PreferenceDatabase? database;
    private bool closed;

    public PreferenceFile(string path) => this.path = path;

    public PreferenceDatabase Database
    {
        get
        {
            ObjectDisposedException.ThrowIf(closed, this);
            if (database != null) return database;
            var prepared = TakeAhead(path);
            return database = new PreferenceDatabase(path, prepared?.File);
        }
    }

    /// <summary>
    /// Opens and readies the file at <paramref name="path"/> on a worker (<see cref="PreferenceDatabase.Prepare"/>),
    /// for the first engine whose store is that file; one readied before for another file, or not taken, is closed. The
    /// first use of the store waits for the worker if it has not finished. An engine that does not use its store before
    /// it is disposed closes the file, and removes it when the worker made it. Answers the worker's task (ended when the
    /// file is ready or failed).
    /// </summary>
    public static Task PrepareAhead(string path)
    {
        string full = Path.GetFullPath(path);
#pragma warning disable RS0030 // SQLite's calls on a file no engine uses yet: no engine state is touched.
        var opening = Task.Run(() =>
        {
            var file = PreferenceDatabase.Prepare(full, out bool made);
            return new Prepared(file, made);
        });
#pragma warning restore RS0030
        Ahead? replaced;
        lock (AheadGate)
        {
            replaced = ahead;
            ahead = new Ahead(full, opening);
        }
        replaced?.Discard();
        return opening;
    }

    public void Dispose()
    {
        closed = true;
        if (database != null) database.Dispose();
        else TakeAhead(path, unused: true);
    }

    /// <summary>The file readied ahead for <paramref name="forPath"/>, once it is ready (null when none was, or it failed).</summary>
    private static Prepared? TakeAhead(string forPath, bool unused = false)
    {
        Ahead? taken;
        lock (AheadGate)
        {
            if (ahead == null || !string.Equals(ahead.Path, Path.GetFullPath(forPath), StringComparison.Ordinal)) return null;
            taken = ahead;
            ahead = null;
        }
        if (unused)
        {
            taken.Discard();
            return null;
        }
#pragma warning disable RS0030 // The store's first use needs the file; the worker began long before.
        var prepared = taken.Opening.GetAwaiter().GetResult();
#pragma warning restore RS0030
        return prepared.File == null ? null : prepared;
    }

    private sealed record Prepared(SqliteFile? File, bool Made);

    private sealed record Ahead(string Path, Task<Prepared> Opening)
    {
        /// <summary>Closes a file no engine took, and removes it (with its log files) when the worker made it.</summary>
        public void Discard()
        {
#pragma warning disable RS0030 // A file no engine took is closed once it is ready; its worker is nearly always done.
            var prepared = Opening.GetAwaiter().GetResult();
#pragma warning restore RS0030
            if (prepared.File == null) return;
            prepared.File.Dispose();
            if (!prepared.Made) return;
            foreach (string suffix in new[] { "-wal", "-shm", "" })
            {
                try { File.Delete(Path + suffix); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }
}
