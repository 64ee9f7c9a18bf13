using System.Diagnostics;
using SQLitePCL;

namespace Engine.Storage;

/// <summary>
/// A failure SQLite reported: its result code, and its message in the form "SQLite Error 5: 'database is locked'.".
/// </summary>
internal sealed class SqliteFailure : Exception
{
    public SqliteFailure(string message, int errorCode)
        : base(message)
    {
        ErrorCode = errorCode;
    }

    /// <summary>SQLite's primary result code (SQLITE_BUSY is 5, SQLITE_CORRUPT 11 ...).</summary>
    public int ErrorCode { get; }

    /// <summary>Throws the failure of <paramref name="rc"/> with the connection's own message, unless it is no failure.</summary>
    public static void ThrowIfFailed(int rc, sqlite3? db)
    {
        if (rc is raw.SQLITE_OK or raw.SQLITE_ROW or raw.SQLITE_DONE) return;
        throw Of(rc, db);
    }

    public static SqliteFailure Of(int rc, sqlite3? db)
    {
        string message = db == null || db.IsInvalid ? raw.sqlite3_errstr(rc).utf8_to_string() : raw.sqlite3_errmsg(db).utf8_to_string();
        return new SqliteFailure("SQLite Error " + rc.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": '" + message + "'.", rc);
    }
}

/// <summary>
/// One SQLite connection, driven through SQLite's own calls: statements run one after the other from a text, named
/// parameters bound by value (integers as INTEGER, texts as TEXT), and a statement that meets a busy or locked file
/// tried again every 150 ms until <see cref="TimeoutSeconds"/> have passed since the command began (0 waits for ever).
/// Not thread-safe: its owner runs it under a lock.
/// </summary>
internal sealed class SqliteFile : IDisposable
{
    private const int BusyRetryMilliseconds = 150;
    private const int SqliteLockedSharedCache = 262;

    static SqliteFile() => Batteries_V2.Init();

    private SqliteFile(sqlite3 handle, int timeoutSeconds)
    {
        Handle = handle;
        TimeoutSeconds = timeoutSeconds;
    }

    public sqlite3 Handle { get; }

    /// <summary>How long a command waits for a busy or locked file, in seconds (0: for ever).</summary>
    public int TimeoutSeconds { get; set; }

    /// <summary>True while a transaction begun on this connection is open.</summary>
    public bool InTransaction => raw.sqlite3_get_autocommit(Handle) == 0;

    /// <summary>
    /// Opens the file (or a "file:" address) for reading and writing, created when missing, or for reading only.
    /// </summary>
    public static SqliteFile Open(string dataSource, bool readOnly, int timeoutSeconds)
    {
        int flags = readOnly ? raw.SQLITE_OPEN_READONLY : raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE;
        if (dataSource.StartsWith("file:", StringComparison.OrdinalIgnoreCase)) flags |= raw.SQLITE_OPEN_URI;
        int rc = raw.sqlite3_open_v2(dataSource, out var db, flags, null);
        if (rc != raw.SQLITE_OK)
        {
            var failure = SqliteFailure.Of(rc, db);
            db.Dispose();
            throw failure;
        }
        return new SqliteFile(db, timeoutSeconds);
    }

    /// <summary>Runs every statement of <paramref name="sql"/>; answers the rows the writing ones changed.</summary>
    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        int changes = 0;
        long started = Timestamp();
        string rest = sql;
        while (Prepare(ref rest, started) is { } statement)
        {
            using (statement)
            {
                Bind(statement, parameters);
                int rc = FirstStep(statement, started);
                while (rc == raw.SQLITE_ROW) rc = raw.sqlite3_step(statement);
                SqliteFailure.ThrowIfFailed(rc, Handle);
                if (raw.sqlite3_stmt_readonly(statement) == 0) changes += raw.sqlite3_changes(Handle);
            }
        }
        return changes;
    }

    /// <summary>The first column of the first row the text's statements give, or null (no row, or NULL).</summary>
    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        long started = Timestamp();
        string rest = sql;
        while (Prepare(ref rest, started) is { } statement)
        {
            using (statement)
            {
                Bind(statement, parameters);
                int rc = FirstStep(statement, started);
                SqliteFailure.ThrowIfFailed(rc, Handle);
                if (rc == raw.SQLITE_ROW && raw.sqlite3_column_count(statement) > 0) return Value(statement, 0);
                while (rc == raw.SQLITE_ROW) rc = raw.sqlite3_step(statement);
                SqliteFailure.ThrowIfFailed(rc, Handle);
            }
        }
        return null;
    }

    /// <summary>
    /// The rows of the text's first statement that gives columns (those before it are run), each as its column
    /// values: long, double, string, byte[] or null.
    /// </summary>
    public IEnumerable<object?[]> Rows(string sql, params (string Name, object? Value)[] parameters)
    {
        long started = Timestamp();
        string rest = sql;
        while (Prepare(ref rest, started) is { } statement)
        {
            using (statement)
            {
                Bind(statement, parameters);
                int rc = FirstStep(statement, started);
                SqliteFailure.ThrowIfFailed(rc, Handle);
                int columns = raw.sqlite3_column_count(statement);
                if (columns == 0)
                {
                    while (rc == raw.SQLITE_ROW) rc = raw.sqlite3_step(statement);
                    SqliteFailure.ThrowIfFailed(rc, Handle);
                    continue;
                }
                while (rc == raw.SQLITE_ROW)
                {
                    var row = new object?[columns];
                    for (int i = 0; i < columns; i++) row[i] = Value(statement, i);
                    yield return row;
                    rc = raw.sqlite3_step(statement);
                    SqliteFailure.ThrowIfFailed(rc, Handle);
                }
                yield break;
            }
        }
    }

    public void Dispose() => Handle.Dispose();

    private static bool IsBusy(int rc) => rc is raw.SQLITE_BUSY or raw.SQLITE_LOCKED or SqliteLockedSharedCache;

#pragma warning disable RS0030 // A command's time-out is the machine's time spent waiting for a busy file, not the game's clock.
    private static long Timestamp() => Stopwatch.GetTimestamp();

    private bool TimedOut(long started) =>
        TimeoutSeconds != 0 && Stopwatch.GetElapsedTime(started).TotalMilliseconds >= TimeoutSeconds * 1000L;
#pragma warning restore RS0030

    /// <summary>The next statement of <paramref name="rest"/> (which moves past it), or null when no statement is left.</summary>
    private sqlite3_stmt? Prepare(ref string rest, long started)
    {
        while (!string.IsNullOrWhiteSpace(rest))
        {
            int rc;
            sqlite3_stmt statement;
            string tail;
            while (IsBusy(rc = raw.sqlite3_prepare_v2(Handle, rest, out statement, out tail)))
            {
                statement.Dispose();
                if (TimedOut(started)) break;
                Wait();
            }
            if (rc != raw.SQLITE_OK)
            {
                statement.Dispose();
                throw SqliteFailure.Of(rc, Handle);
            }
            rest = tail ?? string.Empty;
            if (!statement.IsInvalid) return statement;
            statement.Dispose();
        }
        return null;
    }

    private int FirstStep(sqlite3_stmt statement, long started)
    {
        int rc;
        while (IsBusy(rc = raw.sqlite3_step(statement)))
        {
            if (TimedOut(started)) break;
            raw.sqlite3_reset(statement);
            Wait();
        }
        return rc;
    }

#pragma warning disable RS0030 // A store's command waits for a file another connection holds busy, on its caller's thread, as long as its time-out allows.
    private static void Wait() => Thread.Sleep(BusyRetryMilliseconds);
#pragma warning restore RS0030

    private void Bind(sqlite3_stmt statement, (string Name, object? Value)[] parameters)
    {
        foreach (var (name, value) in parameters)
        {
            int index = raw.sqlite3_bind_parameter_index(statement, name);
            if (index == 0) continue;
            int rc = value switch
            {
                null => raw.sqlite3_bind_null(statement, index),
                long l => raw.sqlite3_bind_int64(statement, index, l),
                int i => raw.sqlite3_bind_int64(statement, index, i),
                string s => raw.sqlite3_bind_text(statement, index, s),
                _ => throw new ArgumentException("A parameter is bound as an integer or a text, not as " + value.GetType().Name + ".", nameof(parameters)),
            };
            SqliteFailure.ThrowIfFailed(rc, Handle);
        }
    }

    private static object? Value(sqlite3_stmt statement, int column) => raw.sqlite3_column_type(statement, column) switch
    {
        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(statement, column),
        raw.SQLITE_FLOAT => raw.sqlite3_column_double(statement, column),
        raw.SQLITE_TEXT => raw.sqlite3_column_text(statement, column).utf8_to_string(),
        raw.SQLITE_BLOB => raw.sqlite3_column_blob(statement, column).ToArray(),
        _ => null,
    };
}
