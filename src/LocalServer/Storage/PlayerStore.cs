/*
 * Keeps players, red packets, withdrawals, cash orders and remembered replies in one SQLite file.
 * Open is the way to get a store: it prepares the folder, waits for a locked file, sets a damaged
 * one aside and lets OpenFile check the file and create the tables. Afterwards the methods share
 * one connection and take the same lock, so statements from different threads do not mix. Changes
 * that belong together run through InTransaction, which callers can also wrap around several store
 * calls. Statement and Rows give the SQL code a small command and reader shape over the
 * connection.
 */
using System.Globalization;
using Engine.Storage;
using Microsoft.Extensions.Logging;

namespace LocalServer.Storage;

/// <summary>
/// The players' cash state in one SQLite file in the data folder: balances in integer cents, red packets,
/// withdrawals and gift-card orders, and the replies given to the requests that pay out, by sign, so that
/// a repeated request is answered again instead of paid again. One connection, used under a lock; all SQL
/// is parameterised.
/// </summary>
internal sealed class PlayerStore : IDisposable
{
    public const string FileName = "localserver.db";
    /// <summary>
    /// Written to the file's user_version by OpenFile. A file with a higher number is refused; a
    /// lower one is brought to this number after the schema script has run.
    /// </summary>
    private const int SchemaVersion = 2;

    /// <summary>
    /// Runs at each successful open, so each statement must be harmless when its table or index
    /// exists. It adds missing tables and indexes but does not alter the columns of a table already
    /// there. Packets, draws and cash orders reference players, so their player row must exist
    /// first; answered_requests has no such reference. A packet counts as unopened while opened_ms
    /// is NULL.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS players (
            player_id      TEXT PRIMARY KEY,
            game_package   TEXT NOT NULL,
            balance_cents  INTEGER NOT NULL,
            reported_coins INTEGER,
            created_ms     INTEGER NOT NULL,
            last_seen_ms   INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS red_packets (
            packet_id    INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id    TEXT NOT NULL REFERENCES players(player_id),
            amount_cents INTEGER NOT NULL,
            granted_ms   INTEGER NOT NULL,
            opened_ms    INTEGER
        );
        CREATE INDEX IF NOT EXISTS red_packets_by_player ON red_packets(player_id, opened_ms);
        CREATE TABLE IF NOT EXISTS draws (
            draw_id        INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id      TEXT NOT NULL REFERENCES players(player_id),
            amount_cents   INTEGER NOT NULL,
            account_masked TEXT NOT NULL,
            created_ms     INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS draws_by_player ON draws(player_id);
        CREATE TABLE IF NOT EXISTS cash_orders (
            cash_order_id     INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id         TEXT NOT NULL REFERENCES players(player_id),
            order_money_cents INTEGER NOT NULL,
            state             INTEGER NOT NULL,
            created_ms        INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS cash_orders_by_player ON cash_orders(player_id);
        CREATE TABLE IF NOT EXISTS answered_requests (
            action      TEXT NOT NULL,
            sign        TEXT NOT NULL,
            player_id   TEXT NOT NULL,
            answered_ms INTEGER NOT NULL,
            reply       TEXT NOT NULL,
            PRIMARY KEY (action, sign)
        );
        CREATE INDEX IF NOT EXISTS answered_requests_by_time ON answered_requests(answered_ms);
        """;

    /// <summary>
    /// SQLite result codes that decide how a failed start goes on: 5 and 6 are waited for, 11 and
    /// 26 set the file aside, 8 and 14 ask for a writable folder, and other codes stop the start
    /// with a general message.
    /// </summary>
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// Guards the connection and _inTransaction. The lock is re-entrant, which lets work inside
    /// InTransaction call the store's other methods on the same thread without blocking itself.
    /// </summary>
    private readonly object _lock = new();
    private readonly SqliteFile _connection;
    /// <summary>
    /// Read and written only under _lock, so when InTransaction sees true, the current thread
    /// itself opened the transaction.
    /// </summary>
    private bool _inTransaction;

    private PlayerStore(SqliteFile connection) => _connection = connection;

    /// <summary>
    /// Opens (or creates) the store in the folder. Only a file SQLite reports as damaged or as no database
    /// at all is moved aside (with a ".corrupt-..." suffix, kept for inspection) and a new store started.
    /// A store another program holds locked is waited for up to <paramref name="lockWait"/>; a locked store,
    /// a store written by a newer server and a folder that cannot be written stop the start with a
    /// <see cref="LocalServerStartException"/> that says so, and leave the file as it is.
    /// </summary>
    public static PlayerStore Open(string folder, TimeSpan lockWait, TimeProvider clock, ILogger logger)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // Does nothing when the folder exists; otherwise it creates the missing parents too.
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LocalServerStartException($"The data folder {folder} cannot be used ({e.Message}). Name a folder the server may write with --data.", e);
        }

        // The deadline follows the given clock and is looked at only after a failed attempt. A
        // zero lockWait therefore still gives the file one try, and a wait may run past the
        // deadline by the length of the last attempt.
        var waitUntil = clock.GetUtcNow() + lockWait;
        while (true)
        {
            try
            {
                return OpenFile(path);
            }
            catch (SqliteFailure e) when (e.ErrorCode is SqliteBusy or SqliteLocked)
            {
                if (clock.GetUtcNow() >= waitUntil)
                    throw new LocalServerStartException(
                        $"The player store {path} is locked by another program. Stop the other server or tool that has it open and start again; the file was left as it is.", e);
                logger.LogWarning("Player store {Path} is locked by another program; waiting", path);
#pragma warning disable RS0030 // The stand-in server opens its store before it takes requests; the start waits for a locked file here.
                Thread.Sleep(100);
#pragma warning restore RS0030
            }
            catch (SqliteFailure e) when (e.ErrorCode is SqliteCorrupt or SqliteNotADatabase)
            {
                // Reached only for damage codes. A locked or unwritable file must not come here,
                // since moving it would make the players' balances seem lost.
                SetAside(path, clock, logger, e);
                // The new file gets a single try outside the loop: a second failure ends the start
                // instead of moving files aside again and again.
                return OpenOrExplain(path);
            }
            catch (SqliteFailure e)
            {
                throw Explain(path, e);
            }
        }
    }

    private static PlayerStore OpenOrExplain(string path)
    {
        try
        {
            return OpenFile(path);
        }
        catch (SqliteFailure e)
        {
            throw Explain(path, e);
        }
    }

    /// <summary>
    /// Turns SQLite's error into a message the operator can act on. Read-only and cannot-open
    /// errors point at the folder, since another --data value can cure them; the rest report
    /// SQLite's own text.
    /// </summary>
    private static LocalServerStartException Explain(string path, SqliteFailure e) => e.ErrorCode is SqliteReadOnly or SqliteCantOpen
        ? new LocalServerStartException(
            $"The player store {path} cannot be written ({e.Message}). Name a data folder the server may write with --data.", e)
        : new LocalServerStartException($"The player store {path} could not be opened ({e.Message}); the file was left as it is.", e);

    private static void SetAside(string path, TimeProvider clock, ILogger logger, SqliteFailure reason)
    {
        var aside = path + ".corrupt-" + clock.GetUtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            // In WAL mode SQLite keeps recent changes in files named after the database. They move
            // along under the matching new name, so the damaged set stays together and the new
            // store does not meet a log belonging to the old one. Side files that do not exist are
            // skipped.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LocalServerStartException(
                $"The player store {path} is damaged ({reason.Message}) and could not be moved aside ({e.Message}).", e);
        }
        logger.LogError("Player store {Path} could not be read ({Reason}); moved it to {Aside} and started a new store",
            path, reason.Message, aside);
    }

    /// <summary>
    /// Makes one attempt and either returns a ready store or closes the connection and throws. The
    /// order matters: the integrity and version checks come before the first write, so a file from
    /// a newer server is refused before its schema is touched.
    /// </summary>
    private static PlayerStore OpenFile(string path)
    {
        // A locked file fails an attempt after a second; the caller decides whether to try again.
        var connection = SqliteFile.Open(path, readOnly: false, timeoutSeconds: 1);
        try
        {
            var check = connection.Scalar("PRAGMA quick_check;");
            // The check reports damage as text instead of failing, so anything but "ok" is turned
            // into a corrupt-file error here. That sends it down the same path in Open as damage
            // SQLite raises itself.
            if (!string.Equals(check as string, "ok", StringComparison.OrdinalIgnoreCase))
                throw new SqliteFailure("integrity check failed: " + check, SqliteCorrupt);
            // A newly created file answers 0, which passes the check below and is replaced by
            // SchemaVersion further down.
            var version = Convert.ToInt64(connection.Scalar("PRAGMA user_version;"), CultureInfo.InvariantCulture);
            if (version > SchemaVersion)
                throw new LocalServerStartException(
                    $"The player store {path} was written by a newer server (schema {version}, this server knows {SchemaVersion}). "
                    + "Run the newer server, or name another data folder with --data; the file was left as it is.");
            // Foreign key checking is a setting of the connection, not of the file, so it has to
            // be switched on at each open. It also has to happen outside a transaction, where
            // SQLite would ignore it.
            connection.Execute("PRAGMA journal_mode = WAL; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 5000;");
            connection.Execute(Schema);
            // Comes after the schema script: if that fails, the old number stays and the next
            // start runs the script again.
            if (version != SchemaVersion)
                connection.Execute($"PRAGMA user_version = {SchemaVersion};");
            // Take the write lock once: a store another program is writing, or one that cannot be written,
            // shows itself now rather than at the first withdrawal.
            connection.Execute("BEGIN IMMEDIATE; COMMIT;");
            // Raised only once the checks are through, so a locked file fails a start attempt
            // quickly while later statements may wait longer.
            connection.TimeoutSeconds = 30;
            return new PlayerStore(connection);
        }
        catch
        {
            // No store exists yet to own the connection, so it must be closed here. Otherwise it
            // could keep the file open while Open retries or moves it aside.
            connection.Dispose();
            throw;
        }
    }

    public StoredPlayer? FindPlayer(string playerId)
    {
        lock (_lock)
        {
            using var command = Command(
                "SELECT player_id, game_package, balance_cents, reported_coins FROM players WHERE player_id = $id;",
                ("$id", playerId));
            using var reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            // Columns are read by their position in the SELECT above, so both must change
            // together. A NULL in reported_coins means no purse was reported and stays null,
            // distinct from a reported 0.
            return new StoredPlayer(reader.GetString(0), reader.GetString(1), reader.GetInt64(2),
                reader.IsDBNull(3) ? null : reader.GetInt32(3));
        }
    }

    /// <summary>
    /// Inserts only: an id that already exists breaks the primary key and throws, unlike
    /// SetBalance, which updates it. The coins column is left out and so stays NULL, matching the
    /// null in the returned record.
    /// </summary>
    public StoredPlayer CreatePlayer(string playerId, string gamePackage, long balanceCents, long nowMs)
    {
        lock (_lock)
        {
            using var command = Command(
                "INSERT INTO players (player_id, game_package, balance_cents, created_ms, last_seen_ms) VALUES ($id, $package, $balance, $now, $now);",
                ("$id", playerId), ("$package", gamePackage), ("$balance", balanceCents), ("$now", nowMs));
            command.ExecuteNonQuery();
            return new StoredPlayer(playerId, gamePackage, balanceCents, null);
        }
    }

    /// <summary>
    /// Changes no row and raises no error when the id is unknown.
    /// </summary>
    public void Touch(string playerId, long nowMs)
    {
        lock (_lock)
        {
            using var command = Command("UPDATE players SET last_seen_ms = $now WHERE player_id = $id;",
                ("$id", playerId), ("$now", nowMs));
            command.ExecuteNonQuery();
        }
    }

    /// <summary>Sets the balance, creating the player when the id is new.</summary>
    public void SetBalance(string playerId, string gamePackage, long balanceCents, long nowMs)
    {
        // Replaces the balance instead of adding to it: a player with 500 cents set to 200 has
        // 200. For an existing player only the balance changes; the stored package, creation time
        // and last-seen time stay, and the arguments for them are ignored. The allowed range is
        // not checked here, so callers must do it, as PlayerAccounts does.
        lock (_lock)
        {
            using var command = Command(
                """
                INSERT INTO players (player_id, game_package, balance_cents, created_ms, last_seen_ms) VALUES ($id, $package, $balance, $now, $now)
                ON CONFLICT (player_id) DO UPDATE SET balance_cents = excluded.balance_cents;
                """,
                ("$id", playerId), ("$package", gamePackage), ("$balance", balanceCents), ("$now", nowMs));
            command.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Overwrites the last reported value; an unknown id is passed over without an error.
    /// </summary>
    public void SetReportedCoins(string playerId, int coins)
    {
        lock (_lock)
        {
            using var command = Command("UPDATE players SET reported_coins = $coins WHERE player_id = $id;",
                ("$id", playerId), ("$coins", coins));
            command.ExecuteNonQuery();
        }
    }

    /// <summary>The player's oldest unopened red packet, or null.</summary>
    public StoredPacket? FindHeldPacket(string playerId)
    {
        // Packet ids grow with each insert, so the lowest unopened id is the oldest. With packets
        // 3 and 5 unopened this answers 3, and 5 once OpenPacket has marked 3.
        lock (_lock)
        {
            using var command = Command(
                "SELECT packet_id, player_id, amount_cents, granted_ms, opened_ms FROM red_packets WHERE player_id = $id AND opened_ms IS NULL ORDER BY packet_id LIMIT 1;",
                ("$id", playerId));
            using var reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            return new StoredPacket(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt64(3), null);
        }
    }

    /// <summary>When the player's latest red packet was granted, or null when it never got one.</summary>
    public long? LastPacketGrantedMs(string playerId)
    {
        lock (_lock)
        {
            using var command = Command("SELECT MAX(granted_ms) FROM red_packets WHERE player_id = $id;", ("$id", playerId));
            // MAX over no rows still yields one row holding NULL, which fails the type test and
            // becomes null. Opened and unopened packets both count.
            return command.ExecuteScalar() is long grantedMs ? grantedMs : null;
        }
    }

    /// <summary>
    /// Stores the packet unopened and leaves the balance alone; the amount is credited only by
    /// OpenPacket. The player must exist, or the foreign key rejects the insert. Whether another
    /// packet is still held is not looked at here.
    /// </summary>
    public StoredPacket AddPacket(string playerId, int amountCents, long nowMs)
    {
        lock (_lock)
        {
            using var command = Command(
                "INSERT INTO red_packets (player_id, amount_cents, granted_ms) VALUES ($id, $amount, $now) RETURNING packet_id;",
                ("$id", playerId), ("$amount", amountCents), ("$now", nowMs));
            var packetId = Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
            return new StoredPacket(packetId, playerId, amountCents, nowMs, null);
        }
    }

    /// <summary>Marks the packet opened and credits its amount; answers the new balance.</summary>
    public long OpenPacket(StoredPacket packet, long nowMs) => InTransaction(() =>
    {
        // The opened_ms IS NULL condition makes the mark happen once. A second call for the same
        // packet changes 0 rows and throws, which rolls back before any credit is made.
        using (var open = Command("UPDATE red_packets SET opened_ms = $now WHERE packet_id = $packet AND opened_ms IS NULL;",
                   ("$packet", packet.PacketId), ("$now", nowMs)))
        {
            if (open.ExecuteNonQuery() != 1)
                throw new InvalidOperationException("The red packet was already opened.");
        }
        // The credit uses the amount in the record passed in, not the one in the table, so callers
        // should pass a packet as the store returned it. A balance of 250 and a packet of 30 give
        // back 280.
        using var credit = Command(
            "UPDATE players SET balance_cents = balance_cents + $amount WHERE player_id = $id RETURNING balance_cents;",
            ("$id", packet.PlayerId), ("$amount", packet.AmountCents));
        return Convert.ToInt64(credit.ExecuteScalar(), CultureInfo.InvariantCulture);
    });

    /// <summary>
    /// Records a withdrawal and takes its amount off the balance, both or neither. Answers null, changing
    /// nothing, when the balance does not cover the amount at that moment (it may have changed since it was read).
    /// </summary>
    public StoredDraw? AddDraw(string playerId, int amountCents, string accountMasked, long nowMs) => InTransaction(() =>
    {
        // Test and debit are one statement, so the balance cannot change between them. With 1000
        // cents, a draw of 300 leaves 700, while 1001 matches no row. An unknown player matches
        // none either, and gives the same null.
        using (var debit = Command(
                   "UPDATE players SET balance_cents = balance_cents - $amount WHERE player_id = $id AND balance_cents >= $amount;",
                   ("$id", playerId), ("$amount", amountCents)))
        {
            if (debit.ExecuteNonQuery() != 1)
                return null;
        }
        // The account text is stored exactly as given, so the caller has to mask it beforehand.
        using var insert = Command(
            "INSERT INTO draws (player_id, amount_cents, account_masked, created_ms) VALUES ($id, $amount, $account, $now) RETURNING draw_id;",
            ("$id", playerId), ("$amount", amountCents), ("$account", accountMasked), ("$now", nowMs));
        var drawId = Convert.ToInt64(insert.ExecuteScalar(), CultureInfo.InvariantCulture);
        return new StoredDraw(drawId, playerId, amountCents, nowMs);
    });

    /// <summary>The reply given to the request of that action and sign, or null when it was never answered.</summary>
    public string? FindAnswer(string action, string sign)
    {
        // Callers ask this before paying out; a non-null reply is to be sent again in place of a
        // second payout.
        lock (_lock)
        {
            using var command = Command("SELECT reply FROM answered_requests WHERE action = $action AND sign = $sign;",
                ("$action", action), ("$sign", sign));
            return command.ExecuteScalar() as string;
        }
    }

    /// <summary>Keeps the reply to a request by action and sign, and forgets the replies answered before <paramref name="forgetBeforeMs"/>.</summary>
    public void RememberAnswer(string action, string sign, string playerId, string reply, long nowMs, long forgetBeforeMs)
    {
        // The lock alone does not make the two statements one change. Called inside InTransaction,
        // together with the payout it records, the reply and the payout are kept or lost together.
        lock (_lock)
        {
            // Runs before the insert, so an expired reply with the same action and sign does not
            // block the new one. It covers all players and actions, and the limit is exclusive:
            // with 1000, a reply from 999 goes and one from 1000 stays.
            using (var forget = Command("DELETE FROM answered_requests WHERE answered_ms < $before;", ("$before", forgetBeforeMs)))
                forget.ExecuteNonQuery();
            // A plain insert: a reply still held for this action and sign makes it throw instead
            // of being overwritten.
            using var insert = Command(
                "INSERT INTO answered_requests (action, sign, player_id, answered_ms, reply) VALUES ($action, $sign, $id, $now, $reply);",
                ("$action", action), ("$sign", sign), ("$id", playerId), ("$now", nowMs), ("$reply", reply));
            insert.ExecuteNonQuery();
        }
    }

    public StoredDraw? LatestDraw(string playerId)
    {
        lock (_lock)
        {
            // Sorted by id and not by time, so two draws in the same millisecond, or a clock set
            // back, still give the one added last.
            using var command = Command(
                "SELECT draw_id, player_id, amount_cents, created_ms FROM draws WHERE player_id = $id ORDER BY draw_id DESC LIMIT 1;",
                ("$id", playerId));
            using var reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            return new StoredDraw(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt64(3));
        }
    }

    public int CountDraws(string playerId) => Count("SELECT COUNT(*) FROM draws WHERE player_id = $id;", playerId);

    /// <summary>
    /// Records the order only; unlike AddDraw it takes nothing off the balance.
    /// </summary>
    public StoredCashOrder AddCashOrder(string playerId, int orderMoneyCents, long nowMs)
    {
        lock (_lock)
        {
            using var command = Command(
                "INSERT INTO cash_orders (player_id, order_money_cents, state, created_ms) VALUES ($id, $money, 0, $now) RETURNING cash_order_id;",
                ("$id", playerId), ("$money", orderMoneyCents), ("$now", nowMs));
            var orderId = Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
            // The 0 repeats the state literal in the INSERT above; change both together so the
            // returned record matches the row.
            return new StoredCashOrder(orderId, playerId, orderMoneyCents, 0, nowMs);
        }
    }

    public StoredCashOrder? LatestCashOrder(string playerId)
    {
        lock (_lock)
        {
            using var command = Command(
                "SELECT cash_order_id, player_id, order_money_cents, state, created_ms FROM cash_orders WHERE player_id = $id ORDER BY cash_order_id DESC LIMIT 1;",
                ("$id", playerId));
            using var reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            return new StoredCashOrder(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4));
        }
    }

    public int CountCashOrders(string playerId) => Count("SELECT COUNT(*) FROM cash_orders WHERE player_id = $id;", playerId);

    /// <summary>
    /// Waits for the lock, so the connection is not closed while another thread is inside a
    /// statement or transaction.
    /// </summary>
    public void Dispose()
    {
        lock (_lock)
            _connection.Dispose();
    }

    /// <summary>
    /// The SQL must use $id as its only parameter and yield one number. COUNT answers 0 for an
    /// unknown player, so there is no null case.
    /// </summary>
    private int Count(string sql, string playerId)
    {
        lock (_lock)
        {
            using var command = Command(sql, ("$id", playerId));
            return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Runs the work in one transaction: all its changes or none. Work inside work joins the outer transaction.</summary>
    public T InTransaction<T>(Func<T> work)
    {
        // Held for the whole work, so other threads' calls wait until commit or rollback and
        // cannot slip statements into this transaction. The work must be synchronous: an async
        // delegate would return its task at the first await, and the commit would come before it
        // had finished.
        lock (_lock)
        {
            // Joined work has no rollback point of its own. An exception from it must reach the
            // outermost call for the changes to be undone; if the outer work catches it, whatever
            // was already changed is committed.
            if (_inTransaction)
                return work();
            // IMMEDIATE takes the write lock at the start, so work that reads first and writes
            // later cannot find another writer in between. The flag is set only after this
            // succeeds; if it throws, the flag stays false.
            _connection.Execute("BEGIN IMMEDIATE;");
            _inTransaction = true;
            try
            {
                var result = work();
                _connection.Execute("COMMIT;");
                return result;
            }
            catch
            {
                // SQLite ends the transaction by itself on some errors, and a ROLLBACK without one
                // would throw and hide the first exception.
                if (_connection.InTransaction)
                    _connection.Execute("ROLLBACK;");
                throw;
            }
            finally
            {
                _inTransaction = false;
            }
        }
    }

    /// <summary>
    /// Only bundles the SQL with its values; nothing runs until one of the Execute methods is
    /// called. Values are bound by name, so one pair can serve several places, as $now does in
    /// CreatePlayer.
    /// </summary>
    private Statement Command(string sql, params (string Name, object? Value)[] parameters) => new(_connection, sql, parameters);

    /// <summary>One command of the store: run for its changes, its first value or its rows.</summary>
    private readonly struct Statement(SqliteFile connection, string sql, (string Name, object? Value)[] parameters) : IDisposable
    {
        public int ExecuteNonQuery() => connection.Execute(sql, parameters);

        public object? ExecuteScalar() => connection.Scalar(sql, parameters);

        public Rows ExecuteReader() => new(connection.Rows(sql, parameters).GetEnumerator());

        /// <summary>
        /// There is nothing to release, as the struct owns neither the connection nor an open
        /// query; it exists so callers can write using.
        /// </summary>
        public void Dispose()
        {
        }
    }

    /// <summary>The rows of a query, read one after the other; disposing it ends the query.</summary>
    private sealed class Rows(IEnumerator<object?[]> rows) : IDisposable
    {
        /// <summary>
        /// Must return true before a column is read, as it moves onto the next row, starting before
        /// the first.
        /// </summary>
        public bool Read() => rows.MoveNext();

        public string GetString(int column) => (string)rows.Current[column]!;

        public long GetInt64(int column) => (long)rows.Current[column]!;

        /// <summary>
        /// Integers arrive boxed as long, and a boxed long can only be unboxed as long, hence the
        /// two casts.
        /// </summary>
        public int GetInt32(int column) => (int)(long)rows.Current[column]!;

        /// <summary>
        /// To be asked before the Get methods on a nullable column: unboxing a null to a number
        /// throws.
        /// </summary>
        public bool IsDBNull(int column) => rows.Current[column] is null;

        public void Dispose() => rows.Dispose();
    }
}
