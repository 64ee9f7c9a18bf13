using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The preference values of one engine: all of them in memory for reading, and a SQLite file that
/// every change is written to at once (write-ahead log, so a killed process keeps what was set).
/// When the file is damaged it is set aside under a new name and a fresh one is started; when it
/// cannot be written at all the values live on in memory and the failure is logged.
/// </summary>
internal sealed class PreferenceDatabase : IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object gate = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;

    public PreferenceDatabase(string path)
    {
        FilePath = path;
        Open();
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
            if (values.TryGetValue(key, out var stored) && stored is T typed)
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

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.Remove(key)) return;
            Write("delete " + key, () =>
            {
                delete!.Parameters["$key"].Value = key;
                delete.ExecuteNonQuery();
            });
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            Write("delete all", () => Execute("DELETE FROM prefs"));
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
            Write("set " + key, () =>
            {
                upsert!.Parameters["$key"].Value = key;
                upsert.Parameters["$kind"].Value = (int)kind;
                upsert.Parameters["$value"].Value = stored;
                upsert.ExecuteNonQuery();
            });
        }
    }

    private void Write(string what, Action write)
    {
        if (connection == null) return;
        try { write(); }
        catch (SqliteException e)
        {
            EngineLog.LogError("Preferences: could not " + what + " in " + FilePath + " (" + e.Message + "); the value is kept for this run only.");
        }
    }

    private void Open()
    {
        try
        {
            OpenAndLoad();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            CloseConnection();
            values.Clear();
            string aside = SetAside();
            EngineLog.LogError("Preferences: " + FilePath + " is damaged (" + e.Message + "); it was kept as " + aside + " and a new file was started.");
            TryOpenFresh();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            EngineLog.LogError("Preferences: could not open " + FilePath + " (" + e.Message + "); preferences are kept for this run only.");
        }
    }

    private void TryOpenFresh()
    {
        try { OpenAndLoad(); }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            EngineLog.LogError("Preferences: could not start a new " + FilePath + " (" + e.Message + "); preferences are kept for this run only.");
        }
    }

    private void OpenAndLoad()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 5,
        };
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        Execute("PRAGMA journal_mode=WAL");
        // With the write-ahead log, NORMAL keeps every committed change across a crash of the process.
        Execute("PRAGMA synchronous=NORMAL");
        Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL)");
        Load();

        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        // The value's own type decides the column type: integers as INTEGER, floats and texts as TEXT.
        upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        delete.Parameters.Add("$key", SqliteType.Text);
    }

    private void Load()
    {
        using var select = connection!.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            object stored = reader.GetValue(2);
            object? value = (Kind)reader.GetInt64(1) switch
            {
                Kind.Int when stored is long l && l is >= int.MinValue and <= int.MaxValue => (int)l,
                Kind.Float when stored is string text && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => f,
                Kind.String when stored is string text => text,
                _ => null,
            };
            if (value != null) values[key] = value;
            else EngineLog.LogWarning("Preferences: the stored value of '" + key + "' cannot be read and is ignored.");
        }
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

    private void Execute(string sql)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        upsert?.Dispose();
        delete?.Dispose();
        connection?.Dispose();
        upsert = null;
        delete = null;
        connection = null;
    }
}
