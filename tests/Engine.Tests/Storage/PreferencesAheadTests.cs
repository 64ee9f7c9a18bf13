/*
 * Compares an engine that takes over a preference file prepared by PreferenceFile.PrepareAhead
 * with one that opens the file itself. A test awaits the preparation, then opens a host on the
 * folder and uses PreferenceStore, or deliberately leaves it unused. Later hosts are opened
 * without preparation, so they show what is really in the file. The order matters: preparation
 * must be finished before the host is created, or the test would depend on timing.
 */
using Engine.Hosting;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Tests.Storage;

/// <summary>
/// The preference file readied ahead on a worker (<see cref="PreferencesAhead"/>): the engine of its folder takes it at
/// its first use and reads, writes and logs as it does when it opens the file itself; an engine that never uses its
/// preferences leaves no file the worker made.
/// </summary>
public sealed class PreferencesAheadTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-prefs-ahead-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Must be the same path that the engine derives from its data folder, since a file prepared
    /// for another path is not taken.
    /// </summary>
    private string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static HeadlessHost HostOn(string folder) => new(new EngineOptions
    {
        PersistentDataPath = folder,
        TemporaryCachePath = Path.Combine(folder, "cache"),
        RandomSeed = 1,
        DeviceClock = new FakeDeviceClock(new DateTime(2026, 1, 5, 8, 0, 0, DateTimeKind.Utc)),
    });

    /// <summary>
    /// The limit turns a worker that never finishes into a failed test with a TimeoutException
    /// instead of a hanging run.
    /// </summary>
    private Task ReadyAhead() => PreferenceFile.PrepareAhead(FilePath).WaitAsync(TimeSpan.FromSeconds(30));

    [Fact]
    public async Task A_new_file_readied_ahead_is_the_one_the_engine_writes_and_reads_again()
    {
        await ReadyAhead();
        Assert.True(File.Exists(FilePath));
        using (var host = HostOn(folder))
        {
            // The first use is a read of a missing key, so the handover is tried before anything
            // has been written.
            Assert.Equal(3, PreferenceStore.GetInt("missing", 3));
            PreferenceStore.SetInt("coins", 12);
            PreferenceStore.SetString("name", "系统");
            Assert.Equal(12, PreferenceStore.GetInt("coins"));
            Assert.Empty(host.Errors);
        }
        using (HostOn(folder))
        {
            Assert.Equal(12, PreferenceStore.GetInt("coins"));
            Assert.Equal("系统", PreferenceStore.GetString("name"));
        }
    }

    [Fact]
    public async Task An_existing_file_readied_ahead_gives_the_engine_every_value_it_holds()
    {
        using (HostOn(folder))
        {
            PreferenceStore.SetInt("coins", 7);
            PreferenceStore.SetFloat("volume", 0.25f);
        }
        await ReadyAhead();
        using (var host = HostOn(folder))
        {
            Assert.Equal(7, PreferenceStore.GetInt("coins"));
            Assert.Equal(0.25f, PreferenceStore.GetFloat("volume"));
            // Deleting a value that was loaded from the prepared file must reach the disk; the
            // next host, opened without preparation, checks that.
            PreferenceStore.DeleteKey("coins");
            Assert.Empty(host.Errors);
        }
        using (HostOn(folder))
        {
            Assert.False(PreferenceStore.HasKey("coins"));
            Assert.Equal(0.25f, PreferenceStore.GetFloat("volume"));
        }
    }

    [Fact]
    public async Task An_engine_that_never_uses_its_preferences_leaves_no_file_the_worker_made()
    {
        await ReadyAhead();
        Assert.True(File.Exists(FilePath));
        // The empty block is the point: the host starts and is disposed without one preference
        // call, and the prepared file must then be gone.
        using (HostOn(folder))
        {
        }
        Assert.False(File.Exists(FilePath));
        // The trailing star also catches companion files that SQLite may put beside the database.
        Assert.Empty(Directory.GetFiles(folder, PreferenceStore.FileName + "*"));
    }

    [Fact]
    public async Task An_engine_that_never_uses_its_preferences_keeps_a_file_that_was_there()
    {
        // Here the file exists before the preparation and holds a value, so disposing an engine
        // that never used it must not remove it.
        using (HostOn(folder)) PreferenceStore.SetInt("coins", 7);
        await ReadyAhead();
        using (HostOn(folder))
        {
        }
        using (HostOn(folder)) Assert.Equal(7, PreferenceStore.GetInt("coins"));
    }

    [Fact]
    public async Task A_file_readied_for_another_folder_is_not_taken()
    {
        // A sibling of the test's folder, not a child, so Dispose does not reach it and the
        // finally block has to delete it.
        string other = folder + "-other";
        try
        {
            await PreferenceFile.PrepareAhead(Path.Combine(other, PreferenceStore.FileName)).WaitAsync(TimeSpan.FromSeconds(30));
            // While the file of the other folder stands ready, this write must go to the host's
            // own folder. The next two lines check that the other file lacks the key and that this
            // one has it.
            using (HostOn(folder)) PreferenceStore.SetInt("here", 1);
            using (HostOn(other)) Assert.False(PreferenceStore.HasKey("here"));
            using (HostOn(folder)) Assert.Equal(1, PreferenceStore.GetInt("here"));
        }
        finally
        {
            if (Directory.Exists(other)) Directory.Delete(other, recursive: true);
        }
    }

    [Fact]
    public async Task A_damaged_file_is_set_aside_by_the_engine_with_the_same_line()
    {
        Directory.CreateDirectory(folder);
        byte[] garbage = PreferenceLines.Garbage();
        File.WriteAllBytes(FilePath, garbage);
        // The preparation meets the garbage first, yet must neither throw nor move the file: the
        // shared check expects the engine to log the damage and set the same bytes aside.
        await ReadyAhead();

        PreferenceLines.AssertDamagedFileSetAside(folder, garbage, HostOn);
    }

    [Fact]
    public async Task A_file_that_cannot_be_opened_is_logged_by_the_engine_as_before()
    {
        // A directory in the file's place makes opening fail for the worker and for the engine
        // alike.
        Directory.CreateDirectory(FilePath);
        await ReadyAhead();
        using var host = HostOn(folder);
        host.AllowErrors(PreferenceLines.CannotOpen(folder, "SQLite Error 14: 'unable to open database file'."), PreferenceLines.CannotStore(folder));
        PreferenceStore.SetInt("kept", 2);
        Assert.Equal(2, PreferenceStore.GetInt("kept"));
        // Exactly two lines, one for the failed opening and one for the value that could not be
        // stored; the worker's own failed attempt must not add a third.
        Assert.Equal(2, host.Errors.Count);
    }
}
