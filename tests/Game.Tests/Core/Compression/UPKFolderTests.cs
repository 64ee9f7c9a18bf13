/*
 * Checks UPKFolder, which joins a folder's files into one package and extracts them again. A
 * package is a record count, the records, then the files' bytes; each record holds an id, an
 * absolute start position, a size and a path. PackFolder makes the well-formed packages, and
 * HandMadePackage writes records that PackFolder would not. Many tests share one rule: the whole
 * record table is checked before the first file is written, so a refused package extracts nothing.
 * The last test chains packing with LZMAFile through the asynchronous forms.
 */
using System.Buffers.Binary;
using System.Text;
using com.zorvane.Common;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Compression;

public class UPKFolderTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Creates the missing parent folders first, because File.WriteAllText does not.
    /// </summary>
    private void Write(string relative, string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder[relative])!);
        File.WriteAllText(folder[relative], content);
    }

    /// <summary>
    /// Paths come back relative, with forward slashes and in ordinal order, so expected lists hold
    /// on each platform. A missing folder counts as empty, so a check for no output passes whether
    /// or not the target folder was created.
    /// </summary>
    private static string[] FilesUnder(string path) =>
        Directory.Exists(path)
            ? Directory.GetFiles(path, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(path, f).Replace('\\', '/')).OrderBy(f => f, StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();

    /// <summary>A package file with the given records (Id, StartPos, Size, path) followed by the blob bytes.</summary>
    private string HandMadePackage(string name, (int Id, long Start, long Size, string Path)[] records, byte[] blob)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // BinaryWriter writes little-endian numbers. A record takes 4 + 8 + 8 + 4 = 24 bytes and
        // then its path, and callers need that sum to work out where the blob begins.
        writer.Write(records.Length);
        foreach (var r in records)
        {
            byte[] path = Encoding.UTF8.GetBytes(r.Path);
            writer.Write(r.Id);
            writer.Write(r.Start);
            writer.Write(r.Size);
            // The byte array is written without a length of its own, so the count has to go in
            // front of it.
            writer.Write(path.Length);
            writer.Write(path);
        }
        writer.Write(blob);
        writer.Flush();
        File.WriteAllBytes(folder[name], stream.ToArray());
        return folder[name];
    }

    /// <summary>
    /// The header is 4 + (24 + 5) + (24 + 9) = 66 bytes, so a.txt starts at 66. Its three bytes put
    /// the empty b.bin at 69, where the package ends. An empty file still gets a record and is
    /// created again.
    /// </summary>
    [Fact]
    public void The_package_layout_of_two_files()
    {
        Write("in/a.txt", "abc");
        Write("in/sub/b.bin", string.Empty);
        Assert.True(UPKFolder.PackFolder(folder["in"], folder["p.upk"], null));

        byte[] package = File.ReadAllBytes(folder["p.upk"]);
        var expected = new MemoryStream();
        var w = new BinaryWriter(expected);
        w.Write(2);
        w.Write(0); w.Write(66L); w.Write(3L); w.Write(5); w.Write(Encoding.UTF8.GetBytes("a.txt"));
        w.Write(1); w.Write(69L); w.Write(0L); w.Write(9); w.Write(Encoding.UTF8.GetBytes("sub/b.bin"));
        w.Write(Encoding.UTF8.GetBytes("abc"));
        Assert.Equal(expected.ToArray(), package);

        Assert.True(UPKFolder.UnPackFolder(folder["p.upk"], folder["out"], null));
        Assert.Equal(new[] { "a.txt", "sub/b.bin" }, FilesUnder(folder["out"]));
        Assert.Equal("abc", File.ReadAllText(folder["out/a.txt"]));
        Assert.Equal(0, new FileInfo(folder["out/sub/b.bin"]).Length);
    }

    /// <summary>
    /// The four bytes are the record count, zero, with nothing after it.
    /// </summary>
    [Fact]
    public void An_empty_folder_packs_to_four_zero_bytes_and_unpacks_to_nothing()
    {
        Directory.CreateDirectory(folder["empty"]);
        Assert.True(UPKFolder.PackFolder(folder["empty"], folder["e.upk"], null));
        Assert.Equal(new byte[4], File.ReadAllBytes(folder["e.upk"]));
        Assert.True(UPKFolder.UnPackFolder(folder["e.upk"], folder["out"], null));
        Assert.Empty(FilesUnder(folder["out"]));
    }

    /// <summary>
    /// The filter looks at the end of the name and applies in subfolders too.
    /// </summary>
    [Fact]
    public void Meta_files_are_left_out_but_names_that_merely_contain_meta_are_packed()
    {
        Write("in/x.meta", "m");
        Write("in/x.meta.txt", "t");
        Write("in/deep/y.meta", "m");
        UPKFolder.PackFolder(folder["in"], folder["p.upk"], null);
        UPKFolder.UnPackFolder(folder["p.upk"], folder["out"], null);
        Assert.Equal(new[] { "x.meta.txt" }, FilesUnder(folder["out"]));
    }

    /// <summary>
    /// The old text is longer than the new one, so writing over it without cutting the file would
    /// leave a tail behind.
    /// </summary>
    [Fact]
    public void Unpacking_replaces_existing_files_and_keeps_the_others()
    {
        Write("in/a.txt", "new");
        UPKFolder.PackFolder(folder["in"], folder["p.upk"], null);
        Write("out/a.txt", "old and longer");
        Write("out/keep.txt", "kept");
        Assert.True(UPKFolder.UnPackFolder(folder["p.upk"], folder["out"], null));
        Assert.Equal("new", File.ReadAllText(folder["out/a.txt"]));
        Assert.Equal("kept", File.ReadAllText(folder["out/keep.txt"]));
    }

    /// <summary>
    /// A chunk ends at 1024 bytes or at the end of a file, and the done count runs on across files:
    /// 1024, 2048, 2500 for the first, then 2510. The total is the sum of the file sizes without
    /// the header.
    /// </summary>
    [Fact]
    public void Progress_counts_chunks_of_1024_bytes_over_all_files()
    {
        Directory.CreateDirectory(folder["in"]);
        File.WriteAllBytes(folder["in/a.bin"], new byte[2500]);
        File.WriteAllBytes(folder["in/b.bin"], new byte[10]);
        var pack = new List<(long, long)>();
        UPKFolder.PackFolder(folder["in"], folder["p.upk"], (x, y) => pack.Add((x, y)));
        Assert.Equal(new[] { (1024L, 2510L), (2048L, 2510L), (2500L, 2510L), (2510L, 2510L) }, pack);

        var unpack = new List<(long, long)>();
        UPKFolder.UnPackFolder(folder["p.upk"], folder["out"], (x, y) => unpack.Add((x, y)));
        Assert.Equal(pack, unpack);
    }

    /// <summary>
    /// Covers parent steps at the start and in the middle, a rooted path, a drive letter, a
    /// backslash step, and a path that ends in a slash and so names no file.
    /// </summary>
    public static TheoryData<string> LeavingPaths => new() { "../evil.txt", "sub/../../evil.txt", "/tmp/evil.txt", "C:/evil.txt", "..\\evil.txt", "sub/" };

    [Theory]
    [MemberData(nameof(LeavingPaths))]
    public void Entries_whose_paths_leave_the_target_are_refused_and_nothing_is_extracted(string path)
    {
        byte[] blob = Encoding.UTF8.GetBytes("okevil");
        // Count, then 24 bytes and six for ok.txt, then 24 and the tested path. The positions are
        // exact, so only the path can be the reason for the refusal.
        int header = 4 + 24 + 6 + 24 + Encoding.UTF8.GetByteCount(path);
        string package = HandMadePackage("bad.upk", new[] { (0, (long)header, 2L, "ok.txt"), (1, (long)header + 2, 4L, path) }, blob);

        // The target lies one level down, so ../evil.txt would land in out, where the next check
        // would find it. The good entry ok.txt comes first and must not be extracted either.
        Assert.False(UPKFolder.UnPackFolder(package, folder["out/inner"], null));
        Assert.Empty(FilesUnder(folder["out"]));
        Assert.False(File.Exists(folder["evil.txt"]));
        Assert.Single(log.Faults);
    }

    // Header of two records whose paths are five bytes long: the count, then 24 bytes and the path each.
    private const long TwoFiveByteRecords = 4 + 2 * (24 + 5);

    /// <summary>
    /// The header is 4 + 2 * 29 = 62 bytes and the blob has six, so the valid positions are 62 to
    /// 67 and all ranges stay inside them. Crossing, for example, sets 62 to 65 against 64 to 67.
    /// The last case has separate ranges, 62 to 63 and 64 to 67, and clashes only by its path.
    /// </summary>
    public static TheoryData<string, long, long, long, long, string> Overlaps => new()
    {
        { "both on the same bytes", TwoFiveByteRecords, 4, TwoFiveByteRecords, 4, "b.txt" },
        { "one inside the other", TwoFiveByteRecords, 6, TwoFiveByteRecords + 2, 2, "b.txt" },
        { "crossing", TwoFiveByteRecords, 4, TwoFiveByteRecords + 2, 4, "b.txt" },
        { "the same target twice", TwoFiveByteRecords, 2, TwoFiveByteRecords + 2, 4, "a.txt" },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Entries_that_overlap_are_refused_and_nothing_is_extracted(string name, long startA, long sizeA, long startB, long sizeB, string pathB)
    {
        string package = HandMadePackage("overlap.upk", new[] { (0, startA, sizeA, "a.txt"), (1, startB, sizeB, pathB) }, Encoding.UTF8.GetBytes("abcdef"));

        Assert.False(UPKFolder.UnPackFolder(package, folder["out"], null), name);
        Assert.Empty(FilesUnder(folder["out"]));
        Assert.Single(log.Faults);
    }

    /// <summary>
    /// The first two cases are one clash in both orders, so the check must not depend on which
    /// record comes first. The third puts the file more than one level above the other entry's
    /// name.
    /// </summary>
    public static TheoryData<string, string> FileAndFolder => new()
    {
        { "a", "a/b" },
        { "a/b", "a" },
        { "x/a", "x/a/b/c" },
    };

    [Theory]
    [MemberData(nameof(FileAndFolder))]
    public void An_entry_that_is_a_file_where_another_needs_a_folder_extracts_nothing(string first, string second)
    {
        int header = 4 + 2 * 24 + Encoding.UTF8.GetByteCount(first) + Encoding.UTF8.GetByteCount(second);
        string package = HandMadePackage("clash.upk", new[] { (0, (long)header, 1L, first), (1, (long)header + 1, 1L, second) }, new byte[] { 65, 66 });

        Assert.False(UPKFolder.UnPackFolder(package, folder["out"], null));
        Assert.Empty(FilesUnder(folder["out"]));
        Assert.Contains("needs a folder", Assert.Single(log.Faults), StringComparison.Ordinal);
    }

    /// <summary>
    /// An obstacle on the disk shows up only while extracting, unlike a clash between two records.
    /// What was written before it stays: a.txt is there, b/c.txt fails, and d.txt is not tried.
    /// </summary>
    [Fact]
    public void Unpacking_stops_at_the_first_entry_that_fails()
    {
        // Three records with paths of 5, 7 and 5 bytes: 4 + 72 + 17 = 93.
        const long header = 4 + 3 * 24 + 5 + 7 + 5;
        string package = HandMadePackage("three.upk", new[] { (0, header, 1L, "a.txt"), (1, header + 1, 1L, "b/c.txt"), (2, header + 2, 1L, "d.txt") },
            Encoding.UTF8.GetBytes("acd"));
        // A file already in the target stands where the second entry needs a folder.
        Write("out/b", "in the way");

        Assert.False(UPKFolder.UnPackFolder(package, folder["out"], null));
        Assert.Equal(["a.txt", "b"], FilesUnder(folder["out"]));
        Assert.Contains(log.Errors, f => f.Contains("stopped at b/c.txt", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each path, such as f0000.bin, has nine bytes, so the blob starts at 4 + 1000 * 33 = 33,004.
    /// All records point at the same 1000 bytes, which would extract to 1,000,000.
    /// </summary>
    [Fact]
    public void A_thousand_entries_on_the_same_bytes_extract_nothing()
    {
        var records = Enumerable.Range(0, 1000).Select(i => (i, 4L + 1000 * (24 + 9), 1000L, "f" + i.ToString("D4") + ".bin")).ToArray();
        string package = HandMadePackage("bomb.upk", records, new byte[1000]);

        Assert.False(UPKFolder.UnPackFolder(package, folder["out"], null));
        Assert.Empty(FilesUnder(folder["out"]));
    }

    /// <summary>
    /// The three files add up to 30,000 bytes. Under 25,000 the first two would fit, yet nothing is
    /// written, so the sum is taken beforehand. A sum equal to the cap passes.
    /// </summary>
    [Fact]
    public void A_package_whose_files_add_up_to_more_than_the_cap_extracts_nothing()
    {
        Write("in/a.bin", new string('a', 10_000));
        Write("in/b.bin", new string('b', 10_000));
        Write("in/c.bin", new string('c', 10_000));
        UPKFolder.PackFolder(folder["in"], folder["p.upk"], null);

        Assert.False(UPKFolder.UnPackFolder(folder["p.upk"], folder["small"], null, maxUnpackedBytes: 25_000));
        Assert.Empty(FilesUnder(folder["small"]));
        Assert.True(UPKFolder.UnPackFolder(folder["p.upk"], folder["large"], null, maxUnpackedBytes: 30_000));
        Assert.Equal(3, FilesUnder(folder["large"]).Length);
    }

    [Fact]
    public void A_folder_link_already_in_the_target_is_never_followed()
    {
        Write("in/ok.txt", "ok");
        Write("in/sub/evil.txt", "evil");
        UPKFolder.PackFolder(folder["in"], folder["p.upk"], null);
        Directory.CreateDirectory(folder["outside"]);
        Directory.CreateDirectory(folder["out"]);
        // Creating links on Windows needs developer mode or a special privilege; without it this
        // test fails here and not at its checks.
        Directory.CreateSymbolicLink(folder["out/sub"], folder["outside"]);

        Assert.False(UPKFolder.UnPackFolder(folder["p.upk"], folder["out"], null));

        Assert.Empty(Directory.GetFiles(folder["outside"]));
        // No link stands in the way of ok.txt, but it is held back too: links in the target are
        // found before anything is written.
        Assert.False(File.Exists(folder["out/ok.txt"]));
        Assert.NotNull(new DirectoryInfo(folder["out/sub"]).LinkTarget);
    }

    [Fact]
    public void A_file_link_already_in_the_target_is_neither_followed_nor_replaced()
    {
        Write("in/a.txt", "from the package");
        UPKFolder.PackFolder(folder["in"], folder["p.upk"], null);
        Write("outside.txt", "keep me");
        Directory.CreateDirectory(folder["out"]);
        File.CreateSymbolicLink(folder["out/a.txt"], folder["outside.txt"]);

        Assert.False(UPKFolder.UnPackFolder(folder["p.upk"], folder["out"], null));

        // Writing through the link would change this file outside the target. The next check shows
        // that the link itself was not swapped for a plain file.
        Assert.Equal("keep me", File.ReadAllText(folder["outside.txt"]));
        Assert.NotNull(new FileInfo(folder["out/a.txt"]).LinkTarget);
    }

    /// <summary>
    /// Paths and byte ranges differ and are valid, so the id 0 used twice is the only ground for
    /// refusal.
    /// </summary>
    [Fact]
    public void A_repeated_id_extracts_nothing_and_logs_one_fault()
    {
        int header = 4 + 2 * (24 + 5);
        string package = HandMadePackage("twice.upk", new[] { (0, (long)header, 1L, "a.txt"), (0, (long)header + 1, 1L, "b.txt") }, new byte[] { 65, 66 });
        Assert.False(UPKFolder.UnPackFolder(package, folder["out"], null));
        Assert.Empty(FilesUnder(folder["out"]));
        Assert.Single(log.Faults);
    }

    [Fact]
    public void A_truncated_package_at_any_length_fails_without_output()
    {
        Write("in/a.txt", new string('a', 3000));
        Write("in/sub/b.txt", "bee");
        UPKFolder.PackFolder(folder["in"], folder["p.upk"], null);
        byte[] package = File.ReadAllBytes(folder["p.upk"]);
        // The header takes 4 + 29 + 33 = 66 bytes and the package 3069. The cuts fall before and
        // inside the count, just after it, inside the first and the second record, four bytes into
        // the data, and at the last byte. In that last case a.txt is complete, and still nothing
        // may be extracted.
        foreach (int length in new[] { 0, 3, 4, 20, 40, 70, package.Length - 1 })
        {
            File.WriteAllBytes(folder["cut.upk"], package[..length]);
            Assert.False(UPKFolder.UnPackFolder(folder["cut.upk"], folder["out"], null), "cut at " + length);
            Assert.Empty(FilesUnder(folder["out"]));
        }
    }

    [Fact]
    public void A_record_with_a_huge_count_or_a_negative_size_is_refused()
    {
        // The count claims 2,147,483,647 records where only four more bytes follow.
        var bytes = new byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, int.MaxValue);
        File.WriteAllBytes(folder["count.upk"], bytes);
        Assert.False(UPKFolder.UnPackFolder(folder["count.upk"], folder["out"], null));

        // One record with a five-byte path makes the header 4 + 24 + 5 = 33, so the position is
        // right and only the size of -1 is wrong.
        string package = HandMadePackage("neg.upk", new[] { (0, 33L, -1L, "a.txt") }, new byte[4]);
        Assert.False(UPKFolder.UnPackFolder(package, folder["out"], null));
        Assert.Empty(FilesUnder(folder["out"]));
    }

    /// <summary>
    /// Both directions answer false for a missing source and log one fault each.
    /// </summary>
    [Fact]
    public void Packing_a_missing_folder_fails_and_writes_no_package()
    {
        Assert.False(UPKFolder.PackFolder(folder["none"], folder["p.upk"], null));
        Assert.False(File.Exists(folder["p.upk"]));
        Assert.False(UPKFolder.UnPackFolder(folder["none.upk"], folder["out"], null));
        Assert.Equal(2, log.Faults.Count);
    }

    [Fact]
    public void A_patch_is_a_packed_folder_compressed_as_a_lzma_file_and_comes_back_asynchronously()
    {
        Write("in/a.txt", new string('x', 5000));
        Write("in/sub/c.txt", "sea");
        // All three tasks are made before p.upk and p.lzma exist, so a job must not start its work
        // before the first MoveNext. Each is then run to its end in this order, because it reads
        // the file the one before it wrote.
        var steps = new List<System.Collections.IEnumerator>
        {
            UPKFolder.PackFolderAsync(folder["in"], folder["p.upk"], null),
            LZMAFile.CompressAsync(folder["p.upk"], folder["p.lzma"], null),
            LZMAFile.DeCompressAsync(folder["p.lzma"], folder["p.temp"], null),
        };
        foreach (var step in steps) while (step.MoveNext()) Thread.Yield();

        var seen = new List<(long, long)>();
        FileJobTask unpack = UPKFolder.UnPackFolderAsync(folder["p.temp"], folder["out"], (a, b) => seen.Add((a, b)));
        while (unpack.MoveNext()) Thread.Yield();
        Assert.True(unpack.Succeeded);
        Assert.Equal(new[] { "a.txt", "sub/c.txt" }, FilesUnder(folder["out"]));
        Assert.Equal("sea", File.ReadAllText(folder["out/sub/c.txt"]));
        // The total is 5000 + 3 bytes, or 0 before the worker's first report.
        Assert.All(seen, pair => Assert.True(pair.Item1 <= 5003 && pair.Item2 is 0 or 5003));
    }
}
