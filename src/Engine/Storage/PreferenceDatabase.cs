using System.Globalization;
using System.Text;
using System.Text.Unicode;
using SQLitePCL;

namespace Engine.Storage;

/// <summary>
/// The preference values of one engine: all of them in memory for reading, and a SQLite file that
/// every change is written to at once (write-ahead log, so a killed process keeps what was set).
/// When the file is damaged, the rows SQLite can still read are kept, the file is set aside under a
/// new name and a fresh one holding those rows is started. When the file cannot be written (a
/// read-only folder, a full disk) its values are read all the same, and changes that cannot be
/// written live on in memory for the run; the first such failure is logged. Keys never reach the
/// log: some of them are account names.
/// </summary>
internal sealed class PreferenceDatabase : IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object gate = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private SqliteFile? connection;
    private sqlite3_stmt? utf8Upsert;
    private int utf8KeyIndex, utf8KindIndex, utf8ValueIndex;
    private bool writeFailureLogged;

    public PreferenceDatabase(string path)
        : this(path, prepared: null)
    {
    }

    /// <summary>
    /// The values of the file at <paramref name="path"/>, over a connection <see cref="Prepare"/> readied ahead (null:
    /// opened here): the rows are read here, so whatever reading them logs is logged by the first use, as without.
    /// </summary>
    public PreferenceDatabase(string path, SqliteFile? prepared)
    {
        FilePath = path;
        Open(prepared);
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> (made when missing, with its folder) and readies it as the store's
    /// first use does before it reads the rows: the write-ahead log and the table. A new file's first change syncs it
    /// and its folder several times, which waits for the disk; done ahead, the first use finds the file ready. Nothing
    /// is logged and nothing read; null when any of it fails (the first use then opens the file itself, and fails or
    /// mends it as it would have). <paramref name="made"/> tells whether the file was missing before.
    /// </summary>
    public static SqliteFile? Prepare(string path, out bool made)
    {
        made = false;
        SqliteFile? file = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            made = !File.Exists(path);
            file = SqliteFile.Open(path, readOnly: false, CommandTimeoutSeconds);
            Ready(file);
            return file;
        }
        catch (Exception)
        {
            // Whatever failed here fails again, and is logged or mended, when the first use opens the file itself.
            file?.Dispose();
            return null;
        }
    }

    public string FilePath { get; }

    /// <summary>False when the file could not be opened and values are kept in memory only.</summary>
    public bool IsPersistent => connection != null;

    private enum Kind
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    public bool TryGet<T>(string key, out T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var stored) && (stored is Utf8Text text ? text.Text : stored) is T typed)
            {
                value = typed;
                return true;
            }
        }
        value = default!;
        return false;
    }

    public bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    public void Set(string key, int value) => Store(key, value, Kind.Int, value);

    public void Set(string key, float value) => Store(key, value, Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));

    public void Set(string key, string value) => Store(key, value, Kind.String, value);

    /// <summary>
    /// Stores a text given as UTF-8. The bytes are kept and written to the file as they are; the string is made
    /// only when the value is read. When the key already holds these very bytes from an earlier call, nothing is
    /// written. Bytes that are no valid UTF-8 are stored as the text they decode to, as <see cref="Set(string, string)"/> would.
    /// </summary>
    public void SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!Utf8.IsValid(utf8))
        {
            Set(key, Encoding.UTF8.GetString(utf8));
            return;
        }
        lock (gate)
        {
            if (values.TryGetValue(key, out var stored) && stored is Utf8Text text)
            {
                if (text.Holds(utf8)) return;
                text.Keep(utf8);
            }
            else
            {
                text = new Utf8Text(key, utf8);
                values[key] = text;
            }
            if (connection == null)
            {
                LogKeptInMemory("store a value", "the file cannot be written");
                return;
            }
            try
            {
                UpsertUtf8(text);
                writeFailureLogged = false;
            }
            catch (SqliteFailure e)
            {
                LogKeptInMemory("store a value", e.Message);
            }
        }
    }

    /// <summary>The same row as <see cref="Upsert"/> writes for a text, bound from its UTF-8 bytes.</summary>
    private void UpsertUtf8(Utf8Text text)
    {
        if (utf8Upsert == null) PrepareUtf8Upsert();
        var statement = utf8Upsert!;
        int rc = raw.sqlite3_bind_text(statement, utf8KeyIndex, text.KeyUtf8);
        if (rc == raw.SQLITE_OK) rc = raw.sqlite3_bind_int(statement, utf8KindIndex, (int)Kind.String);
        if (rc == raw.SQLITE_OK) rc = raw.sqlite3_bind_text(statement, utf8ValueIndex, text.Utf8);
        if (rc == raw.SQLITE_OK) rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (rc == raw.SQLITE_DONE) return;
        if (rc is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
        {
            // The command waits for a busy file as every other write does.
            Upsert(text.Key, Kind.String, text.Text);
            return;
        }
        throw SqliteFailure.Of(rc, connection!.Handle);
    }

    private void PrepareUtf8Upsert()
    {
        var handle = connection!.Handle!;
        int rc = raw.sqlite3_prepare_v2(handle, UpsertSql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            statement?.Dispose();
            throw SqliteFailure.Of(rc, handle);
        }
        utf8KeyIndex = raw.sqlite3_bind_parameter_index(statement, "$key");
        utf8KindIndex = raw.sqlite3_bind_parameter_index(statement, "$kind");
        utf8ValueIndex = raw.sqlite3_bind_parameter_index(statement, "$value");
        utf8Upsert = statement;
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.Remove(key)) return;
            Write("delete a value", () => connection!.Execute(DeleteSql, ("$key", key)));
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            Write("delete all values", () => Execute("DELETE FROM prefs"));
        }
    }

    public void Dispose()
    {
        lock (gate) CloseConnection();
    }

    private void Store(string key, object value, Kind kind, object stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
            Write("store a value", () => Upsert(key, kind, stored));
        }
    }

    private const string UpsertSql = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                                     "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private const string DeleteSql = "DELETE FROM prefs WHERE key = $key";

    // The value's own type decides the column type: integers as INTEGER, floats and texts as TEXT.
    private void Upsert(string key, Kind kind, object stored) =>
        connection!.Execute(UpsertSql, ("$key", key), ("$kind", (int)kind), ("$value", stored));

    private void Write(string what, Action write)
    {
        if (connection == null)
        {
            LogKeptInMemory(what, "the file cannot be written");
            return;
        }
        try
        {
            write();
            writeFailureLogged = false;
        }
        catch (SqliteFailure e)
        {
            LogKeptInMemory(what, e.Message);
        }
    }

    /// <summary>Logs the first of a run of failed writes; the value is in memory all the same.</summary>
    private void LogKeptInMemory(string what, string reason)
    {
        if (writeFailureLogged) return;
        writeFailureLogged = true;
        EngineLog.LogError("Preferences: could not " + what + " in " + FilePath + " (" + reason + "); changes are kept for this run only.");
    }

    private void Open(SqliteFile? prepared)
    {
        try
        {
            if (prepared == null) OpenAndLoad();
            else
            {
                connection = prepared;
                Load();
            }
        }
        catch (SqliteFailure e) when (e.ErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            Recover(e);
        }
        catch (Exception e) when (e is SqliteFailure or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            values.Clear();
            if (TryLoadReadOnly())
            {
                EngineLog.LogError("Preferences: " + FilePath + " cannot be written (" + e.Message + "); its " + values.Count
                                   + " values were read from it read-only, and changes are kept for this run only.");
                return;
            }
            EngineLog.LogError("Preferences: could not open " + FilePath + " (" + e.Message + "); preferences are kept for this run only.");
        }
    }

    /// <summary>
    /// Keeps what can still be read of a damaged file, sets the file aside and starts a fresh one that
    /// holds the kept values (or, when no fresh file can be made, keeps them in memory).
    /// </summary>
    private void Recover(SqliteFailure damage)
    {
        CloseConnection();
        values.Clear();
        var salvaged = Salvage();
        string aside = SetAside();
        EngineLog.LogError("Preferences: " + FilePath + " is damaged (" + damage.Message + "); " + salvaged.Count
                           + " values could still be read and were kept, the file was kept as " + aside + " and a new file was started.");
        TryOpenFresh();
        foreach (var (key, kind, value, stored) in salvaged)
        {
            values[key] = value;
            Write("store a value", () => Upsert(key, kind, stored));
        }
    }

    private void TryOpenFresh()
    {
        try { OpenAndLoad(); }
        catch (Exception e) when (e is SqliteFailure or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            EngineLog.LogError("Preferences: could not start a new " + FilePath + " (" + e.Message + "); preferences are kept for this run only.");
        }
    }

    /// <summary>
    /// Reads every value of a file this process may not write. A write-ahead-log file in a folder that
    /// cannot be written can only be read as unchanging; its log, if one was left behind, is not read then.
    /// </summary>
    private bool TryLoadReadOnly()
    {
        if (!File.Exists(FilePath)) return false;
        foreach (string source in new[] { FilePath, ImmutableUri() })
        {
            try
            {
                using var reader = OpenReadOnly(source);
                foreach (var (key, _, value, _, _) in ReadRows(reader, "SELECT key, kind, value FROM prefs", withRowId: false)) values[key] = value;
                return true;
            }
            catch (SqliteFailure)
            {
                values.Clear();
            }
        }
        return false;
    }

    /// <summary>
    /// The rows a damaged file still gives: read in rowid order, and past a page that cannot be read by
    /// seeking ever further ahead until a row can be reached again.
    /// </summary>
    private List<(string Key, Kind Kind, object Value, object Stored)> Salvage()
    {
        var rows = new List<(string, Kind, object, object)>();
        SqliteFile reader;
        try { reader = OpenReadOnly(FilePath); }
        catch (SqliteFailure) { return rows; }
        using (reader)
        {
            long after = long.MinValue;
            long step = 1;
            while (true)
            {
                long before = after;
                try
                {
                    foreach (var row in ReadRows(reader, "SELECT key, kind, value, rowid FROM prefs WHERE rowid > $after ORDER BY rowid", withRowId: true, after))
                    {
                        rows.Add((row.Key, row.Kind, row.Value, row.Stored));
                        after = row.RowId;
                    }
                    return rows;
                }
                catch (SqliteFailure)
                {
                    if (after > before) step = 1;
                    if (!SkipUnreadable(reader, ref after, ref step)) return rows;
                }
            }
        }
    }

    /// <summary>Finds the first row at least <paramref name="step"/> past <paramref name="after"/> that can be reached; false when none can.</summary>
    private static bool SkipUnreadable(SqliteFile reader, ref long after, ref long step)
    {
        // Each probe seeks twice as far as the one before: at most 64 of them cross the whole rowid range.
        for (int probes = 0; probes < 64 && after <= long.MaxValue - step; probes++)
        {
            long probe = after + step;
            step = step > long.MaxValue / 2 ? long.MaxValue : step * 2;
            try
            {
                if (reader.Scalar("SELECT rowid FROM prefs WHERE rowid >= $probe ORDER BY rowid LIMIT 1", ("$probe", probe)) is not long next) return false;
                after = next - 1;
                return true;
            }
            catch (SqliteFailure)
            {
            }
        }
        return false;
    }

    private static IEnumerable<(string Key, Kind Kind, object Value, object Stored, long RowId)> ReadRows(
        SqliteFile source, string sql, bool withRowId, long after = long.MinValue)
    {
        int unreadable = 0;
        foreach (var row in withRowId ? source.Rows(sql, ("$after", after)) : source.Rows(sql))
        {
            // A row another writer left without a text key or a known kind (SQLite lets a text key be NULL) is no value.
            long rowId = withRowId ? Convert.ToInt64(row[3], CultureInfo.InvariantCulture) : 0;
            if (row[0] is string key && row[1] is long kindNumber && Decode((Kind)kindNumber, row[2]) is { } value)
                yield return (key, (Kind)kindNumber, value, row[2]!, rowId);
            else unreadable++;
        }
        if (unreadable > 0)
            EngineLog.LogWarning("Preferences: " + unreadable.ToString(CultureInfo.InvariantCulture)
                + (unreadable == 1 ? " stored row cannot be read and is ignored." : " stored rows cannot be read and are ignored."));
    }

    private static object? Decode(Kind kind, object? stored) => kind switch
    {
        Kind.Int when stored is long l && l is >= int.MinValue and <= int.MaxValue => (int)l,
        Kind.Float when stored is string text && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => f,
        Kind.String when stored is string text => text,
        _ => null,
    };

    private static SqliteFile OpenReadOnly(string source) => SqliteFile.Open(source, readOnly: true, CommandTimeoutSeconds);

    private const int CommandTimeoutSeconds = 5;

    private string ImmutableUri() => new UriBuilder { Scheme = "file", Host = string.Empty, Path = Path.GetFullPath(FilePath), Query = "immutable=1" }.Uri.AbsoluteUri;

    private void OpenAndLoad()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        connection = SqliteFile.Open(FilePath, readOnly: false, CommandTimeoutSeconds);
        Ready(connection);
        Load();
    }

    private static void Ready(SqliteFile file)
    {
        file.Execute("PRAGMA journal_mode=WAL");
        // With the write-ahead log, NORMAL keeps every committed change across a crash of the process.
        file.Execute("PRAGMA synchronous=NORMAL");
        file.Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL)");
    }

    private void Load()
    {
        foreach (var (key, _, value, _, _) in ReadRows(connection!, "SELECT key, kind, value FROM prefs", withRowId: false)) values[key] = value;
    }

    private string SetAside()
    {
        var now = (EngineCore.Current?.DeviceClock ?? new Timing.SystemDeviceClock()).UtcNow;
        string aside = FilePath + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        foreach (string suffix in new[] { "", "-wal", "-shm" })
        {
            if (!File.Exists(FilePath + suffix)) continue;
            try { File.Move(FilePath + suffix, aside + suffix, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.LogError("Preferences: could not set aside " + FilePath + suffix + " (" + e.Message + ").");
            }
        }
        return aside;
    }

    private void Execute(string sql) => connection!.Execute(sql);

    private void CloseConnection()
    {
        utf8Upsert?.Dispose();
        utf8Upsert = null;
        connection?.Dispose();
        connection = null;
    }

    /// <summary>A text value set from UTF-8: its bytes, kept from one change to the next, and the string once it is read.</summary>
    private sealed class Utf8Text
    {
        private byte[] bytes;
        private int length;
        private string? text;

        public Utf8Text(string key, ReadOnlySpan<byte> utf8)
        {
            Key = key;
            KeyUtf8 = Encoding.UTF8.GetBytes(key);
            // Room to grow: a record saved again is often a few bytes longer (a counter past 99), which must not make
            // a new array then.
            bytes = new byte[Math.Max(utf8.Length * 2, 16)];
            Keep(utf8);
        }

        public string Key { get; }
        public byte[] KeyUtf8 { get; }
        public ReadOnlySpan<byte> Utf8 => bytes.AsSpan(0, length);
        public string Text => text ??= Encoding.UTF8.GetString(Utf8);

        public bool Holds(ReadOnlySpan<byte> utf8) => Utf8.SequenceEqual(utf8);

        public void Keep(ReadOnlySpan<byte> utf8)
        {
            if (bytes.Length < utf8.Length) bytes = new byte[Math.Max(utf8.Length, bytes.Length * 2)];
            utf8.CopyTo(bytes);
            length = utf8.Length;
            text = null;
        }
    }
}
