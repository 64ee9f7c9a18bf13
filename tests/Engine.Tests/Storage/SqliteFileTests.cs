/*
 * Checks SqliteFile on real database files, with Microsoft.Data.Sqlite as the yardstick. The
 * failure cases provoke the same error twice, through the provider and then through SqliteFile,
 * and compare code and message. In the two busy-file cases a provider connection instead plays the
 * rival that holds the lock. xUnit makes a new instance for each test, so every case works in a
 * folder of its own, which Dispose deletes afterwards. The last case needs no file: it awaits
 * SqliteCallsAhead.Start before calling Run.
 */
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>
/// The stores' SQLite connection answers as the ADO.NET provider the stores used before: the same failure codes and
/// messages (they reach the log and the server's start errors), the same values, and a busy file waited for.
/// </summary>
public sealed class SqliteFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-sqlite-" + Guid.NewGuid().ToString("N"));

    public SqliteFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Pools go first, because a pooled connection still holding a file open would make the
        // folder's deletion fail on Windows.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static SqliteConnection Connect(string file, string mode = "ReadWriteCreate")
    {
        // Without pooling, disposing the connection really closes the file, so its locks end there
        // and the folder can be deleted. The mode matters for a missing file: ReadWriteCreate
        // makes it, while ReadOnly fails.
        var connection = new SqliteConnection("Data Source=" + file + ";Mode=" + mode + ";Pooling=False");
        connection.Open();
        return connection;
    }

    private static SqliteException ProviderFailure(string file, string sql)
    {
        using var connection = Connect(file);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // Only the statement may throw: a failure while connecting lies outside the assertion and
        // fails the test.
        return Assert.Throws<SqliteException>(() => command.ExecuteScalar());
    }

    [Fact]
    public void File_that_is_no_database_fails_with_the_providers_code_and_message()
    {
        var file = Path.Combine(folder, "text.db");
        // The file must have content, since SQLite takes an empty file for a new, valid database.
        File.WriteAllText(file, new string('x', 4096));
        var expected = ProviderFailure(file, "PRAGMA quick_check;");

        // Opening has to succeed even on this file; the failure is expected only from the first
        // statement, as with the provider.
        using var connection = SqliteFile.Open(file, readOnly: false, timeoutSeconds: 1);
        var failure = Assert.Throws<SqliteFailure>(() => connection.Scalar("PRAGMA quick_check;"));

        Assert.Equal(expected.SqliteErrorCode, failure.ErrorCode);
        Assert.Equal(expected.Message, failure.Message);
    }

    [Fact]
    public void Missing_file_opened_read_only_fails_with_the_providers_code_and_message()
    {
        var file = Path.Combine(folder, "missing.db");
        var expected = Assert.Throws<SqliteException>(() => Connect(file, "ReadOnly"));

        // The provider's attempt was read-only too, so it has not created the file and this open
        // meets the same missing path.
        var failure = Assert.Throws<SqliteFailure>(() => SqliteFile.Open(file, readOnly: true, timeoutSeconds: 1));

        Assert.Equal(expected.SqliteErrorCode, failure.ErrorCode);
        Assert.Equal(expected.Message, failure.Message);
    }

    [Fact]
    public void Statements_run_in_order_and_give_their_values_and_changes()
    {
        var file = Path.Combine(folder, "values.db");
        using var connection = SqliteFile.Open(file, readOnly: false, timeoutSeconds: 1);

        connection.Execute("CREATE TABLE t (k TEXT PRIMARY KEY, v); CREATE TABLE u (x);");
        Assert.Equal(1, connection.Execute("INSERT INTO t (k, v) VALUES ($k, $v);", ("$k", "int"), ("$v", 7)));
        connection.Execute("INSERT INTO t (k, v) VALUES ($k, $v);", ("$k", "text"), ("$v", "0.75"));
        connection.Execute("INSERT INTO t (k, v) VALUES ('real', 1.5), ('null', NULL), ('blob', x'0102');");

        // The int 7 comes back as the long 7L, because SQLite's integers are read as 64-bit
        // values.
        Assert.Equal(7L, connection.Scalar("SELECT v FROM t WHERE k = $k;", ("$k", "int")));
        Assert.Equal("0.75", connection.Scalar("SELECT v FROM t WHERE k = $k;", ("$k", "text")));
        Assert.Equal(1.5, connection.Scalar("SELECT v FROM t WHERE k = 'real';"));
        Assert.Null(connection.Scalar("SELECT v FROM t WHERE k = 'null';"));
        // No row at all gives null, just as the stored NULL above does, so a caller cannot tell
        // the two apart by Scalar.
        Assert.Null(connection.Scalar("SELECT v FROM t WHERE k = 'none';"));
        Assert.Equal(new byte[] { 1, 2 }, connection.Scalar("SELECT v FROM t WHERE k = 'blob';"));
        Assert.Equal(0, connection.Execute("UPDATE t SET v = 1 WHERE k = 'none';"));
        Assert.Equal(2, connection.Execute("UPDATE t SET v = 1 WHERE k IN ('int', 'text');"));
        var keys = connection.Rows("SELECT k FROM t ORDER BY rowid;").Select(row => (string)row[0]!).ToArray();
        // A TEXT primary key leaves the rowid separate, so this order is the order of insertion,
        // across the three rows of a single statement as well.
        Assert.Equal(new[] { "int", "text", "real", "null", "blob" }, keys);
    }

    [Fact]
    public async Task Busy_file_is_waited_for_until_the_other_connection_lets_it_go()
    {
        var file = Path.Combine(folder, "busy.db");
        using (var setup = Connect(file))
        {
            using var create = setup.CreateCommand();
            create.CommandText = "CREATE TABLE t (x);";
            create.ExecuteNonQuery();
        }
        // Not a using declaration: the release task below disposes this connection once it has
        // rolled back.
        var other = Connect(file);
        using (var begin = other.CreateCommand())
        {
            // EXCLUSIVE takes the lock at once, not at the first write, so the file is busy before
            // the release task starts.
            begin.CommandText = "BEGIN EXCLUSIVE;";
            begin.ExecuteNonQuery();
        }
        var release = Task.Run(async () =>
        {
            await Task.Delay(300);
            using var rollback = other.CreateCommand();
            rollback.CommandText = "ROLLBACK;";
            rollback.ExecuteNonQuery();
            other.Dispose();
        });

        using var connection = SqliteFile.Open(file, readOnly: false, timeoutSeconds: 30);
        // This call blocks the test's thread while the task waits its 300 ms, far inside the 30
        // second limit; a time-out would throw here.
        Assert.Equal(1, connection.Execute("INSERT INTO t (x) VALUES (1);"));
        // Awaiting brings out any failure of the task and makes sure the other connection is
        // closed before the folder is deleted.
        await release;
    }

    [Fact]
    public void Busy_file_past_the_time_out_fails_as_busy()
    {
        var file = Path.Combine(folder, "locked.db");
        using var other = Connect(file);
        using (var begin = other.CreateCommand())
        {
            // The table is committed before the exclusive transaction begins, so the insert below
            // fails on the lock and not on a missing table.
            begin.CommandText = "CREATE TABLE t (x); BEGIN EXCLUSIVE;";
            begin.ExecuteNonQuery();
        }

        using var connection = SqliteFile.Open(file, readOnly: false, timeoutSeconds: 1);
        var failure = Assert.Throws<SqliteFailure>(() => connection.Execute("INSERT INTO t (x) VALUES (1);"));

        // 5 is SQLITE_BUSY. The other connection is disposed only at the end of the method, so its
        // lock outlasts the one-second wait.
        Assert.Equal(5, failure.ErrorCode);
        Assert.Equal("SQLite Error 5: 'database is locked'.", failure.Message);
    }

    [Fact]
    public async Task The_calls_made_ahead_all_run_on_an_in_memory_database_of_their_own()
    {
        Assert.True(await Engine.Hosting.SqliteCallsAhead.Start());
        Assert.True(Engine.Hosting.SqliteCallsAhead.Run());
    }
}
