/*
 * Exercises two decisions of the download manager on temporary folders. The cleanup tests fill the
 * archive folder, call DeleteOldResource and look at what is left on disk and in the log. The
 * forced-update tests write an app info file, load it through the configuration manager and ask
 * IsRenewInstall, which weighs it against the host's version and build kind.
 */
using com.zorvane.Common;
using com.zorvane.shell;
using Engine;
using Game.Tests.Core.Support;

namespace Game.Tests.Shell;

/// <summary>The stale-archive cleanup and the forced-update test of the download manager.</summary>
public sealed class ArchiveCleanupTests : IDisposable
{
    /// <summary>
    /// The host's version names the one folder the cleanup has to keep.
    /// </summary>
    private readonly HostInFolder engine = new("1.0.4");
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    private static string Archive(string name) => Path.Combine(PathUtils.ArchivePath, name);

    [Fact]
    public void Folders_of_other_versions_go_while_this_versions_folder_and_the_files_stay()
    {
        // Trailing space and leading V are near misses: the folder name must equal the version
        // exactly to stay.
        foreach (var name in new[] { "1.0.3", "1.0.4", "1.0.4 ", "V1.0.4" }) Directory.CreateDirectory(Archive(name));
        File.WriteAllText(Path.Combine(Archive("1.0.3"), "updatetable.bytes"), "old");
        // A read-only file can make a plain recursive delete fail on Windows, so the cleanup has
        // to cope with it.
        File.SetAttributes(Path.Combine(Archive("1.0.3"), "updatetable.bytes"), FileAttributes.ReadOnly);
        File.WriteAllText(Path.Combine(Archive("1.0.4"), "hotpatch.patch"), "mine");
        // A file directly in the archive folder is not a version folder and must survive.
        File.WriteAllText(Archive("appinfo.json"), "{}");

        DownloadManager.Instance!.DeleteOldResource();

        Assert.Equal(new[] { "1.0.4" }, Directory.GetDirectories(PathUtils.ArchivePath).Select(Path.GetFileName));
        Assert.True(File.Exists(Path.Combine(Archive("1.0.4"), "hotpatch.patch")));
        Assert.True(File.Exists(Archive("appinfo.json")));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_link_in_the_archive_folder_is_removed_and_never_entered()
    {
        // Lies outside the archive folder and is reached through two links: one in place of a
        // version folder, one inside a real version folder. Following either while deleting would
        // destroy precious.txt.
        string outside = Path.Combine(engine.Folder["outside"], "keep");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "precious.txt"), "not the game's");
        Directory.CreateSymbolicLink(Archive("1.0.2"), outside);
        Directory.CreateDirectory(Archive("1.0.1"));
        Directory.CreateSymbolicLink(Path.Combine(Archive("1.0.1"), "inner"), outside);

        DownloadManager.Instance!.DeleteOldResource();

        // Asks about the link itself, while the last assertion shows that its target kept its
        // content.
        Assert.False(PathUtils.IsLink(Archive("1.0.2")));
        Assert.False(Directory.Exists(Archive("1.0.1")));
        Assert.Equal("not the game's", File.ReadAllText(Path.Combine(outside, "precious.txt")));
    }

    [Fact]
    public void Without_an_archive_folder_the_cleanup_does_nothing()
    {
        // Removes the folder first, to show that the cleanup neither creates it again nor logs a
        // line naming itself.
        Directory.Delete(PathUtils.ArchivePath, true);

        DownloadManager.Instance!.DeleteOldResource();

        Assert.False(Directory.Exists(PathUtils.ArchivePath));
        Assert.DoesNotContain(log.Lines, l => l.Contains("DeleteOldResource", StringComparison.Ordinal));
    }
}

/// <summary>The forced-update test compares versions component by component and needs a forced update in a release build.</summary>
public sealed class RenewInstallTests
{
    /// <summary>
    /// The rows vary one condition at a time. 1.9.0 against 1.10.0 tells number from text
    /// comparison: as text 1.10.0 sorts before 1.9.0, but by components 10 is greater than 9, so
    /// the update counts as newer.
    /// </summary>
    [Theory]
    [InlineData("1.0.3", "1.0.4", "1", false, true)]
    [InlineData("1.0.3", "1.0.4", "0", false, false)]
    [InlineData("1.0.3", "1.0.4", "1", true, false)]
    [InlineData("1.0.3", "1.0.3", "1", false, false)]
    [InlineData("1.9.0", "1.10.0", "1", false, true)]
    [InlineData("1.10.0", "1.9.0", "1", false, false)]
    public void A_renew_install_needs_an_older_version_a_forced_update_and_a_release_build(
        string installed, string announced, string force, bool development, bool expected)
    {
        // Declared before the host, so it is disposed after it and the folders outlive their user.
        using var folder = new TempFolder();
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.EngineOptions
        {
            PersistentDataPath = folder["data"],
            TemporaryCachePath = folder["cache"],
            Version = installed,
            IsDevelopmentBuild = development,
        });
        // The record carries the running application's own identifier, so it is the entry that
        // applies to this host.
        File.WriteAllText(PathUtils.AppInfoFilePath, "{\"_appMap\":[{\"BundleID\":\"" + Engine.Platform.Application.Identifier
            + "\",\"Version\":\"" + announced + "\",\"ForceUpdate\":\"" + force + "\"}],\"ServerBaseURL\":\"http://127.0.0.1:1/\"}");
        // Has to follow the write, since it loads the file that IsRenewInstall is then judged by.
        com.zorvane.Common.ConfigManager.LoadPriority();

        Assert.Equal(expected, DownloadManager.IsRenewInstall());
    }

    [Fact]
    public void Without_an_app_info_record_there_is_no_renew_install()
    {
        using var folder = new TempFolder();
        // Here no app info file is written and no configuration loaded, and the answer must be
        // false rather than an exception.
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.EngineOptions { PersistentDataPath = folder["data"], TemporaryCachePath = folder["cache"] });

        Assert.False(DownloadManager.IsRenewInstall());
    }
}
