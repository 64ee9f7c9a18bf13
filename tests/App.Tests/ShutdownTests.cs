using com.zorvane.SDK.Http;
using Microsoft.Data.Sqlite;

namespace App.Tests;

/// <summary>
/// A signal stops the running game as closing its window does: the frame ends, the game quits, the engine
/// and the embedded server close their stores (no write-ahead files left), and the exit code is 0.
/// </summary>
public sealed class ShutdownTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "zb-stop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void SIGTERM_stops_a_running_headless_game_cleanly_with_its_stores_flushed() =>
        StopsCleanly(["--headless", "--frames", "100000000", "--data", data], ProgramProcess.SIGTERM, "SIGTERM");

    [WindowFact]
    public void SIGTERM_closes_the_window_and_stops_the_game_cleanly_with_its_stores_flushed() =>
        StopsCleanly(["--data", data], ProgramProcess.SIGTERM, "SIGTERM");

    private void StopsCleanly(string[] args, int signal, string name)
    {
        using var app = AppProcess.Start(args);
        // The server logs the first cash request it answers: by then both stores have been written.
        Assert.True(app.WaitForLine("redPackInfo", RealTime.Limit), "the game did not reach its first cash reply:\n" + app.Output);

        app.Signal(signal);

        Assert.Equal(0, app.WaitForExit(RealTime.Limit));
        Assert.Contains(app.Lines, l => l.Contains("Stopped by " + name + ".", StringComparison.Ordinal));
        Assert.Contains(app.Lines, l => l.Contains("OnApplicationQuit", StringComparison.Ordinal));
        Assert.DoesNotContain(app.Lines, l => l.Contains("Unhandled exception", StringComparison.Ordinal));
        ProgramErrors.AssertOnly(app.Lines, ProgramErrors.AppVersionReply);

        Assert.DoesNotContain(Directory.GetFiles(data, "*", SearchOption.AllDirectories), f => f.EndsWith("-wal") || f.EndsWith("-shm"));
        Assert.False(string.IsNullOrEmpty(Query(Path.Combine(data, "prefs.db"), "SELECT value FROM prefs WHERE key = '" + NetworkManager.CommonUtils_UDID + "'")));
        Assert.Equal("1", Query(Path.Combine(data, "localserver", "localserver.db"), "SELECT count(*) FROM players"));
    }

    private static string? Query(string file, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
