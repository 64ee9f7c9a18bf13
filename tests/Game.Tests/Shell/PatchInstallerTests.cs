using com.zorvane.shell;
using Game.Tests.Core.Support;

namespace Game.Tests.Shell;

/// <summary>Staged patch files go into the archive folder whole or not at all, and never through a link.</summary>
public sealed class PatchInstallerTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private static void Write(string path, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
    }

    private static byte[] Bytes(int count, byte value) => Enumerable.Repeat(value, count).ToArray();

    private static string[] Leftovers(string archive) =>
        Directory.GetFiles(archive, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(PatchInstaller.NewSuffix, StringComparison.Ordinal) || f.EndsWith(PatchInstaller.OldSuffix, StringComparison.Ordinal))
            .ToArray();

    [Fact]
    public void On_a_full_disk_nothing_is_installed_and_every_old_file_stays_whole()
    {
        using var disk = global::Tests.Shared.SmallDisk.TryMount(512);
        if (disk == null) return; // this machine cannot mount a small disk
        string archive = Path.Combine(disk.Path, "archive");
        Write(Path.Combine(archive, "a.bytes"), Bytes(100 << 10, 1));
        Write(Path.Combine(archive, "Data", "b.bytes"), Bytes(100 << 10, 2));
        string staging = folder["staging"];
        Write(Path.Combine(staging, "a.bytes"), Bytes(100 << 10, 3));
        Write(Path.Combine(staging, "Data", "b.bytes"), Bytes(400 << 10, 4));

        string? failure = PatchInstaller.Install(staging, archive);

        Assert.NotNull(failure);
        Assert.Contains("could not be written", failure, StringComparison.Ordinal);
        Assert.Equal(Bytes(100 << 10, 1), File.ReadAllBytes(Path.Combine(archive, "a.bytes")));
        Assert.Equal(Bytes(100 << 10, 2), File.ReadAllBytes(Path.Combine(archive, "Data", "b.bytes")));
        Assert.Empty(Leftovers(archive));
    }

    [Fact]
    public void Files_that_fit_replace_the_old_ones_and_new_ones_are_added_without_leftovers()
    {
        string archive = folder["archive"];
        Write(Path.Combine(archive, "a.bytes"), [1]);
        Write(Path.Combine(archive, "keep.bytes"), [9]);
        string staging = folder["staging"];
        Write(Path.Combine(staging, "a.bytes"), [2]);
        Write(Path.Combine(staging, "Data", "new.bytes"), [3]);

        Assert.Null(PatchInstaller.Install(staging, archive));

        Assert.Equal([2], File.ReadAllBytes(Path.Combine(archive, "a.bytes")));
        Assert.Equal([3], File.ReadAllBytes(Path.Combine(archive, "Data", "new.bytes")));
        Assert.Equal([9], File.ReadAllBytes(Path.Combine(archive, "keep.bytes")));
        Assert.Empty(Leftovers(archive));
    }

    public static TheoryData<string> Links => new() { "a folder link on the way", "a file link at the target", "the archive folder itself a link" };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_in_the_archive_folder_is_never_written_through(string where)
    {
        string outside = folder["outside"];
        Write(Path.Combine(outside, "b.bytes"), [7]);
        string archive = folder["archive"];
        switch (where)
        {
            case "a folder link on the way":
                Directory.CreateDirectory(archive);
                Directory.CreateSymbolicLink(Path.Combine(archive, "Data"), outside);
                break;
            case "a file link at the target":
                Directory.CreateDirectory(Path.Combine(archive, "Data"));
                File.CreateSymbolicLink(Path.Combine(archive, "Data", "b.bytes"), Path.Combine(outside, "b.bytes"));
                break;
            default:
                Directory.CreateSymbolicLink(archive, outside);
                break;
        }
        string staging = folder["staging"];
        Write(Path.Combine(staging, "a.bytes"), [1]);
        Write(Path.Combine(staging, "Data", "b.bytes"), [2]);

        string? failure = PatchInstaller.Install(staging, archive);

        Assert.NotNull(failure);
        Assert.Contains("holds a link at", failure, StringComparison.Ordinal);
        Assert.Equal([7], File.ReadAllBytes(Path.Combine(outside, "b.bytes")));
        Assert.False(File.Exists(Path.Combine(outside, "a.bytes")));
        Assert.False(File.Exists(Path.Combine(archive, "a.bytes")));
    }

    [Fact]
    public void A_folder_where_a_file_goes_installs_nothing()
    {
        string archive = folder["archive"];
        Directory.CreateDirectory(Path.Combine(archive, "b.bytes"));
        string staging = folder["staging"];
        Write(Path.Combine(staging, "a.bytes"), [1]);
        Write(Path.Combine(staging, "b.bytes"), [2]);

        Assert.Contains("a folder stands where b.bytes goes", PatchInstaller.Install(staging, archive), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(archive, "a.bytes")));
    }
}
