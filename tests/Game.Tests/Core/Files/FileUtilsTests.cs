/*
 * Checks FileUtils against real files in a temporary folder, reading results back through
 * System.IO where exact bytes matter. The writers must create missing folders, replace a file as a
 * whole and leave the old content when the disk is full; Writers and WriteLarge run those checks
 * over the three write methods. The other tests fix what happens on missing files, empty input and
 * companion .meta files. A LogCapture lives as long as each test, so a test can also require that
 * nothing was logged.
 */
using System.Text;
using com.zorvane.Common;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Files;

public class FileUtilsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void WriteAllText_creates_the_folders_and_starts_with_the_byte_order_mark()
    {
        string path = folder["new/deeper/file.txt"];
        FileUtils.WriteAllText(path, "中a");
        byte[] bytes = File.ReadAllBytes(path);
        // Encoding.GetBytes does not add the mark, so the three mark bytes are put in front by
        // hand: 3 + 4 = 7 bytes in the file.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("中a")), bytes);
        Assert.Equal("中a", FileUtils.ReadAllText(path));
        // The second text is shorter, so leftovers of the first would show if the file were not
        // cut.
        FileUtils.WriteAllText(path, "b");
        Assert.Equal("b", FileUtils.ReadAllText(path));
    }

    public static TheoryData<string> Writers => new() { "WriteAllText", "WriteAllLines", "WriteAllBytes" };

    /// <summary>
    /// Maps a name from Writers to its method. The default branch takes WriteAllBytes, so a new
    /// name in Writers needs its own case or it would test that method again.
    /// </summary>
    private static void WriteLarge(string writer, string path)
    {
        string text = new string('x', 200_000);
        switch (writer)
        {
            case "WriteAllText": FileUtils.WriteAllText(path, text); break;
            case "WriteAllLines": FileUtils.WriteAllLines(path, new[] { text }); break;
            default: FileUtils.WriteAllBytes(path, Encoding.UTF8.GetBytes(text)); break;
        }
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_write_that_does_not_fit_on_the_disk_leaves_the_old_file_whole(string writer)
    {
        using var disk = global::Tests.Shared.SmallDisk.TryMount();
        // Without the small disk the test ends here and counts as passed, having checked nothing.
        if (disk is null) return; // this machine does not let the test mount a small disk
        string path = Path.Combine(disk.Path, "record.json");
        File.WriteAllText(path, "{\"old\":true}");
        disk.Fill();

        Assert.ThrowsAny<IOException>(() => WriteLarge(writer, path));

        Assert.Equal("{\"old\":true}", File.ReadAllText(path));
        // Apart from the filler files that use up the space, the old record must be the one file
        // left, so a failed write has to remove its partial output.
        Assert.Equal(new[] { "record.json" }, Directory.GetFiles(disk.Path).Select(Path.GetFileName).Where(n => !n!.StartsWith("filler", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file(string writer)
    {
        string path = folder["records/record.json"];
        FileUtils.WriteAllText(path, "old");

        WriteLarge(writer, path);

        // Contains rather than Equal, because WriteAllLines adds a line feed after the text.
        Assert.Contains(new string('x', 200_000), File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(folder["records"]));
    }

    [Fact]
    public void WriteAllLines_ends_every_line_with_a_line_feed_and_has_no_mark()
    {
        string path = folder["lines/a.txt"];
        FileUtils.WriteAllLines(path, new[] { "a", "b" });
        Assert.Equal(new byte[] { (byte)'a', 10, (byte)'b', 10 }, File.ReadAllBytes(path));
        FileUtils.WriteAllLines(path, Array.Empty<string>());
        Assert.Empty(File.ReadAllBytes(path));
    }

    [Fact]
    public void Readers_accept_both_forms_and_split_any_line_ending()
    {
        string marked = folder["marked.txt"];
        // One byte sequence holds the three endings: CR LF after x, CR after y and LF after z. CR
        // LF must count as one break, or an empty line would appear between x and y.
        File.WriteAllBytes(marked, new byte[] { 0xEF, 0xBB, 0xBF, (byte)'x', 13, 10, (byte)'y', 13, (byte)'z', 10, (byte)'w' });
        Assert.Equal(new[] { "x", "y", "z", "w" }, FileUtils.ReadAllLines(marked));
        Assert.Equal("x\r\ny\rz\nw", FileUtils.ReadAllText(marked));
        FileUtils.WriteAllBytes(folder["bytes/b.bin"], new byte[] { 1, 2 });
        Assert.Equal(new byte[] { 1, 2 }, FileUtils.ReadAllBytes(folder["bytes/b.bin"]));
    }

    /// <summary>
    /// A missing file reads as an empty string for text but as null for lines and bytes, so callers
    /// of those two must check for null. The remaining operations do nothing.
    /// </summary>
    [Fact]
    public void Missing_files_read_as_empty_or_null_without_a_line()
    {
        Assert.Equal(string.Empty, FileUtils.ReadAllText(folder["none.txt"]));
        Assert.Null(FileUtils.ReadAllLines(folder["none.txt"]));
        Assert.Null(FileUtils.ReadAllBytes(folder["none.txt"]));
        FileUtils.FileCopy(folder["none.txt"], folder["copy.txt"]);
        FileUtils.FileMove(folder["none.txt"], folder["moved.txt"]);
        FileUtils.FileDelete(folder["none.txt"]);
        FileUtils.FileRename(folder["none.txt"], "other.txt");
        FileUtils.FileReplaceContent(folder["none.txt"], "a", "b");
        // This listing includes folders, so it also shows that no target folder was made for the
        // absent source.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Copy_and_move_replace_the_target_and_create_its_folder()
    {
        File.WriteAllText(folder["a.txt"], "new");
        FileUtils.WriteAllText(folder["out/a.txt"], "old");
        FileUtils.FileCopy(folder["a.txt"], folder["out/a.txt"]);
        Assert.Equal("new", File.ReadAllText(folder["out/a.txt"]));

        FileUtils.FileMove(folder["a.txt"], folder["elsewhere/deep/a.txt"]);
        Assert.False(File.Exists(folder["a.txt"]));
        // Unlike the move before it, this one finds a file already at the target.
        FileUtils.FileMove(folder["out/a.txt"], folder["elsewhere/deep/a.txt"]);
        Assert.Equal("new", File.ReadAllText(folder["elsewhere/deep/a.txt"]));
        Assert.False(File.Exists(folder["out/a.txt"]));
    }

    [Fact]
    public void FileMove_to_a_bare_file_name_leaves_the_source_in_place()
    {
        File.WriteAllText(folder["a.txt"], "x");
        // A bare name has no folder part, and the move is then not carried out, neither beside the
        // source nor in the current directory.
        FileUtils.FileMove(folder["a.txt"], "bare.txt");
        Assert.True(File.Exists(folder["a.txt"]));
        Assert.False(File.Exists("bare.txt"));
    }

    [Fact]
    public void FileRename_renames_within_the_same_folder()
    {
        Directory.CreateDirectory(folder["x"]);
        File.WriteAllText(folder["x/x"], "data");
        FileUtils.FileRename(folder["x/x"], "x");
        Assert.True(File.Exists(folder["x/x"]));

        // The old name also names the folder: only the file itself is renamed.
        FileUtils.FileRename(folder["x/x"], "y");
        Assert.Equal("data", File.ReadAllText(folder["x/y"]));
        // Replacing x by y throughout the path would point to y/y, so a folder y would betray that
        // mistake.
        Assert.False(Directory.Exists(folder["y"]));
    }

    [Fact]
    public void FileReplaceContent_rewrites_with_the_mark_and_leaves_empty_files_alone()
    {
        File.WriteAllText(folder["c.txt"], "aXbX");
        FileUtils.FileReplaceContent(folder["c.txt"], "X", "-");
        Assert.Equal("a-b-", FileUtils.ReadAllText(folder["c.txt"]));
        // File.WriteAllText wrote no mark, so this first byte comes from the rewrite.
        Assert.Equal(0xEF, File.ReadAllBytes(folder["c.txt"])[0]);

        File.WriteAllBytes(folder["empty.txt"], Array.Empty<byte>());
        // The empty file must stay at zero bytes; a rewrite would add the three bytes of the mark.
        FileUtils.FileReplaceContent(folder["empty.txt"], "X", "-");
        Assert.Empty(File.ReadAllBytes(folder["empty.txt"]));
        // string.Replace throws on an empty search text, so this case has to be caught before it
        // and the content kept.
        FileUtils.FileReplaceContent(folder["c.txt"], "", "-");
        Assert.Equal("a-b-", FileUtils.ReadAllText(folder["c.txt"]));
    }

    /// <summary>
    /// The companion swaps the extension: a.png goes with a.meta. Once both are gone the folder h
    /// is empty, so it is removed together with h.meta beside it. In the second half b.png keeps
    /// the folder k alive.
    /// </summary>
    [Fact]
    public void DeleteHostFile_takes_the_companion_file_and_an_emptied_folder()
    {
        FileUtils.WriteAllText(folder["h/a.png"], "x");
        FileUtils.WriteAllText(folder["h/a.meta"], "m");
        FileUtils.WriteAllText(folder["h.meta"], "m");
        FileUtils.DeleteHostFile(folder["h/a.png"]);
        Assert.False(Directory.Exists(folder["h"]));
        Assert.False(File.Exists(folder["h.meta"]));

        FileUtils.WriteAllText(folder["k/a.png"], "x");
        FileUtils.WriteAllText(folder["k/b.png"], "x");
        FileUtils.DeleteHostFile(folder["k/a.png"]);
        Assert.True(File.Exists(folder["k/b.png"]));
    }

    /// <summary>
    /// File.WriteAllText adds no mark, so the digest covers just the three bytes of abc, in
    /// lower-case hex. A missing file throws here, unlike in the read methods.
    /// </summary>
    [Fact]
    public void GetFileMD5_is_the_digest_of_the_bytes()
    {
        File.WriteAllText(folder["abc.txt"], "abc");
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", FileUtils.GetFileMD5(folder["abc.txt"]));
        Assert.Throws<FileNotFoundException>(() => FileUtils.GetFileMD5(folder["none"]));
    }

    [Fact]
    public void InternalCopyTo_copies_through_one_buffer_and_leaves_the_streams_open()
    {
        var source = new MemoryStream(Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray());
        var target = new MemoryStream();
        // 1000 bytes through a 64-byte buffer take 15 full rounds (960 bytes) and a last one of
        // 40, so a copy that wrote the whole buffer each time would be too long.
        FileUtils.InternalCopyTo(source, target, 64);
        Assert.Equal(source.ToArray(), target.ToArray());
        // ToArray also works on a closed MemoryStream, so this check is what shows that both are
        // still open.
        Assert.True(source.CanRead && target.CanWrite);
    }

    [Fact]
    public void GetTempFileName_makes_an_empty_file_in_the_temporary_cache()
    {
        using var engine = new HostInFolder();
        // The file is created at once, which reserves the name; the second call must therefore
        // give another.
        string path = FileUtils.GetTempFileName();
        Assert.StartsWith(engine.Folder["cache"] + "/", path);
        Assert.True(File.Exists(path));
        Assert.Empty(File.ReadAllBytes(path));
        Assert.NotEqual(path, FileUtils.GetTempFileName());
    }

    [Fact]
    public void The_extension_lists_keep_their_order()
    {
        Assert.Equal("txt", FileUtils.TextFileExtensions[3]);
        Assert.Equal(new[] { "jpg", "png", "tga" }, FileUtils.PicFileExtensions);
    }
}
