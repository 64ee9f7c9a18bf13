/*
 * Checks which settings a headless host supplies itself and which it takes from its options.
 * Folders left unset become temporary ones that go away with the host, while named folders, a
 * named clock and a named seed are used as given. Bare options throw when an unset folder or clock
 * is read, and ForThisMachine fills these in.
 */
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tests.Hosting;

/// <summary>A host reaches nothing of the machine that its options do not name: folders, clock and seed are its own.</summary>
public class HostPrivacyTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void What_the_options_leave_unset_is_private_to_the_host_and_removed_with_it(bool setData, bool setCache)
    {
        // The GUID keeps parallel runs apart. The path is only named here and not created.
        string named = Path.Combine(Path.GetTempPath(), "zorvane-named-" + Guid.NewGuid().ToString("N"));
        var options = new EngineOptions { Identifier = "com.example.partial" };
        if (setData) options.PersistentDataPath = named + "/data";
        if (setCache) options.TemporaryCachePath = named + "/cache";
        try
        {
            string data, cache;
            using (var host = new HeadlessHost(options))
            {
                data = host.Options.PersistentDataPath;
                cache = host.Options.TemporaryCachePath;
                // Holds for a named folder too, since that one also lies under the temporary path.
                // The trim drops the separator GetTempPath ends with.
                Assert.StartsWith(Path.GetTempPath().TrimEnd('/'), data, StringComparison.Ordinal);
                Assert.StartsWith(Path.GetTempPath().TrimEnd('/'), cache, StringComparison.Ordinal);
                Assert.DoesNotContain("zorvane-balls", data, StringComparison.Ordinal);
                // Checks both directions at once: the path is the named one exactly when the
                // option was set, so an ignored option and a leaked one both fail.
                Assert.Equal(setData, data == named + "/data");
                Assert.Equal(setCache, cache == named + "/cache");
                Assert.Equal(HeadlessHost.DefaultClockStart, Assert.IsType<FakeDeviceClock>(host.Options.DeviceClock).UtcNow);
                Assert.Equal(HeadlessHost.DefaultSeed, host.Options.RandomSeed);
                Assert.True(Directory.Exists(data));
            }
            // Read after the host is disposed: a data folder the caller named must survive, and
            // the host's own must be gone.
            Assert.Equal(setData, Directory.Exists(data));
        }
        finally
        {
            // In the case that names no folder nothing may exist here, and Directory.Delete throws
            // on a missing path.
            if (Directory.Exists(named)) Directory.Delete(named, recursive: true);
        }
    }

    [Fact]
    public void A_clock_and_a_seed_the_options_name_are_kept()
    {
        var clock = new FakeDeviceClock(new DateTime(2030, 2, 3, 4, 5, 6, DateTimeKind.Utc));
        using var host = new HeadlessHost(new EngineOptions { DeviceClock = clock, RandomSeed = 7 });

        Assert.Same(clock, host.Options.DeviceClock);
        Assert.Equal(7, host.Options.RandomSeed);
    }

    [Fact]
    public void Options_of_their_own_name_no_folder_and_no_clock_and_only_the_program_asks_for_the_machines()
    {
        var unset = new EngineOptions();
        // Reading an unset path throws rather than falling back to a folder of the machine, and
        // the message names the method that supplies one. The seed differs: unset, it reads as
        // null.
        Assert.Contains("ForThisMachine", Assert.Throws<InvalidOperationException>(() => unset.PersistentDataPath).Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => unset.TemporaryCachePath);
        Assert.Throws<InvalidOperationException>(() => unset.DeviceClock);
        Assert.Null(unset.RandomSeed);

        var machine = EngineOptions.ForThisMachine();
        Assert.Equal(EngineOptions.DefaultDataFolder(), machine.PersistentDataPath);
        Assert.IsType<SystemDeviceClock>(machine.DeviceClock);
    }
}
