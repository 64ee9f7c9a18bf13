using SQLitePCL;

namespace Engine.Hosting;

/// <summary>
/// Makes SQLite's calls once, ahead and on a worker thread, on an in-memory database of their own: the runtime makes
/// each native call's marshalling stub the first time it is called, and the frame that first wrote a preference (the
/// ball scene's build) made a few of them, about 2 ms. Made here, that frame finds them made. Nothing is read or
/// written but the in-memory database, which is closed after.
/// </summary>
public static class SqliteCallsAhead
{
    /// <summary>Starts the calls on a worker; the task answers whether they all ran (a failure only leaves the stubs to their first use).</summary>
    public static Task<bool> Start()
    {
#pragma warning disable RS0030 // SQLite's calls on a database of their own: no engine state is touched.
        return Task.Run(Run);
#pragma warning restore RS0030
    }

    internal static bool Run()
    {
        try
        {
            // The stores' connection class sets SQLite up for the process (its provider) before the first call.
            using var file = Storage.SqliteFile.Open(":memory:", readOnly: false, timeoutSeconds: 0);
            var db = file.Handle;
            _ = raw.sqlite3_get_autocommit(db);
            file.Execute("CREATE TABLE t (k TEXT PRIMARY KEY, n INTEGER, v)");
            file.Execute("INSERT INTO t (k, n, v) VALUES ($k, $n, $v)", ("$k", "a"), ("$n", 1), ("$v", 2L));
            file.Execute("INSERT INTO t (k, n, v) VALUES ($k, $n, $v)", ("$k", "b"), ("$n", 2), ("$v", null));
            _ = file.Scalar("SELECT v FROM t WHERE k = $k", ("$k", "a"));
            foreach (var _ in file.Rows("SELECT k, n, v, 0.5, x'00' FROM t")) { }
            if (raw.sqlite3_prepare_v2(db, "INSERT INTO t (k, n, v) VALUES ($k, $n, $v)", out var statement) != raw.SQLITE_OK) return false;
            using (statement)
            {
                int key = raw.sqlite3_bind_parameter_index(statement, "$k");
                _ = raw.sqlite3_bind_text(statement, key, "c"u8);
                _ = raw.sqlite3_bind_int(statement, raw.sqlite3_bind_parameter_index(statement, "$n"), 3);
                _ = raw.sqlite3_bind_text(statement, raw.sqlite3_bind_parameter_index(statement, "$v"), "d"u8);
                _ = raw.sqlite3_step(statement);
                _ = raw.sqlite3_reset(statement);
            }
            _ = raw.sqlite3_errmsg(db).utf8_to_string();
            _ = raw.sqlite3_errstr(raw.SQLITE_BUSY).utf8_to_string();
            return true;
        }
        catch (Exception e) when (e is Storage.SqliteFailure or DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            return false;
        }
    }
}
