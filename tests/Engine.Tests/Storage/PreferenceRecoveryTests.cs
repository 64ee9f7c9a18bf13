/*
 * Checks that stored preferences can still be read when their file is write-protected, on a full
 * disk, partly overwritten or holding malformed rows. A test first fills the file through one host
 * and disposes it, then harms the file or its surroundings, and opens a new host on the same
 * folder to see what is read and logged. PreferenceStore is static, so its calls act on the host
 * currently open; a host must be disposed before the next one or before the file is touched
 * directly. PreferenceLines builds the exact error lines a host is allowed to log.
 */
using System.Text;
using Engine.Hosting;
using Engine.Storage;
using Tests.Shared;

namespace Engine.Tests.Storage;

/// <summary>
/// A preference file that cannot be written, or that is partly damaged, gives back every value it still holds:
/// the device id, and with it the player's balance on the server, must outlive a read-only or full disk.
/// </summary>
public sealed class PreferenceRecoveryTests : IDisposable
{
    private const string DeviceIdKey = "__CommonUtils_UDID___";
    private const string DeviceId = "0b3e2c7a-0000-4000-8000-123456789abc-1766000000000";

    /// <summary>
    /// The fresh GUID gives each test instance its own folder, so values from one test cannot show
    /// up in another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static HeadlessHost HostOn(string path) => new(new EngineOptions
    {
        PersistentDataPath = path,
        RandomSeed = 1,
    });

    private static void StoreKnownValues(string path)
    {
        // Disposal at the end of the method closes this host before the caller protects, fills or
        // edits the file. The three values set here are the 3 that the expected read-only lines
        // count.
        using var host = HostOn(path);
        PreferenceStore.SetString(DeviceIdKey, DeviceId);
        PreferenceStore.SetInt("coins", 1234);
        PreferenceStore.SetFloat("volume", 0.75f);
    }

    private static void AssertKnownValues()
    {
        Assert.Equal(DeviceId, PreferenceStore.GetString(DeviceIdKey));
        Assert.Equal(1234, PreferenceStore.GetInt("coins"));
        Assert.Equal(0.75f, PreferenceStore.GetFloat("volume"));
    }

    /// <summary>
    /// Tries the three kinds of change, which are replacing, adding and deleting, on a host whose
    /// file cannot be written. The reads must show the changes at once, although the next host will
    /// find the old values.
    /// </summary>
    private static void AssertWritesStayInMemory(HeadlessHost host)
    {
        PreferenceStore.SetInt("coins", 99);
        PreferenceStore.SetString("new", "for this run");
        PreferenceStore.DeleteKey("volume");
        Assert.Equal(99, PreferenceStore.GetInt("coins"));
        Assert.Equal("for this run", PreferenceStore.GetString("new"));
        Assert.False(PreferenceStore.HasKey("volume"));
        Assert.Contains(host.Errors, e => e.Contains("kept for this run"));
    }

    [Fact]
    public void A_file_in_a_read_only_folder_is_read_whole_and_writes_stay_in_memory()
    {
        StoreKnownValues(folder);
        // Protection lasts for this block only, so that the last host below opens the folder with
        // write access again.
        using (var protection = WriteProtection.TryProtect(folder))
        {
            if (protection is null)
                return; // this machine cannot take write access away from the test

            using (var host = HostOn(folder))
            {
                host.AllowErrors(PreferenceLines.ReadOnly(folder, "SQLite Error 14: 'unable to open database file'.", 3), PreferenceLines.CannotStore(folder));
                AssertKnownValues();
                Assert.Contains(host.Errors, e => e.Contains("read-only"));
                AssertWritesStayInMemory(host);
            }
            using (var again = HostOn(folder))
            {
                // Only the read-only line is allowed here, because this host makes no change that
                // could fail to be stored. Finding coins at 1234 and volume present shows that the
                // previous host's 99 and its delete never reached the file.
                again.AllowErrors(PreferenceLines.ReadOnly(folder, "SQLite Error 14: 'unable to open database file'.", 3));
                AssertKnownValues();
            }
        }
        using (HostOn(folder))
            AssertKnownValues();
    }

    [Fact]
    public void A_file_on_a_full_disk_is_read_whole_and_writes_stay_in_memory()
    {
        using var disk = SmallDisk.TryMount();
        if (disk is null)
            return; // this machine does not let the test mount a small disk
        StoreKnownValues(disk.Path);
        // The disk is filled only after the known values are stored, as they need room themselves.
        disk.Fill();

        using (var host = HostOn(disk.Path))
        {
            host.AllowErrors(PreferenceLines.ReadOnly(disk.Path, "SQLite Error 10: 'disk I/O error'.", 3), PreferenceLines.CannotStore(disk.Path));
            AssertKnownValues();
            AssertWritesStayInMemory(host);
        }
        using (var again = HostOn(disk.Path))
        {
            again.AllowErrors(PreferenceLines.ReadOnly(disk.Path, "SQLite Error 10: 'disk I/O error'.", 3));
            AssertKnownValues();
        }
    }

    [Fact]
    public void A_half_damaged_file_gives_back_the_rows_it_can_still_read_before_it_is_set_aside()
    {
        const int count = 400;
        using (var host = HostOn(folder))
        {
            PreferenceStore.SetString(DeviceIdKey, DeviceId);
            // The padding makes a value 160 characters long, so 400 of them take about 64,000
            // bytes and spread over many 4096-byte pages. Ruining one page then costs only a small
            // share of the rows.
            for (int i = 0; i < count; i++)
                PreferenceStore.SetString("key-" + i.ToString("D4"), "VALUE-" + i.ToString("D4") + new string('.', 150));
        }
        string path = Path.Combine(folder, PreferenceStore.FileName);
        // No companion file, such as a write-ahead log, may remain beside the main one. Otherwise
        // the bytes read next might lack rows, and a leftover log could bring back the ruined
        // page.
        Assert.Equal(new[] { PreferenceStore.FileName }, Directory.GetFiles(folder).Select(Path.GetFileName));
        byte[] file = File.ReadAllBytes(path);
        // Ruin the page that holds row 200 (and any stale copy of it left by page splits): its neighbours stay readable.
        foreach (int page in PagesHolding(file, Encoding.UTF8.GetBytes("VALUE-0200")))
            file.AsSpan(page * 4096, 4096).Fill(0xA5);
        File.WriteAllBytes(path, file);

        int salvaged;
        using (var host = HostOn(folder))
        {
            Assert.Equal(DeviceId, PreferenceStore.GetString(DeviceIdKey));
            Assert.Contains(host.Errors, e => e.Contains("is damaged"));
            Assert.False(PreferenceStore.HasKey("key-0200"));
            // The number of surviving rows depends on how SQLite laid out the pages, so it is
            // counted here and then used to build the expected log line.
            salvaged = Enumerable.Range(0, count).Count(i => PreferenceStore.HasKey("key-" + i.ToString("D4")));
            // The rows read back: the salvaged keys and the device id.
            host.AllowErrors(PreferenceLines.Damaged(folder, "SQLite Error 11: 'database disk image is malformed'.", salvaged + 1));
            // At least one row is lost, key-0200, which gives the upper limit of 399. A 4096-byte
            // page holds at most 25 values of 160 bytes, so the lower limit of 360 leaves room for
            // more than one ruined page.
            Assert.InRange(salvaged, count - 40, count - 1);
            Assert.Equal("VALUE-0399" + new string('.', 150), PreferenceStore.GetString("key-0399"));
        }
        // Companion files ending in -wal or -shm may be set aside too and match the pattern, so
        // the filter counts only the database itself.
        Assert.Single(Directory.GetFiles(folder, PreferenceStore.FileName + ".damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        using (HostOn(folder))
        {
            Assert.Equal(DeviceId, PreferenceStore.GetString(DeviceIdKey));
            Assert.Equal(salvaged, Enumerable.Range(0, count).Count(i => PreferenceStore.HasKey("key-" + i.ToString("D4"))));
        }
    }

    /// <summary>Rows another program (or an older table without its constraints) may have left, none of them a value.</summary>
    public static TheoryData<string> UnreadableRows => new()
    {
        "INSERT INTO prefs VALUES (NULL, 2, 'no key')",
        "INSERT INTO prefs VALUES (X'6b6579', 2, 'a key stored as bytes')",
        "INSERT INTO prefs VALUES ('no kind', NULL, 'x')",
        "INSERT INTO prefs VALUES ('text kind', 'two', 'x')",
        "INSERT INTO prefs VALUES ('no value', 2, NULL)",
    };

    [Theory]
    [MemberData(nameof(UnreadableRows))]
    public void A_row_that_is_no_value_is_skipped_with_a_warning_and_the_others_are_read(string insert)
    {
        StoreKnownValues(folder);
        // With pooling off, disposing the connection really closes the file, so no idle handle is
        // left when the host opens it.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(folder, PreferenceStore.FileName) + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The table as an older or foreign writer may have made it: a text key that SQLite lets be NULL, untyped columns.
            command.CommandText = "ALTER TABLE prefs RENAME TO old; CREATE TABLE prefs (key TEXT PRIMARY KEY, kind, value); "
                + "INSERT INTO prefs SELECT * FROM old; DROP TABLE old; " + insert;
            command.ExecuteNonQuery();
        }

        var warnings = new List<string>();
        using var host = HostOn(folder);
        // The handler is attached before the first preference call, so a warning logged while the
        // store reads its rows is collected. The event may be raised from other threads, hence the
        // lock around the list.
        host.Core.Log.MessageReceivedThreaded += (message, _, type) =>
        {
            if (type == LogType.Warning) lock (warnings) warnings.Add(message);
        };
        AssertKnownValues();
        // A write must still work on the rebuilt table, whose columns lack types and constraints.
        PreferenceStore.SetInt("coins", 5);
        Assert.Equal(5, PreferenceStore.GetInt("coins"));

        Assert.Empty(host.Errors);
        Assert.Contains(warnings, w => w.StartsWith("Preferences: 1 stored row cannot be read and is ignored", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the zero-based numbers of the 4096-byte pages in which the needle starts, in order
    /// and without repeats: a match at offset 8200 gives page 2. A match that crosses a page border
    /// counts only for the page it starts in. Finding none fails the test, since nothing would then
    /// be damaged.
    /// </summary>
    private static IEnumerable<int> PagesHolding(byte[] file, byte[] needle)
    {
        var pages = new SortedSet<int>();
        for (int i = 0; i <= file.Length - needle.Length; i++)
            if (file.AsSpan(i, needle.Length).SequenceEqual(needle))
                pages.Add(i / 4096);
        Assert.NotEmpty(pages);
        return pages;
    }
}
