/*
 * Checks the folder operations of PathUtils on real directories: creating, deleting, copying,
 * moving, listing and testing for emptiness. Each test lays out a small tree with Write inside its
 * own temporary folder, calls one or more operations and inspects the disk. Deleting or copying a
 * missing folder is silent, whereas listing a path that is not a folder logs an error and gives an
 * empty result.
 */
using com.zorvane.Common;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Files;

public class PathUtilsFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void DirectoryCreate_makes_every_missing_parent()
    {
        // Missing parents are made even though recursive is false.
        PathUtils.DirectoryCreate(folder["a/b/c"], recursive: false);
        Assert.True(Directory.Exists(folder["a/b/c"]));
        PathUtils.DirectoryCreate(new DirectoryInfo(folder["d/e"]));
        Assert.True(Directory.Exists(folder["d/e"]));
    }

    [Fact]
    public void DirectoryDelete_removes_read_only_files_and_needs_recursive_for_sub_folders()
    {
        Write("x/locked.txt");
        File.SetAttributes(folder["x/locked.txt"], FileAttributes.ReadOnly);
        Write("x/sub/inner.txt");

        // Without the recursive flag the sub folder x/sub blocks the delete. The second call must
        // clear the read-only flag where the system refuses to delete such files, as Windows does.
        Assert.ThrowsAny<IOException>(() => PathUtils.DirectoryDelete(folder["x"], recursive: false));
        PathUtils.DirectoryDelete(folder["x"], recursive: true);
        Assert.False(Directory.Exists(folder["x"]));
        PathUtils.DirectoryDelete(folder["missing"], recursive: true);
    }

    [Fact]
    public void DirectoryDeleteOnlyFiles_keeps_sub_folders_and_other_files()
    {
        Write("x/a.log");
        Write("x/b.txt");
        Write("x/sub/c.log");
        PathUtils.DirectoryDeleteOnlyFiles(folder["x"], "*.log");
        Assert.False(File.Exists(folder["x/a.log"]));
        Assert.True(File.Exists(folder["x/b.txt"]));
        Assert.True(File.Exists(folder["x/sub/c.log"]));
    }

    [Fact]
    public void DirectoryCopy_copies_every_level_and_replaces_files()
    {
        Write("src/a.txt", "new");
        Write("src/deep/b.txt", "b");
        Directory.CreateDirectory(folder["src/empty"]);
        Write("dst/a.txt", "old");

        PathUtils.DirectoryCopy(folder["src"], folder["dst"]);
        Assert.Equal("new", File.ReadAllText(folder["dst/a.txt"]));
        Assert.Equal("b", File.ReadAllText(folder["dst/deep/b.txt"]));
        // Folders appear in the target through the files they hold, so src/empty is not carried
        // over.
        Assert.False(Directory.Exists(folder["dst/empty"]));

        PathUtils.DirectoryMove(folder["src"], folder["moved"]);
        Assert.False(Directory.Exists(folder["src"]));
        Assert.True(File.Exists(folder["moved/deep/b.txt"]));
        // The absent source must be noticed before the target is created.
        PathUtils.DirectoryCopy(folder["missing"], folder["never"]);
        Assert.False(Directory.Exists(folder["never"]));
    }

    [Fact]
    public void IsEmptyDirectory_looks_for_files_at_any_depth()
    {
        // Nested folders without a file still count as empty, and so does a missing folder.
        Directory.CreateDirectory(folder["e/one/two"]);
        Assert.True(PathUtils.IsEmptyDirectory(folder["e"]));
        Assert.True(PathUtils.IsEmptyDirectory(folder["missing"]));
        Write("e/one/two/file.txt");
        Assert.False(PathUtils.IsEmptyDirectory(folder["e"]));
        Assert.True(PathUtils.IsDirectory(folder["e"]));
        Assert.False(PathUtils.IsDirectory(folder["e/one/two/file.txt"]));
    }

    [Fact]
    public void File_listings_are_depth_first_with_a_folders_own_files_first()
    {
        Write("l/z.txt");
        Write("l/a/b.txt");
        Write("l/a/c.bin");
        Write("l/b/d.txt");

        var flat = PathUtils.GetFilesInDirectory(folder["l"], "*.txt", recursive: false);
        Assert.Equal(new[] { folder["l/z.txt"] }, flat);

        var deep = PathUtils.GetFilesInDirectory(folder["l"], "*.txt", recursive: true);
        // z.txt comes first although it sorts last, because a folder's own files precede those of
        // its sub folders. The order among the sub folders is left open, so the full list is
        // sorted before it is compared.
        Assert.Equal(folder["l/z.txt"], deep[0]);
        Assert.Equal(new[] { folder["l/a/b.txt"], folder["l/b/d.txt"], folder["l/z.txt"] }, deep.OrderBy(p => p, StringComparer.Ordinal));

        var both = PathUtils.GetMultiFilesInDirectory(folder["l"], new[] { "*.txt", "b.*" }, recursive: true);
        // The patterns run separately and doubles are kept: *.txt finds three files and b.* finds
        // b.txt again, which makes 4.
        Assert.Equal(4, both.Count);
        Assert.Equal(2, both.Count(p => p.EndsWith("b.txt", StringComparison.Ordinal)));

        var two = PathUtils.GetFilesInDirectories(new[] { folder["l/a"], folder["l/b"] }, "*", recursive: false);
        Assert.Equal(3, two.Count);
        Assert.Equal(new[] { "a", "b" }, PathUtils.GetChildDirectorys(folder["l"]).Select(d => d.Name).OrderBy(n => n));
    }

    [Fact]
    public void Listing_a_path_that_is_not_a_folder_logs_and_answers_empty()
    {
        Write("l/a/file.txt");
        using var log = new LogCapture();
        Assert.Empty(PathUtils.GetFilesInDirectory(folder["l/a/file.txt"], "*", recursive: true));
        // One bad folder empties the whole result, even though l/a holds a file. The error comes
        // from the single-folder method, so log.Errors[1] carries its name.
        Assert.Empty(PathUtils.GetFilesInDirectories(new[] { folder["l/a"], folder["l/nothing"] }, "*", recursive: true));
        Assert.Empty(PathUtils.GetMultiFilesInDirectory(folder["l/nothing"], new[] { "*" }, recursive: true));
        Assert.Equal(3, log.Errors.Count);
        Assert.EndsWith("GetFilesInDirectory path is not directory : " + folder["l/a/file.txt"], log.Errors[0]);
        Assert.EndsWith("GetFilesInDirectory path is not directory : " + folder["l/nothing"], log.Errors[1]);
        Assert.EndsWith("GetMultiFilesInDirectory path is not directory : " + folder["l/nothing"], log.Errors[2]);
    }

    [Fact]
    public void DeleteFilesInDirectory_deletes_matching_files_below_the_folder()
    {
        Write("d/a.tmp");
        Write("d/keep.txt");
        Write("d/sub/b.tmp");
        PathUtils.DeleteFilesInDirectory(folder["d"], "*.tmp", recursive: true);
        Assert.Equal(new[] { folder["d/keep.txt"] }, PathUtils.GetFilesInDirectory(folder["d"], "*", recursive: true));

        using var log = new LogCapture();
        PathUtils.DeleteFilesInDirectory(folder["d/keep.txt"], "*", recursive: false);
        Assert.Contains("DeleteFilesInDirectory path is not directory : ", Assert.Single(log.Errors));
        // A blank pattern matches nothing and is not read as every file, so keep.txt survives.
        PathUtils.DeleteFilesInDirectory(folder["d"], "  ", recursive: false);
        Assert.True(File.Exists(folder["d/keep.txt"]));
    }

    /// <summary>
    /// The companion h.meta lies beside the folder, not in it, so removing the tree alone would
    /// leave it behind.
    /// </summary>
    [Fact]
    public void DeleteHostDirectory_also_deletes_the_companion_file()
    {
        Write("h/inner.txt");
        Write("h.meta");
        PathUtils.DeleteHostDirectory(folder["h"]);
        Assert.False(Directory.Exists(folder["h"]));
        Assert.False(File.Exists(folder["h.meta"]));
    }

    /// <summary>
    /// Makes the parent folder first, since File.WriteAllText fails without it. It uses System.IO
    /// directly, so the test trees do not depend on the methods under test.
    /// </summary>
    private void Write(string relative, string text = "x")
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder[relative])!);
        File.WriteAllText(folder[relative], text);
    }
}
